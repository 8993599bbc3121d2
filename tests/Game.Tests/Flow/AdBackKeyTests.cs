/*
 * Drives a whole game to the point where a house ad is showing and compares what Escape does with
 * what the close control does. Record subscribes to the ad events before the ad ends, and its list
 * shows which events fired and in what order. The tests then check that list together with the
 * current screen, the death flag and the time scale.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

/// <summary>Escape over a house ad: it closes the clip exactly as the close control does, and never reaches the screens under it.</summary>
public sealed class AdBackKeyTests
{
    // Stage 3 has four waves, and two cars destroyed earn the continue offer.
    private const int FourWaveStage = 3;

    /// <summary>
    /// The cases pair each way of closing with a clip cut short and one watched to its end. The
    /// outcome may depend only on watched: a finished clip revives the player and returns to PLAY,
    /// an unfinished one leaves him dead on the DEAD screen.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void EscapeClosesTheContinueVideoAsTheCloseControlDoes(bool escape, bool watched)
    {
        using var game = new GameFlowFixture(stage: FourWaveStage);
        game.Start();
        game.DestroyCars(2, coinsEach: 15);
        game.Die();
        game.Click(game.UI.UIGameOverContinueScreen, "UIButtonContinue");
        var seen = Record(game.Ads);
        if (watched)
        {
            Assert.True(game.Host.StepUntil(() => game.Ads.ClipFinished, 2000));
        }

        if (escape)
        {
            PressEscape(game);
        }
        else
        {
            game.WatchAd(early: true);
        }

        Assert.False(game.Ads.IsShowingClip);
        Assert.Contains("closed", seen);
        Assert.Equal(watched, seen.Contains("rewarded"));
        Assert.Equal(!watched, game.Game.flagIsDead);
        Assert.Equal(watched ? UIScreens.PLAY : UIScreens.DEAD, game.Screen);
        Assert.Equal(watched ? 1 : 0, game.Events("Movie Reward Completed").Count());
        // Play must run at normal speed again after the ad, whichever way it was closed.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void EscapeLeavesAnInterstitialAloneUntilItMayBeClosedAndNeverPausesThePlayUnderIt()
    {
        using var game = new GameFlowFixture();
        game.Start();
        var seen = Record(game.Ads);
        game.Ads.LoadInterstitial();
        game.Ads.ShowInterstitial(null);
        game.Host.Step(2);
        Assert.False(game.Ads.view!.CloseButton.ActiveSelf);

        // This press comes while the close button is still hidden. It must be swallowed: the ad
        // stays, no event fires and the game below does not pause.
        PressEscape(game);
        Assert.True(game.Ads.IsShowingClip, "an interstitial not yet watched closed on Escape");
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.Empty(seen);

        Assert.True(game.Host.StepUntil(() => game.Ads.view.CloseButton.ActiveSelf, 2000));
        PressEscape(game);
        Assert.False(game.Ads.IsShowingClip);
        // The exact list shows that the ad closed once, on the second press only.
        Assert.Equal(["interstitial closed"], seen);
        Assert.Equal(UIScreens.PLAY, game.Screen);

        // With the ad gone the back key is the screens' again.
        PressEscape(game);
        Assert.Equal(UIScreens.PAUSE, game.Screen);
    }

    private static void PressEscape(GameFlowFixture game)
    {
        // The extra steps let the tap be processed before the test reads any result.
        game.Host.TapKey(Input.BackKey);
        game.Host.Step(2);
    }

    /// <summary>
    /// The returned list is live: the handlers keep adding to it after this method returns, so call
    /// it before the action under test.
    /// </summary>
    private static List<string> Record(HouseAdMediation ads)
    {
        var seen = new List<string>();
        ads.RewardedVideoClosed += () => seen.Add("closed");
        ads.RewardedVideoRewarded += _ => seen.Add("rewarded");
        ads.InterstitialClosed += () => seen.Add("interstitial closed");
        return seen;
    }
}
