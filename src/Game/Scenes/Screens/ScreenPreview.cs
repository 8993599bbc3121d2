/*
 * Shows the interface's screens with sample figures and no game behind them. Open builds a
 * backdrop and the interface and attaches a ScreenPreview, whose Start wires the controller to it
 * and then runs the callback that picks the first screen. From then on the interface's commands
 * arrive at this class, and most of them just show another screen. Update adds money pop-ups once
 * the aiming view has switched them on. ScreenBackdrop supplies the camera, sky and hills, and its
 * camera position is what the pop-up placement relies on.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;
using static Vantrix.Game.UI.Art.Shapes;

namespace Vantrix.Game.Scenes.Screens;

/// <summary>
/// Stands in for the game controller and its ad service in the screen scenes, so each screen can be
/// looked at and clicked through on its own: its commands move between the screens with sample
/// figures, the way a run would, without any play behind them.
/// </summary>
public sealed class ScreenPreview : Behaviour, IGameScreenCommands, IBannerService
{
    public const int SampleStage = 3;
    public const int SampleMoney = 1250;
    public const int SampleBestDistance = 742;
    public const int SampleRunMoney = 48;
    public const int SampleDistance = 316;
    public const int SampleCarsDestroyed = 4;
    public const int SampleCarsTotal = 9;

    /// <summary>Seconds between the pop-ups of the aiming view, and where on the view (fractions of it) they come up in turn.</summary>
    public const float PopUpEvery = 0.7f;

    /// <summary>
    /// Fractions of the screen's width and height, so the spots keep their relative place at any
    /// resolution. On a 1000 by 500 screen the first one is at (620, 275).
    /// </summary>
    private static readonly Vector2[] PopUpPlaces = [new(0.62f, 0.55f), new(0.78f, 0.42f), new(0.7f, 0.68f), new(0.86f, 0.58f), new(0.55f, 0.4f)];

    /// <summary>
    /// Set by Open right after the component is added; Start and the commands use it without a null
    /// check.
    /// </summary>
    public UIController controller = null!;
    /// <summary>
    /// Stays null until Start, and afterwards too if the sample weapon is not in the catalog.
    /// </summary>
    public WeaponModel? weapon;
    public Action<ScreenPreview>? show;
    public bool flagMoneyRain;

    /// <summary>
    /// Seconds left until the next pop-up. It starts at zero, so the first one comes on the first
    /// update after the aiming view opens.
    /// </summary>
    private float popUpTimer;
    private int popUps;

    /// <summary>Builds the interface over a backdrop; once everything is awake the preview wires it and brings up <paramref name="show"/>.</summary>
    public static ScreenPreview Open(GameEngine engine, Action<ScreenPreview> show)
    {
        // Order matters from here on: the preview is attached to the interface's own object, so
        // the layout must exist first, and both fields must be filled before Start reads them.
        ScreenBackdrop.Build(engine);
        var controller = ScreenLayout.Build(engine);
        var preview = controller.SceneObject.AddComponent<ScreenPreview>();
        preview.controller = controller;
        preview.show = show;
        return preview;
    }

    protected override void Start()
    {
        // Loaded before the callback runs, because the Show methods hand this weapon to the
        // controller.
        weapon = SampleWeapon();
        // The preview passes itself twice, once as the receiver of screen commands and once as the
        // banner service.
        controller.Initialize(this, this);
        controller.RepaintText();
        controller.UpdateHomeUI(SampleBestDistance, SampleMoney, SampleStage);
        // Runs last, so the screen it opens finds the controller initialised and the home figures
        // already filled in.
        show?.Invoke(this);
    }

    /// <summary>The home screen as a returning player sees it (the first-run hint is its own scene).</summary>
    public void ShowHome()
    {
        controller.ShowScreen(UIScreens.HOME, weapon, SampleStage, SampleMoney, true, false);
        controller.HideTutorial();
        // Turns the title, start prompt, start area and options back on after the tutorial is
        // hidden. Entries that are null are skipped.
        foreach (var shown in new[] { controller.UIHomeTextTitleObject, controller.UIHomeTextTouchToStartObject, controller.UIHomeStartScreenCollider, controller.UIHomeStartOptions })
        {
            shown?.SetActive(true);
        }
        controller.ShowMoneyLayer();
    }

    public void ShowPlay()
    {
        controller.ShowScreen(UIScreens.PLAY, weapon, SampleStage, 0, false, false);
        controller.UIPlayScreenShowRemain(SampleCarsDestroyed, SampleCarsTotal);
        controller.UpdatePlayUI(SampleDistance, SampleRunMoney);
        // Hides the bullets at indices 5 and 4, so the magazine looks partly used.
        controller.PlayHideBullet(5);
        controller.PlayHideBullet(4);
    }

    /// <summary>Play in slow motion: the filter in, the gauge reloading and money rising where enemies pay.</summary>
    public void ShowAiming()
    {
        // The play screen has to be up first, since the filter, gauge and pop-ups are added on top
        // of it.
        ShowPlay();
        controller.PlayShowSlowMotionFilter(true);
        controller.PlayShowReloadGauge();
        controller.PlayUpdateReloadGauge(0.6f);
        flagMoneyRain = true;
    }

    protected override void Update()
    {
        // The order of the tests matters: the timer runs down only while pop-ups are on, and the
        // camera is looked up only once the time is up. With no main camera the timer stays
        // expired and the next frame tries again. Unscaled time keeps the pace independent of slow
        // motion.
        if (!flagMoneyRain || (popUpTimer -= Time.UnscaledDeltaTime) > 0f || Camera.MainOf(Engine) is not { } camera)
        {
            return;
        }
        popUpTimer = PopUpEvery;
        // The remainder wraps the index, so pop-up 5 (counting from 0) uses the first place again.
        var place = PopUpPlaces[popUps % PopUpPlaces.Length];
        // The third component is the depth in front of the camera. The backdrop's camera stands at
        // CameraStartPosition without rotation, so negating its Z lands the point on the world
        // plane z = 0.
        var screen = new Vector3(place.X * Engine.Screen.Width, place.Y * Engine.Screen.Height, -GeneralConstants.CameraStartPosition.Z);
        // Amounts run 10, 15, 20, 25 and repeat every four pop-ups, while the places repeat every
        // five, so the same pairing returns only after twenty.
        controller.AddMoneyInScene(10 + 5 * (popUps % 4), camera.ScreenToWorldPoint(screen));
        popUps++;
    }

    /// <summary>
    /// The flag chooses between the two game-over screens and is also passed on to ShowScreen. The
    /// sample run shows 4 of 9 cars destroyed.
    /// </summary>
    public void ShowGameOver(bool offerContinue)
    {
        controller.ShowScreen(offerContinue ? UIScreens.DEAD : UIScreens.DEAD_WITHOUT_CONTINUE, weapon, SampleStage, SampleRunMoney, offerContinue, false);
        controller.GameOverScreenDrawData(SampleDistance, true, SampleRunMoney, SampleCarsDestroyed, SampleCarsTotal);
        controller.ShowMoneyLayer();
    }

    public void ShowComplete()
    {
        // The car total is passed for both counts, so a completed stage reads 9 of 9 instead of
        // the 4 of 9 used for a lost run.
        controller.CompleteScreenDrawData(SampleStage, SampleDistance, false, SampleRunMoney, SampleCarsTotal, SampleCarsTotal);
        controller.ShowScreen(UIScreens.COMPLETE, weapon, SampleStage, SampleRunMoney, true, false);
        controller.ShowMoneyLayer();
    }

    public void PlayGame() => ShowPlay();

    public void ControlPauseGame() => controller.ShowScreen(UIScreens.PAUSE, weapon, SampleStage, 0, false, false);

    public void ControlResumeGame() => controller.HidePauseScreen();

    public void ControlRetryStage() => ShowPlay();

    /// <summary>
    /// Ending a run leads to the game-over screen without the continue offer, not straight to the
    /// home screen.
    /// </summary>
    public void ControlEndRunAndGoHome() => ShowGameOver(false);

    public void ControlQuitGame() => controller.Engine.Application.Quit();

    public void ControlCollectMoneyGameOver() => controller.GameOverShowMoneyAnimation(SampleMoney, SampleRunMoney);

    public void ControlCollectMoneyComplete() => controller.CompleteScreenShowMoneyAnimation(SampleMoney, SampleRunMoney);

    public void UIShowOptions() => controller.ShowScreen(UIScreens.OPTION, weapon, SampleStage, 0, false, false);

    public void UIHideOptions() => controller.HideOptionScreen();

    public void ShowWeaponUpdates() => controller.ShowScreen(UIScreens.WEAPON_UPGRADE, weapon, SampleStage, SampleMoney, false, false);

    /// <summary>
    /// Acts as if an ad had been watched to the end: the run's 48 becomes 96 in both the figures
    /// and the doubling display, and the button is hidden so that the offer cannot be taken twice.
    /// </summary>
    public void ShowAdAndDouble()
    {
        controller.CompleteScreenDrawMoneyData(SampleRunMoney * 2);
        controller.CompleteScreenHideDoubleItButton();
        controller.CompleteScreenShowDoubleMoney(SampleRunMoney * 2);
    }

    public void ShowAdAndContinue() => ShowPlay();

    /// <summary>
    /// Shows the "no video" error through its text keys, which lets that message window be viewed
    /// as well.
    /// </summary>
    public void ShowAdAndGetBazooka() => controller.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorNoVideo");

    public void GoToPlayStore() => controller.HideReviewScreen(false);

    // The screen scenes have no ad service: the banner's strip stays clear, as it does for a player never offered one.
    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>The handgun with its upgrade table, part-way up each track.</summary>
    private static WeaponModel? SampleWeapon()
    {
        // The lookup may find nothing; the preview then carries on with a null weapon.
        var weapon = CatalogLinker.FindWeapon(CatalogLoader.LoadWeapons(), "Handgun");
        if (weapon == null)
        {
            return null;
        }
        // The upgrade table is loaded separately and joined to the weapon by id. This must come
        // before weaponUpdates is read below.
        CatalogLinker.AttachWeaponUpdates(weapon, CatalogLinker.FindWeaponUpdates(CatalogLoader.LoadWeaponUpdates(), weapon.id));
        if (weapon.weaponUpdates is { } updates)
        {
            // Levels are counted from each track's minimum and capped at its maximum: with min 1
            // and max 3, adding 3 gives 3, not 4. Bullet speed is set straight to its maximum, so
            // a full track can be seen too.
            updates.bulletsCount.currentLevel = Math.Min(updates.bulletsCount.min + 3, updates.bulletsCount.max);
            updates.reloadTime.currentLevel = Math.Min(updates.reloadTime.min + 2, updates.reloadTime.max);
            updates.bulletSpeed.currentLevel = updates.bulletSpeed.max;
            updates.moneyBonus.currentLevel = Math.Min(updates.moneyBonus.min + 1, updates.moneyBonus.max);
        }
        return weapon;
    }
}

/// <summary>A sky and a line of hills behind the screen scenes, where the game would show its world.</summary>
internal static class ScreenBackdrop
{
    public static void Build(GameEngine engine)
    {
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        // ScreenPreview.Update works out its pop-up depth from this same constant, so moving or
        // turning this camera would shift the pop-ups off the z = 0 plane.
        camera.Transform.Position = GeneralConstants.CameraStartPosition;
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(120, 170, 220);
        var root = new SceneObject(engine, "Backdrop") { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
        root.AddComponent<Canvas>();
        var sky = new SceneObject(engine, "Sky", root);
        sky.AddComponent<RectTransform>().Stretch();
        sky.AddComponent<Image>().Sprite = Gradient();
        var hills = new SceneObject(engine, "Hills", root);
        // Anchored to the middle of the bottom edge. The width of 4000 leaves room to spare on
        // wide screens.
        hills.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(4000f, 420f), Vector2.Zero);
        var image = hills.AddComponent<Image>();
        image.Sprite = Hills();
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Paints a vertical blend on a texture two pixels wide, which the stretched sky image spreads
    /// over the screen.
    /// </summary>
    private static Sprite Gradient()
    {
        var top = Color.FromBytes(64, 118, 196);
        var bottom = Color.FromBytes(250, 205, 150);
        var texture = new Texture("UI/BackdropSky", 2, 64);
        for (var y = 0; y < 64; y++)
        {
            // Dividing by 63, the last row's index, makes both ends exact: row 0 gives 1 (the top
            // colour) and row 63 gives 0 (the bottom colour). At row 21, t is 2/3, so red is 250 -
            // 186 * 2/3 = 126 on the byte scale.
            var t = 1f - y / 63f;
            var color = new Color(bottom.R + (top.R - bottom.R) * t, bottom.G + (top.G - bottom.G) * t, bottom.B + (top.B - bottom.B) * t);
            texture.SetPixel(0, y, color);
            texture.SetPixel(1, y, color);
        }
        return new Sprite("BackdropSky", texture);
    }

    private static Sprite Hills()
    {
        var painter = new SpritePainter(256, 256);
        // The paler, far ridge is painted first, so the darker one below covers its foot. Union
        // joins the ellipses and the base into one shape, which keeps the blur to the outer edge
        // and leaves no seams between the humps.
        painter.Fill(Color.FromBytes(120, 150, 128), Union(Ellipse(10f, 72f, 24f, 34f), Ellipse(45f, 76f, 30f, 30f), Ellipse(86f, 70f, 26f, 36f), RoundRect(-5f, 80f, 105f, 105f, 1f)), blur: 1f);
        painter.Fill(Color.FromBytes(74, 104, 78), Union(Ellipse(28f, 92f, 36f, 14f), Ellipse(78f, 94f, 36f, 12f), RoundRect(-5f, 96f, 105f, 105f, 1f)), blur: 1f);
        return new Sprite("BackdropHills", painter.ToTexture("UI/BackdropHills"));
    }
}
