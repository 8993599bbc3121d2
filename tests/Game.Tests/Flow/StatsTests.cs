/*
 * Checks two kinds of statistics: the records and wallet that StatsUtils writes to the preference
 * store, and the figures of a single run that PlayStats gathers and sends as an analytics event.
 * Both classes create a headless host in a field, and xUnit builds a new instance for each test,
 * so a test starts with its own game and disposes it at the end. StatsUtils and PlayStats.Instance
 * are never handed that host, so it must exist before they are used. The store is then read
 * directly to show what was really saved.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Flow;

public sealed class StatsRecordTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    private PreferenceStore Store => host.Engine.Preferences;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFirstLaunchStartsFromZeroAndCreatesTheThreeKeys()
    {
        var stats = new StatsUtils();

        Assert.Equal((0, 0, 0), (stats.DistanceMax, stats.MoneyMax, stats.MoneyCurrent));
        foreach (var key in new[] { "DistanceMax", "MoneyMax", "MoneyCurrent" })
        {
            Assert.True(Store.HasKey(key), key);
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, Store.GetInt(key, -1));
        }
    }

    /// <summary>
    /// A price equal to the wallet is still paid (50 - 50 leaves 0), one unit short is refused and
    /// takes nothing (49 stays 49), and a price of 0 goes through on an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(200, 50, true, 150)]
    [InlineData(0, 0, true, 0)]
    public void SpendingNeverTakesTheWalletBelowZero(int wallet, int price, bool paid, int left)
    {
        var stats = new StatsUtils();
        stats.SetMoneyCurrent(wallet);

        Assert.Equal(paid, stats.ReduceMoney(price));
        Assert.Equal(left, stats.MoneyCurrent);
        Assert.Equal(left, Store.GetInt("MoneyCurrent", -1));
    }

    [Fact]
    public void EarningsAreWrittenThroughAndReadBackOnReload()
    {
        var stats = new StatsUtils();
        stats.IncreaseMoney(120);
        stats.IncreaseMoney(5);

        Assert.Equal(125, Store.GetInt("MoneyCurrent", -1));
        // Changing the store behind the object leaves 125 in its memory, so only a real read in
        // ReloadData can give 7.
        Store.SetInt("MoneyCurrent", 7);
        stats.ReloadData();
        Assert.Equal(7, stats.MoneyCurrent);
    }

    [Theory]
    [InlineData(120, false)]
    [InlineData(119, false)]
    [InlineData(121, true)]
    public void OnlyABetterDistanceIsSaved(int distance, bool saved)
    {
        var stats = new StatsUtils();
        stats.SetDistanceMax(120);
        Store.SetInt("DistanceMax", -1); // shows whether the call writes at all

        stats.DistanceSaveIfRecord(distance);

        // Equalling the record is not beating it: 120 leaves -1 in the store and 120 in memory,
        // while 121 replaces both.
        Assert.Equal(saved ? distance : -1, Store.GetInt("DistanceMax", 0));
        Assert.Equal(saved ? distance : 120, stats.DistanceMax);
    }
}

public sealed class PlayStatsTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheGameOverEventCarriesEveryValueInOrderMostlyAsRanges()
    {
        var stats = PlayStats.Instance;
        stats.deadType = DEAD_TYPE.CAR;
        stats.playerCarDamage = 10;
        stats.enemyCarCleared = 3;
        stats.enemyCarDestroyed = 4;
        stats.distance = 237;
        stats.playerBulletsUsed = 12;
        // The missed bullets are derived, not set: 12 used less 4 hits is 8, reported as "0 - 10".
        stats.playerBulletHit = 4;
        stats.shotsToEnemiesInSky = 11;
        stats.shotsToEnemiesInSkyRecord = 6;
        stats.playerReloadCount = 5;
        stats.enemyDeads = 3;
        stats.timeStart = 12.5f;
        stats.timeEnd = 72.4f; // 59.9 s of play
        stats.money = 1050;

        stats.SendAnalyticsEvent();

        var sent = Assert.Single(AnalyticsService.Record!.Events);
        Assert.Equal("Game Over", sent.Name);
        var expected = new (string, object)[]
        {
            ("deadType", "CAR"),
            ("playerCarDamage", 10),
            ("enemyCarCount", "0 - 10"),
            ("enemyCarExploted", "0 - 10"),
            ("distance", "200 - 300"),
            ("playerBulletsUsed", "0 - 50"),
            ("playerBulletsMissed", "0 - 10"),
            ("playerShotsToEnemiesInSky", "10 - 20"),
            ("playerShotToEnemiesInSkyMax", 6),
            ("playerReloadCount", "5 - 10"),
            ("enemyDeads", "0 - 10"),
            ("time", "50 - 60"),
            ("money", "1000 - 1100"),
        };
        // Names, values and order are compared together, so a plain figure must arrive as an int
        // and a range as text.
        Assert.Equal(expected, sent.Parameters.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void ResetClearsTheRunAndTheDeathBecomesAPersonAgain()
    {
        var stats = PlayStats.Instance;
        stats.deadType = DEAD_TYPE.CAR;
        stats.enemyDeads = 4;
        stats.timeStart = 3f;

        stats.Reset();

        Assert.Equal(DEAD_TYPE.PERSON, stats.deadType);
        Assert.Equal("PERSON", stats.GameOverParameters()["deadType"]);
        Assert.Equal((0, 0f), (stats.enemyDeads, stats.timeStart));
    }

    [Fact]
    public void EachGameKeepsItsOwnStatistics()
    {
        // This game is created after the field's host, and Instance is expected to follow the
        // newer one while the older keeps its own zero.
        using var other = GameHost.Create();
        PlayStats.Of(other.Engine).enemyDeads = 5;

        Assert.Equal(0, PlayStats.Of(host.Engine).enemyDeads);
        Assert.Same(PlayStats.Of(other.Engine), PlayStats.Instance);
    }
}
