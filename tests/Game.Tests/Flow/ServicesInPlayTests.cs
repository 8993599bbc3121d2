/*
 * Plays a whole session through GameFlowFixture and then reads back the analytics file it left,
 * checking the order, parameters and times of the events. The session answers the review prompt,
 * plays a run, dies, collects and returns home. The file is read only after the game has been
 * disposed. A second test starts one stage lower and checks that the review prompt stays hidden
 * and stores nothing.
 */
using QZCore;
using Vantrix.Game.App;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Flow;

/// <summary>The services as a run uses them: the review prompt at home, and the analytics record a whole session leaves on disk.</summary>
public sealed class ServicesInPlayTests
{
    [Fact]
    public void AWholeSessionLeavesItsEventsOnDiskInOrderWithTheirParameters()
    {
        using var saves = new SharedDataFolder();
        using (var game = new GameFlowFixture(stage: 3, saves: saves, reviewAnswered: false))
        {
            Assert.True(game.UI.UIReviewLayer!.ActiveSelf, "the review prompt shows on the first home screen from stage 3");
            Assert.True(game.Logged("[Vantrix]: Show Review screen"));
            game.Click(game.UI.UIReviewLayer, "ButtonOK");
            Assert.False(game.UI.UIReviewLayer.ActiveSelf);
            Assert.Equal([new Uri(CoreSettings.Of(game.Engine).storePageAddress)], game.Host.UrlOpener.Opened);

            game.Start();
            game.Game.OnEnemyPeopleDead(20, default);
            game.Die();
            game.Click(game.UI.UIGameOverScreen, "ButtonCollect");
            game.WaitForHome();
            Assert.False(game.UI.UIReviewLayer.ActiveSelf);
        }

        var record = AnalyticsFile.ReadAll(saves.Path).Where(e => e.Channel == AnalyticsChannelNames.AppEvents).ToList();
        var names = record.Select(e => e.Name).ToList();
        // IndexOf gives the first position of each name, or -1 if it is absent, which is why -1 is
        // ruled out before the order is compared. Other events may lie in between: positions 1, 4,
        // 6, 9 would pass.
        var order = new[] { "Review Popup", "Play", "Game Over", "Show Interstitial" }.Select(name => names.IndexOf(name)).ToArray();
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.Equal("ok", record.Single(e => e.Name == "Review Popup").Get("action"));
        var play = record.Single(e => e.Name == "Play");
        Assert.Equal(3, play.Get("stage"));
        // Compares the whole key list, so adding, dropping or reordering a parameter of the Play
        // event fails here.
        Assert.Equal(["daysSinceInstall", "stage", "weapon", "carColor"], play.Parameters.Select(p => p.Key));
        var over = record.Single(e => e.Name == "Game Over");
        Assert.Equal("0 - 100", over.Get("money"));
        Assert.Equal("gameOver", record.Single(e => e.Name == "Show Interstitial").Get("type"));
        // Pairs each event with the one after it. Equal times are accepted; only a step backwards
        // fails.
        Assert.True(record.Zip(record.Skip(1)).All(pair => pair.First.Time <= pair.Second.Time));
    }

    [Fact]
    public void BelowStageThreeTheReviewRuleIsNotAsked()
    {
        using var game = new GameFlowFixture(stage: 2, reviewAnswered: false);
        Assert.False(game.UI.UIReviewLayer!.ActiveSelf);
        // A hidden prompt alone could mean that the rule ran and said no. The absence of both keys
        // shows that it left no trace in the preferences.
        Assert.False(game.Engine.Preferences.HasKey(ReviewScreenHelper.ReviewShowedCountKey));
        Assert.False(game.Engine.Preferences.HasKey(ReviewScreenHelper.ReviewShowedKey));
    }
}
