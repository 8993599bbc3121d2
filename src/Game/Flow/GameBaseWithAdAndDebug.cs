/*
 * Runs debug actions through the same controllers and flow methods that normal play uses, so their
 * effects on stage, money and enemies are real ones. The commands that touch linked components
 * return silently while flagLinked is false, a flag GameController sets in OnCreate; the analytics
 * command has no such check. Skipping a stage and resetting hand over to ProcessCompleteStage and
 * RetryGame, which GameController implements.
 */
using QZCore;
using Vantrix.Game.UI;

namespace Vantrix.Game.Flow;

/// <summary>The game controller's debug commands, bound to the debug overlay's buttons only.</summary>
public abstract class GameBaseWithAdAndDebug : GameBaseWithAd, IGameDebugCommands
{
    public void DebugShowADReward()
    {
        if (!flagLinked)
        {
            return;
        }
        if (ironSourceService.IsRewardVideoAvailable())
        {
            ironSourceService.ShowRewardVideo(null, null);
            Engine.Log.Info(LogTagAd + "DEBUG Reward AD: Showing!");
            return;
        }
        Engine.Log.Error(LogTagAd + "DEBUG Reward AD: Error: No loaded");
        uiController.ShowMessageWindow("MessageWindowTitleError", "MessageWindowErrorNoVideo");
    }

    public void DebugShowADInterstitial()
    {
        if (!flagLinked)
        {
            return;
        }
        if (ironSourceService.IsInterstitialReady())
        {
            Engine.Log.Info(LogTagAd + "DEBUG Interstitial: Showing!");
            ironSourceService.ShowInterstitial(null, null);
            return;
        }
        Engine.Log.Error(LogTagAd + "DEBUG Show Interstitial AD Error: No loaded");
    }

    public void DebugShowADBanner()
    {
        if (!flagLinked)
        {
            return;
        }
        ironSourceService.HideBanner();
        ironSourceService.ShowBanner();
        Engine.Log.Error(LogTagAd + "DEBUG Show Banner");
    }

    public void DebugNextStage()
    {
        if (!flagLinked)
        {
            return;
        }
        // ProcessCompleteStage ignores the call while a completion is already under way, so
        // repeated presses do not skip several stages.
        ProcessCompleteStage();
    }

    public void DebugReset()
    {
        if (!flagLinked)
        {
            return;
        }
        // The reset comes before RetryGame, because the home screen opened there draws the stage
        // and creates enemies from stageController's current state.
        stageController.Reset();
        RetryGame(false);
    }

    public void DebugDeleteAllPrefs()
    {
        if (!flagLinked)
        {
            return;
        }
        Engine.Preferences.DeleteAll();
        statsUtils.ReloadData();
    }

    /// <summary>Sends the first-day report now, whatever the day.</summary>
    public void DebugForceSendAnalytics() => AnalyticsService.SendAutoDataToFacebook(true);

    public void DebugDestroyOwnCar()
    {
        if (!flagLinked)
        {
            return;
        }
        playerController.DebugDestroyOwnHit();
    }

    public void DebugHitInOwnCar()
    {
        if (!flagLinked)
        {
            return;
        }
        playerController.DebugAddHit();
    }

    public void DebugDestroyEnemyCar()
    {
        if (!flagLinked)
        {
            return;
        }
        enemyController.DebugDestroyEnemyCar();
    }

    public void DebugSwichSlowMotion()
    {
        if (!flagLinked)
        {
            return;
        }
        // The flag outlives the run: ShowPlayScreen applies it again whenever play starts or
        // continues.
        flagDebugSlowMotionEnabled = !flagDebugSlowMotionEnabled;
        playerController.SetSlowMotion(flagDebugSlowMotionEnabled);
    }

    public void DebugChangePlayerWeapon(string weaponId)
    {
        if (!flagLinked)
        {
            return;
        }
        // The choice lasts until the next ControlShowHome, which puts the handgun back.
        weaponHelper.SetPlayerWeapon(weaponId);
        playerController.ChangePlayerWeapon(weaponHelper.GetWeaponById(weaponId));
    }

    public void DebugAddMoney(int money)
    {
        if (!flagLinked)
        {
            return;
        }
        // Adds to the wallet, not to currentCoins, so the result of a run in progress is
        // unchanged.
        statsUtils.IncreaseMoney(money);
        uiController.UpdateHomeMoney(statsUtils.MoneyCurrent);
    }
}
