/*
 * Runs the game's screen layout on a headless engine so tests can show screens, click elements by
 * path and read what changed. The constructor builds the layout, runs a frame, then gives the
 * controller the recording doubles. Helpers that change something step the host afterwards, so
 * assertions read a state the engine has processed. The recorders add one entry per call to a
 * list, which lets tests check the order of calls as well as their absence. The fixture owns its
 * host, so each test must dispose it.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Game.Tests.UI;

/// <summary>The game's interface on a headless engine, wired to recording doubles of the game controller and the banner.</summary>
public sealed class ScreenFixture : IDisposable
{
    public ScreenFixture(int width = 1280, int height = 720, bool tutorialShowed = true)
    {
        Host = GameHost.Create(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        // Saved before the layout is built and initialised, so the first HOME screen already
        // follows the chosen value: false brings up the tutorial, true the start controls.
        QZCore.Settings.Save(UIControllerBase.SettingsTutorialShowed, tutorialShowed);
        var camera = new SceneObject(Engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = GeneralConstants.CameraStartPosition;
        camera.AddComponent<Camera>();
        Controller = ScreenLayout.Build(Engine);
        // The built objects get one frame before Initialize hands over their links, and another
        // after the text is painted.
        Host.Step();
        Controller.Initialize(Commands, Banner);
        Controller.RepaintText();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public UIController Controller { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so both recorders exist by the time
    /// Initialize receives them.
    /// </summary>
    public RecordingCommands Commands { get; } = new();

    public RecordingBanner Banner { get; } = new();

    public SceneObject Canvas => Controller.SceneObject;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Banner calls made here join those already recorded, so a test interested in one transition
    /// clears Banner.Calls first or reads only the tail.
    /// </summary>
    public void Show(UIScreens screen, WeaponModel? weapon = null, int stage = 1, int money = 0, bool canShowAd = false, bool fault = false)
    {
        Controller.ShowScreen(screen, weapon, stage, money, canShowAd, fault);
        Host.Step();
    }

    /// <summary>
    /// Paths are relative to the canvas. A wrong path throws here with its text instead of
    /// surfacing later as a null reference.
    /// </summary>
    public SceneObject Object(string path) => Canvas.Find(path) ?? throw new InvalidOperationException("No object at " + path);

    public Text TextAt(string path) => Object(path).GetComponent<Text>()!;

    /// <summary>Presses and releases the pointer over a button as a player's click would, a frame apart.</summary>
    public void Click(string path) => Drag(path, path);

    /// <summary>Presses over one element and lets go over another.</summary>
    public void Drag(string fromPath, string toPath)
    {
        // The pointer arrives a frame before it presses, and moves a frame before it lets go.
        // Centres are worked out anew at each stage, so an element that shifts between frames is
        // still hit.
        Host.PointerMove(CentreOf(fromPath));
        Host.Step();
        Host.PointerDown(CentreOf(fromPath));
        Host.Step();
        Host.PointerMove(CentreOf(toPath));
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public Vector2 CentreOf(string path)
    {
        // The centre is taken in the element's own space and then converted, so the result holds
        // wherever its pivot lies.
        var rect = Object(path).GetComponent<RectTransform>()!;
        return rect.LocalToScreenPoint(rect.Rect.Center);
    }

    public void PressBack()
    {
        Host.TapKey(Input.BackKey);
        Host.Step(2);
    }

    /// <summary>A handgun whose upgrade tracks are as given, each (min, max, level, prices).</summary>
    public static WeaponModel Weapon(int ammoByReload = 6, WeaponUpdateDataModel? bullets = null, WeaponUpdateDataModel? reload = null, WeaponUpdateDataModel? speed = null, WeaponUpdateDataModel? bonus = null) => new()
    {
        id = "Handgun",
        nameTranslationId = "WeaponHandgun",
        ammoByReload = ammoByReload,
        weaponUpdates = new WeaponUpdatesModel
        {
            id = "Handgun",
            bulletsCount = bullets ?? Track(6, 10, 6, 100, 150, 200, 250),
            reloadTime = reload ?? Track(0, 3, 1, 50, 60, 70),
            bulletSpeed = speed ?? Track(0, 2, 0, 10, 20),
            moneyBonus = bonus ?? Track(0, 5, 2, 1, 2, 3, 4, 5, 10f),
        },
    };

    /// <summary>
    /// Whole numbers after the level become prices, with the increase fixed at 10. Track(6, 12, 6,
    /// 100, 200, 300, 400, 500, 600) binds here with six prices, because its last argument is an
    /// int.
    /// </summary>
    public static WeaponUpdateDataModel Track(int min, int max, int level, params int[] prices) => new() { min = min, max = max, currentLevel = level, prices = [.. prices], increasePerUpdate = 10f };

    /// <summary>
    /// Chosen when a float ends the list: Track(0, 5, 2, 1, 2, 3, 4, 5, 10f) has five prices and an
    /// increase of 10.
    /// </summary>
    public static WeaponUpdateDataModel Track(int min, int max, int level, int p1, int p2, int p3, int p4, int p5, float increase) =>
        new() { min = min, max = max, currentLevel = level, prices = [p1, p2, p3, p4, p5], increasePerUpdate = increase };
}

public sealed class RecordingCommands : IGameScreenCommands
{
    /// <summary>
    /// Entries come from nameof, so they follow a renamed method. No command has any other effect.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void PlayGame() => Calls.Add(nameof(PlayGame));

    public void ControlPauseGame() => Calls.Add(nameof(ControlPauseGame));

    public void ControlResumeGame() => Calls.Add(nameof(ControlResumeGame));

    public void ControlRetryStage() => Calls.Add(nameof(ControlRetryStage));

    public void ControlEndRunAndGoHome() => Calls.Add(nameof(ControlEndRunAndGoHome));

    public void ControlQuitGame() => Calls.Add(nameof(ControlQuitGame));

    public void ControlCollectMoneyGameOver() => Calls.Add(nameof(ControlCollectMoneyGameOver));

    public void ControlCollectMoneyComplete() => Calls.Add(nameof(ControlCollectMoneyComplete));

    public void UIShowOptions() => Calls.Add(nameof(UIShowOptions));

    public void UIHideOptions() => Calls.Add(nameof(UIHideOptions));

    public void ShowWeaponUpdates() => Calls.Add(nameof(ShowWeaponUpdates));

    public void ShowAdAndDouble() => Calls.Add(nameof(ShowAdAndDouble));

    public void ShowAdAndContinue() => Calls.Add(nameof(ShowAdAndContinue));

    public void ShowAdAndGetBazooka() => Calls.Add(nameof(ShowAdAndGetBazooka));

    public void GoToPlayStore() => Calls.Add(nameof(GoToPlayStore));
}

public sealed class RecordingBanner : IBannerService
{
    /// <summary>
    /// Tests may clear this list between steps, since the property exposes the list itself.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void ShowBanner() => Calls.Add("show");

    public void HideBanner() => Calls.Add("hide");
}
