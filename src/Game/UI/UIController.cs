/*
 * Draws the live parts of the interface over the screen switching it inherits: it writes figures
 * into widgets, starts animations, and instantiates bullet icons, money pop-ups and coin effects.
 * Initialize has to run first, with Views already set, because it raises flagLinked, which the
 * methods that reach into Views rely on, and has the base copy the widget references. During a run
 * the HUD methods are driven from outside, while Update polls the back key and the fullscreen
 * state. When a run ends, a result screen is drawn before its money animation starts, since the
 * animation is chosen by the amount and, on the complete screen, by the pile showing.
 */
using System.Globalization;
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;

namespace Vantrix.Game.UI;

/// <summary>
/// The screen manager the game uses: the base's screens plus the play HUD (money, cars destroyed,
/// bullet icons, reload gauge, money pop-ups, the slow-motion filter), the result screens' drawing
/// and money animations, the review prompt, the tutorial captions, the debug overlay and the back key.
/// </summary>
public sealed class UIController : UIControllerBase, IFireHud
{
    public const string BulletIconTemplatePrefix = "Prefabs/UI/Weapon/";
    public const string MoneyNumberTemplate = "Prefabs/UI/UIMoneyNumber";
    public const string MoneyCollectingEffectPrefix = "Prefabs/Effect/EffectMoneyCollecting";

    /// <summary>
    /// Runs 1, 2, 3 and back to 1: at 1 the first debug button layer shows, at 2 the second, at 3
    /// neither layer nor the frame counter. ToggleDebugVisibility steps the number before applying
    /// it, so the first call moves from 1 to 2.
    /// </summary>
    public int debugMode = 1;

    // The HUD money is written every frame; its text is made only when the amount changes.
    private int shownCoins = int.MinValue;

    // The home's figures as last written, so a change of language can write their captions again.
    private int shownStage;
    private int shownBestDistance;

    /// <summary>The bullet bar's icons by index, as CreateBullets made them.</summary>
    private readonly List<BulletShowController> bulletIcons = [];

    /// <summary>Stores both links and checks them with the views the layout gave; an incomplete set is logged and leaves the screens as they are.</summary>
    public void Initialize(IGameScreenCommands gameController, IBannerService? ironSourceService)
    {
        this.gameController = gameController;
        this.ironSourceService = ironSourceService!;
        TakeServices();
        // Has to be settled before the calls below: AssignUIObjects and ShowVersion do nothing
        // while flagLinked is false, and ShowFpsCounter reads Views without testing it.
        flagLinked = new LinkCheck(Engine.Log, nameof(UIController)).Need(gameController).Need(ironSourceService).Need(Views).Complete;
        if (!flagLinked)
        {
            return;
        }
        AssignUIObjects();
        ShowVersion();
        ShowFpsCounter();
        // Raised last, once the widget properties are filled; UpdatePlayUI tests it before writing
        // the coins.
        flagUIInitialized = true;
    }

    protected override void Update()
    {
        if (!flagLinked)
        {
            return;
        }
        ManageBackButton();
        FollowFullscreenKeys();
    }

    /// <summary>F11 and Alt+Enter switch the whole screen over any screen; the options' switch shows where it now stands.</summary>
    private void FollowFullscreenKeys()
    {
        // Nothing is switched here: the switch's own flag is compared with the window's state, and
        // the rows are rewritten only in a frame where the two disagree. A change made while the
        // options are closed is picked up by ShowOptionScreen, which refreshes the rows as it
        // opens.
        if (IsShowing(UIOptionLayer) && Views.Options.Fullscreen.On.ActiveSelf != Engine.Application.Fullscreen)
        {
            UpdateOptionScreenButtons();
        }
    }

    // ---- Home ----

    public void UpdateHomeUI(int bestDistance, int currentMoney, int currentStage)
    {
        shownBestDistance = bestDistance;
        shownStage = currentStage;
        WriteHomeFigures();
        // The money is not remembered with the other two figures: it is written as bare digits,
        // which a change of language leaves as they are.
        UpdateHomeMoney(currentMoney);
    }

    protected override void RedrawCountedCaptions()
    {
        // shownStage stays 0 until UpdateHomeUI has delivered figures, so a language change before
        // that does not write a stage 0 and a distance 0 into the home.
        if (shownStage > 0)
        {
            WriteHomeFigures();
        }
    }

