/*
 * Stands between the game flow and the ad service, deciding when an ad may be shown, granting what
 * it earns and reporting each step. A rewarded request checks that a video is ready, sends its
 * event, then gives the service a completion callback; the reward is granted only in that
 * callback, and ShowAdFail is the failure callback for all three. The interstitial grants nothing
 * and is reached from the base class when a run's money is collected. The coins, stage and links
 * used here are the base class's fields.
 */
using QZCore;
using Vantrix.Game.UI;

namespace Vantrix.Game.Flow;

/// <summary>
/// The game controller's ad layer: the three rewarded videos (double the stage's money, continue a
/// lost run, the rocket for one run) and the interstitial between runs.
/// </summary>
public abstract class GameBaseWithAd : GameBase
{
    public const string SettingsTotalRewardAD = "SettingsTotalRewardAD";
    public const string SettingsTotalInterstitials = "SettingsTotalInterstitials";
    public const string RocketId = "RPG";
    public const string LogTagAd = "[Vantrix]: ";

    /// <summary>
    /// The banner option is copied to the service before it is initialized. ShowInterstitial
    /// instead reads the same option afresh on each call.
    /// </summary>
    public void InitializeADs()
    {
        ironSourceService.flagBannerOffered = optionsUtils.BetweenStagesEnable;
        ironSourceService.Initialize();
        ironSourceService.TestIntegration();
        ironSourceService.LoadAllAds(false);
    }

    // Every event of this layer reports the stage counted from one more than the stage number.
    private int ReportedStage => CurrentStage + 1;

    /// <summary>
    /// The link flag is tested first because RewardVideoReady uses the ad service and the UI, which
    /// may be unset when the scene is not linked. The other two requests keep the same order.
    /// </summary>
    public void ShowAdAndDouble()
    {
        if (!flagLinked || !RewardVideoReady())
        {
            return;
        }
        AnalyticsService.CustomEvent("Movie Reward Play_stageClear", new Dictionary<string, object> { ["stage"] = ReportedStage, ["isBonusStage"] = false });
        ShowReward(ShowAdAndDoubleComplete);
    }

    public void ShowAdAndContinue()
    {
        if (!flagLinked || !RewardVideoReady())
        {
            return;
        }
        // The remaining time is read before the video is requested, so the event records the
        // countdown as it stood when the player chose to continue.
        AnalyticsService.CustomEvent("Movie Reward Play_continue", new Dictionary<string, object>
        {
            ["stage"] = ReportedStage,
            ["count"] = uiController.GameOverScreenGetRemaingTime(),
        });
        ShowReward(ShowAdAndContinueComplete);
    }

    public void ShowAdAndGetBazooka()
    {
        if (!flagLinked || !RewardVideoReady())
        {
            return;
        }
        AnalyticsService.CustomEvent("Movie Reward Play_bazooka", new Dictionary<string, object>
        {
            ["stage"] = ReportedStage,
            ["stagePlayCount"] = stageController.currentStageRepeatCount,
        });
        ShowReward(ShowAdAndGetBazookaComplete);
    }

    public void ShowAdAndDoubleComplete(IronSourcePlacement placement)
    {
        RewardCompleted(placement, "doubleMoney");
        // Changes only the run's coins; the wallet is paid later by CollectAndGoHome. With 120
        // coins the screen and the later collect both use 240. The doubling must come before the
        // draw calls, and a second call would double again.
        currentCoins *= 2;
        uiController.CompleteScreenDrawMoneyData(currentCoins);
        uiController.CompleteScreenHideDoubleItButton();
        uiController.CompleteScreenShowDoubleMoney(currentCoins);
    }

    public void ShowAdAndContinueComplete(IronSourcePlacement placement)
    {
        RewardCompleted(placement, "continue");
        // The base version of this method is empty, so the run resumes only through a subclass
        // that overrides it.
        ControlContinueGame();
    }

    public void ShowAdAndGetBazookaComplete(IronSourcePlacement placement)
    {
        RewardCompleted(placement, "bazooka");
        // The helper is told of the choice first, then the player controller receives the record
        // looked up by the same id, and the offer closes last.
        weaponHelper.SetPlayerWeapon(RocketId);
        playerController.ChangePlayerWeapon(weaponHelper.GetWeaponById(RocketId));
        uiController.HideScreenShowRocketAD();
    }

    /// <summary>
    /// No reward or run state changes here. The invariant culture keeps the reported code the same
    /// text whatever the device's language.
    /// </summary>
    public void ShowAdFail(IronSourceError error)
    {
        Engine.Log.Error(LogTagAd + "Reward AD: Error: " + error);
        AnalyticsService.CustomEvent("Movie Reward Error", new Dictionary<string, object> { ["errorCode"] = error.code.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        uiController.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorPlaying");
    }

    public override void ShowInterstitial(bool isGameOver)
    {
        if (!optionsUtils.BetweenStagesEnable)
        {
            return;
        }
        // The limit itself is excluded: were it 3, stage 3 would show nothing and stage 4 could.
        if (CurrentStage <= ADConstants.ADInterstitialCompleteShowAboutStage)
        {
            return;
        }
        if (!ironSourceService.IsInterstitialReady())
        {
            Engine.Log.Error(LogTagAd + "Show Interstitial AD Error: No loaded");
            return;
        }
        // The saved count and the event follow the request directly, without waiting for a result
        // from the service.
        ironSourceService.ShowInterstitial(null, null);
        var shown = Settings.IncreaseAndSave(SettingsTotalInterstitials, 1);
        AnalyticsService.CustomEvent("Show Interstitial", new Dictionary<string, object>
        {
            ["stage"] = ReportedStage,
            ["type"] = isGameOver ? "gameOver" : "stageClear",
            ["show number"] = shown,
            ["daysSinceInstall"] = AnalyticsService.GetPlayedDays(),
        });
    }

    /// <summary>
    /// A false answer has already sent the event, logged the error and opened the message window,
    /// so callers simply return.
    /// </summary>
    private bool RewardVideoReady()
    {
        if (ironSourceService.IsRewardVideoAvailable())
        {
            return true;
        }
        AnalyticsService.CustomEvent("Movie Reward Error", new Dictionary<string, object> { ["errorCode"] = "noLoaded" });
        Engine.Log.Error(LogTagAd + "Reward AD: Error: No loaded");
        uiController.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorNoVideo");
        return false;
    }

    private void ShowReward(OnIronSourceRewardVideoComplete onComplete)
    {
        ironSourceService.ShowRewardVideo(ShowAdFail, onComplete);
        Engine.Log.Info(LogTagAd + "Reward AD: Showing!");
    }

    /// <summary>
    /// Runs before each reward is granted. One saved total covers all three rewards; only the event
    /// tells them apart, by type.
    /// </summary>
    private void RewardCompleted(IronSourcePlacement placement, string type)
    {
        Engine.Log.Info(LogTagAd + "Reward AD: Showed completed! " + placement);
        Settings.IncreaseAndSave(SettingsTotalRewardAD, 1);
        AnalyticsService.CustomEvent("Movie Reward Completed", new Dictionary<string, object> { ["type"] = type });
    }
}