    private void WriteHomeFigures()
    {
        if (UIHomeStageText != null)
        {
            UIHomeStageText.Value = translationService.GetText("HomeStageText", shownStage);
        }
        if (UIMoneyDistanceBestText != null)
        {
            UIMoneyDistanceBestText.Value = translationService.GetText("HomeBestDistance", shownBestDistance);
        }
    }

    public override void UpdateHomeMoney(int currentMoney)
    {
        if (UIMoneyCurrentMoneyText != null)
        {
            UIMoneyCurrentMoneyText.Value = currentMoney.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowReviewScreen() => SetShown(UIReviewLayer, true);

    /// <summary>
    /// The flag tells a refusal from any other closing: true records a "cancel" event before the
    /// layer hides. ManageBackButton passes true, so Escape counts as a refusal.
    /// </summary>
    public void HideReviewScreen(bool sendAnalytics)
    {
        if (sendAnalytics)
        {
            AnalyticsService.CustomEvent("Review Popup", new Dictionary<string, object> { ["action"] = "cancel" });
        }
        SetShown(UIReviewLayer, false);
    }

    public void RepaintText() => UpdateTranslationsText();

    // ---- Play HUD ----

    public override void ShowPlayScreen(WeaponModel? weaponModel)
    {
        if (!flagLinked)
        {
            return;
        }
        SetShown(UIPlayLayer, true);
        SetShown(UIPlayPauseLayer, true);
        // HidePlayPauseButton turns off the button's own flag when a run ends, and showing the
        // play layer alone would not bring it back.
        SetShown(UIPlayPauseButton, true);
        Views.MoneyPanel.Panel.Play("MoveOut");
        CreateBullets(weaponModel);
        // Hiding the play layer leaves the gauge's own flag as it was, so a reload cut short by
        // the end of the last run would otherwise show again here.
        PlayHideReloadGauge();
    }

    public void UpdatePlayUI(int currentMeters, int currentCoins)
    {
        // shownCoins starts at int.MinValue, so a first amount of 0 is still written, while a
        // second call with the same amount makes no string. It lives on from run to run together
        // with the text it describes; code that writes UIPlayCoinsText elsewhere must reset it, or
        // the next equal amount is skipped.
        if (flagUIInitialized && UIPlayCoinsText != null && currentCoins != shownCoins)
        {
            shownCoins = currentCoins;
            UIPlayCoinsText.Value = currentCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UIPlayScreenShowRemain(int currentCars, int totalCars)
    {
        if (UIPlayEnemyNumber != null)
        {
            UIPlayEnemyNumber.Value = Utils.GetTextWithPositions(currentCars, 1) + "/" + Utils.GetTextWithPositions(totalCars, 1);
        }
    }

    /// <summary>
    /// Projects the world point to the screen once, at the moment of the call, and places the
    /// pop-up under the effect layer with its depth dropped to 0. Without an effect layer or a main
    /// camera the pop-up is left out silently; a missing template is logged.
    /// </summary>
    public void AddMoneyInScene(int money, Vector3 globalPosition)
    {
        var camera = Camera.MainOf(Engine);
        if (UIEffectLayer == null || camera == null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(globalPosition);
        var popup = Engine.Instantiate(MoneyNumberTemplate, new Vector3(screen.X, screen.Y, 0f), Quaternion.Identity, UIEffectLayer);
        if (popup == null)
        {
            Log.Error(LogTag + "Missing template " + MoneyNumberTemplate);
            return;
        }
        popup.GetComponent<RectTransform>()?.SetScreenPosition(new Vector2(screen.X, screen.Y));
        // The pop-up's one caption is its amount.
        var caption = popup.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null)
        {
            caption.Value = "+" + money.ToString(CultureInfo.InvariantCulture);
        }
        // The delayed destroy is what clears the pop-ups away: HideAllScreens does not touch the
        // effect layer, so they would pile up there.
        SceneObject.Destroy(popup, UIConstants.EffectPlaySceneMoneyDestroyAfter);
    }

    public void CreateBullets(WeaponModel? weaponModel)
    {
        // The bar and the list are emptied together, before the weapon is looked at, so a null
        // weapon or one with an ammoByReload of 0 leaves no icons and no stale list entries.
        DeleteAllChilds(UIPlayBulletBar);
        bulletIcons.Clear();
        if (weaponModel == null || weaponModel.ammoByReload == 0 || UIPlayBulletBar == null)
        {
            return;
        }
        // The level of the bulletsCount upgrade is itself the number of bullets: a level of 6
        // makes six icons, Bullet0 to Bullet5. A weapon without an upgrade table falls back to
        // ammoByReload.
        var count = weaponModel.weaponUpdates?.bulletsCount.currentLevel ?? weaponModel.ammoByReload;
        var template = BulletIconTemplatePrefix + weaponModel.id + "Set";
        for (var i = 0; i < count; i++)
        {
            var icon = Engine.Instantiate(template, UIPlayBulletBar);
            if (icon == null)
            {
                Log.Error(LogTag + "Missing template " + template);
                // The template is the same for each icon, so the loop stops at the first failure
                // and logs it once.
                return;
            }
            icon.Name = "Bullet" + i.ToString(CultureInfo.InvariantCulture);
            icon.Transform.LocalScale = Vector3.One;
            // Templates need a BulletShowController: an icon without one stays in the bar but not
            // in the list, and the entries after it move down by one, so PlayHideBullet's index no
            // longer matches the number in the name.
            if (icon.GetComponent<BulletShowController>() is { } shown)
            {
                bulletIcons.Add(shown);
            }
        }
    }

    /// <summary>
    /// Refills the bar by building it anew, so a hidden icon comes back as a new object and
    /// references to the old icons must not be kept.
    /// </summary>
    public void PlayShowAllBullets(WeaponModel? weaponModel) => CreateBullets(weaponModel);

    /// <summary>Hides the icon Bullet + <paramref name="bulletCount"/>; a count without an icon is ignored.</summary>
    public void PlayHideBullet(int bulletCount)
    {
        if (bulletCount >= 0 && bulletCount < bulletIcons.Count)
        {
            bulletIcons[bulletCount].HideBullet();
        }
    }

    public void PlayShowReloadGauge() => SetShown(UIPlayReloadGauge, true);

    public void PlayHideReloadGauge() => SetShown(UIPlayReloadGauge, false);

    /// <summary>
    /// Scales the bar along X: 0 is empty, 0.25 a quarter, 1 the full width. The value is not
    /// clamped, so the caller keeps it between 0 and 1.
    /// </summary>
    public void PlayUpdateReloadGauge(float reloadNormalized)
    {
        if (UIPlayReloadGaugeTransform != null)
        {
            UIPlayReloadGaugeTransform.Transform.LocalScale = new Vector3(reloadNormalized, 1f, 1f);
        }
    }

    public void PlayShowSlowMotionFilter(bool show)
    {
        var filter = UIPlaySlowMotionFilterAnimator;
        // A request made while the filter's object or a parent of it is hidden is dropped, not
        // remembered for when the play layer shows again.
        if (filter != null && IsShowing(filter.SceneObject))
        {
            filter.SetBool("isFade", show);
        }
    }

    /// <summary>
    /// Hides the pause overlay and leaves the HUD's pause button alone; HidePlayPauseButton is the
    /// call for the button.
    /// </summary>
    public void PlayHidePauseButton() => HidePauseScreen();

    // ---- Tutorial ----

    public void TutorialChangeToTap()
    {
        if (!flagLinked)
        {
            return;
        }
        Views.Home.Tutorial.Animation.Play("TapExample");
        TranslateTutorial("HomeTutorialText");
    }

    public void TutorialChangeToTouched()
    {
        if (!flagLinked)
        {
            return;
        }
        // The clip and the caption change as a pair, so the words fit the gesture shown;
        // TutorialChangeToTap puts both back to the first step.
        Views.Home.Tutorial.Animation.Play("ReleaseExample");
        TranslateTutorial("HomeTutorialReleaseText");
    }

    public bool IsShowingTutorial() => IsShowing(UIHomeTutorialLayer);

    /// <summary>
    /// Hides the overlay alone. It neither stores SettingsTutorialShowed nor brings back the title
    /// and start area, so ShowHomeScreen shows the hint again until that setting is saved.
    /// </summary>
    public void HideTutorial() => SetShown(UIHomeTutorialLayer, false);

    // ---- Version, debug overlay, back key ----

    public void ShowVersion()
    {
        if (flagLinked)
        {
            Views.VersionCaption.Value = "v" + Engine.Application.Version;
        }
    }

    public void ToggleDebugVisibility()
    {
        if (!flagLinked)
        {
            return;
        }
        debugMode = debugMode + 1 > 3 ? 1 : debugMode + 1;
        SetShown(UIDebugTextFps, debugMode != 3);
        SetShown(UIDebugUiOptionsLayer, debugMode == 1);
        SetShown(UIDebugUiOptionsLayer2, debugMode == 2);
        // SetShown sets just the counter's own flag; IsShowing also looks at its parents, so
        // counting is not started under a hidden debug layer.
        if (IsShowing(UIDebugTextFps))
        {
            Views.Debug.Fps.StartCounting();
        }
    }

    /// <summary>Escape closes the top-most overlay, pauses or resumes play, and never leaves the game.</summary>
    public void ManageBackButton()
    {
        if (!flagLinked || !Input.BackPressed)
        {
            return;
        }
        // The review is tested apart because CurrentScreen does not report it and would answer
        // with the screen below, so Escape would act on that one.
        if (IsShowing(UIReviewLayer))
        {
            HideReviewScreen(true);
            return;
        }
        // Pause, play and options go through the game controller, while the message and the
        // upgrade dialog close right here. HOME, DEAD and UNDEFINED have no case, so the key does
        // nothing for them in this method.
        switch (CurrentScreen())
        {
            case UIScreens.MESSAGE:
                HideMessageWindow();
                break;
            case UIScreens.PAUSE:
                gameController.ControlResumeGame();
                break;
            case UIScreens.PLAY:
                gameController.ControlPauseGame();
                break;
            case UIScreens.OPTION:
                gameController.UIHideOptions();
                break;
            case UIScreens.WEAPON_UPGRADE:
                HideWeaponUpdateLayer();
                break;
        }
    }

    public static void DeleteAllChilds(SceneObject? parent)
    {
        if (parent == null)
        {
            return;
        }
        // Runs from the last child to the first because an immediate destroy shortens the child
        // list at once: counting upwards over three children would remove the first, skip the
        // second and then ask for an index past the end.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i));
        }
    }

    // ---- Result screens ----

    public void GameOverShotGetScreen()
    {
        // Swaps the continue offer for the result inside the game-over layer, which must already
        // be showing, as ShowGameOverScreen leaves it.
        SetShown(UIGameOverScreen, true);
        SetShown(UIGameOverContinueScreen, false);
    }

    public void GameOverScreenDrawData(int distance, bool distanceNewRecord, int money, int enemiesDefeated, int totalEnemies)
    {
        if (UIGameOverMetersText != null)
        {
            UIGameOverMetersText.Value = distance.ToString(CultureInfo.InvariantCulture) + "m";
        }
        if (UIGameOverCoinsText != null)
        {
            UIGameOverCoinsText.Value = "$" + money.ToString(CultureInfo.InvariantCulture);
        }
        if (UIGameOverEnemiesDefeated != null)
        {
            UIGameOverEnemiesDefeated.Value = Utils.GetTextWithPositions(enemiesDefeated, 1) + "/" + Utils.GetTextWithPositions(totalEnemies, 1);
        }
        ShowPile(MoneyPile.WordFor(money), UIGameOverMoneyPileSmall, UIGameOverMoneyPileMiddle, UIGameOverMoneyPileLarge);
    }

    public void GameOverShowMoneyAnimation(int currentMoney, int increaseMoney)
    {
        if (!flagLinked)
        {
            return;
        }
        var result = Views.GameOver.Result;
        var word = StartMoneyCollection(currentMoney, increaseMoney, result.MoneyCounter, UIConstants.GameOverScreenIncreaseMoneyTime);
        // The clip is named after the pile word of increaseMoney, so pass the amount given to
        // GameOverScreenDrawData; another amount could play the clip of a pile that is not
        // showing.
        result.Animator.Play("Collect" + word);
    }

    public void CompleteScreenDrawData(int currentStage, int distance, bool distanceNewRecord, int money, int enemiesDefeated, int totalEnemies)
    {
        if (!flagLinked)
        {
            return;
        }
        Translate(Views.Complete.Title, "CompleteTitle", currentStage);
        if (UICompleteEnemiesDefeated != null)
        {
            UICompleteEnemiesDefeated.Value = Utils.GetTextWithPositions(enemiesDefeated, 1) + "/" + Utils.GetTextWithPositions(totalEnemies, 1);
        }
        CompleteScreenDrawMoneyData(money);
    }

    public void CompleteScreenDrawMoneyData(int money)
    {
        if (UICompleteCoinsText != null)
        {
            UICompleteCoinsText.Value = "$" + money.ToString(CultureInfo.InvariantCulture);
        }
        // Clears the double piles too, which ShowPile below does not touch. One left over from an
        // earlier stage would show beside the new pile and make CompleteScreenShowMoneyAnimation
        // pick the doubled clip.
        HideCompletePiles();
        ShowPile(MoneyPile.WordFor(money), UICompleteMoneyPileSmall, UICompleteMoneyPileMiddle, UICompleteMoneyPileLarge);
    }

    public void CompleteScreenShowDoubleMoney(int money)
    {
        if (!flagLinked)
        {
            return;
        }
        HideCompletePiles();
        var word = MoneyPile.WordFor(money);
        // One word picks both the pile and the clip, so the two agree. The amount's text is left
        // as it is.
        ShowPile(word, UICompleteMoneyDoublePileSmall, UICompleteMoneyDoublePileMiddle, UICompleteMoneyDoublePileLarge);
        Views.Complete.Animator.Play(word + "Double");
    }

    public void CompleteScreenHideDoubleItButton() => SetShown(UICompleteDoubleItButton, false);

    public void CompleteScreenShowMoneyAnimation(int currentMoney, int increaseMoney)
    {
        if (!flagLinked)
        {
            return;
        }
        var complete = Views.Complete;
        // No flag records that the reward was doubled; a showing double pile is the record. The
        // complete screen and its pile must therefore still be up when this is called, since
        // IsShowing is false under a hidden parent.
        var doubled = IsShowing(UICompleteMoneyDoublePileSmall) || IsShowing(UICompleteMoneyDoublePileMiddle) || IsShowing(UICompleteMoneyDoublePileLarge);
        var word = StartMoneyCollection(currentMoney, increaseMoney, complete.MoneyCounter, UIConstants.CompleteScreenIncreaseMoneyTime);
        complete.Animator.Play("Collect" + word + (doubled ? "Double" : string.Empty));
    }

    /// <summary>The money sound, the two counters and the coins flying into the top panel; answers the pile word.</summary>
    private string StartMoneyCollection(int currentMoney, int increaseMoney, UIMoneyIncreaseAnimation resultCounter, float duration)
    {
        Views.MoneySound.Play();
        // The panel's counter gets the balance and the amount, the result's counter the amount in
        // both places. They share one duration, so the two figures finish together.
        Views.MoneyPanel.Counter.IncreaseMoney(currentMoney, increaseMoney, duration, string.Empty);
        resultCounter.DecreaseMoney(increaseMoney, increaseMoney, duration, "$");
        var word = MoneyPile.WordFor(increaseMoney);
        var path = MoneyCollectingEffectPrefix + word;
        var effects = Views.EffectLayer;
        var effect = Engine.Instantiate(path, effects.Transform.Position, Quaternion.Identity, effects);
        if (effect == null)
        {
            // A missing effect costs just the flying coins: the sound and counters have started,
            // and the word is still returned for the caller's clip.
            Log.Error(LogTag + "Missing template " + path);
        }
        else
        {
            // The collider belongs to the money panel in the layout, not to the effect's template,
            // so it has to be handed to each new effect.
            effect.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Trigger.SetCollider(0, UIMoneyParticleCollider);
        }
        return word;
    }

    private void HideCompletePiles()
    {
        SetShown(UICompleteMoneyPileSmall, false);
        SetShown(UICompleteMoneyPileMiddle, false);
        SetShown(UICompleteMoneyPileLarge, false);
        SetShown(UICompleteMoneyDoublePileSmall, false);
        SetShown(UICompleteMoneyDoublePileMiddle, false);
        SetShown(UICompleteMoneyDoublePileLarge, false);
    }

    /// <summary>
    /// Sets all three piles in each call, so the pile of an earlier, different amount does not stay
    /// beside the new one.
    /// </summary>
    private static void ShowPile(string word, SceneObject? small, SceneObject? middle, SceneObject? large)
    {
        SetShown(small, word == MoneyPile.Small);
        SetShown(middle, word == MoneyPile.Middle);
        SetShown(large, word == MoneyPile.Large);
        // The last collect of this pile shrank it to nothing as it flew into the money panel.
        var shown = word == MoneyPile.Large ? large : word == MoneyPile.Middle ? middle : small;
        if (shown != null)
        {
            shown.Transform.LocalScale = Vector3.One;
        }
    }
}
