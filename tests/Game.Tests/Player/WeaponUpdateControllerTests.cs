/*
 * Exercises the weapon upgrade shop through a WeaponFixture: stored levels, prices, purchases and
 * the money bonus on rewards. xUnit builds a new instance of the class for every case, so each
 * case works on its own fixture and Dispose releases it afterwards. A test that needs saved values
 * puts them in game.Store first, then calls Launch, and only then sets levels or money and asks
 * game.Shop. Results are read back from the store, the stats, and what the fixture's screen and
 * sound have recorded.
 */
using Vantrix.Engine;
using Vantrix.Game.Catalog;

namespace Vantrix.Game.Tests.Player;

public sealed class WeaponUpdateControllerTests : IDisposable
{
    private readonly WeaponFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFirstLaunchWritesEveryLevelKeyOfEveryWeaponWithItsDefault()
    {
        game.Launch();

        var expected = new Dictionary<string, int>
        {
            ["SettingsBulletsCountCurrentLevelHandgun"] = 5,
            ["SettingsReloadTimeCurrentLevelHandgun"] = 0,
            ["SettingsBulletSpeedCurrentLevelHandgun"] = 0,
            ["SettingsMoneyBonusCurrentLevelHandgun"] = 0,
            ["SettingsDoubleShotEnabledHandgun"] = 1,
            ["SettingsBulletsCountCurrentLevelRPG"] = 2,
            ["SettingsReloadTimeCurrentLevelRPG"] = 1,
            ["SettingsBulletSpeedCurrentLevelRPG"] = 1,
            ["SettingsMoneyBonusCurrentLevelRPG"] = 1,
            ["SettingsDoubleShotEnabledRPG"] = 0,
            ["SettingsBulletsCountCurrentLevelRifle"] = 10,
        };
        // The fallback of -1 appears nowhere in the table, so a key that was not written fails
        // here instead of passing as a default of 0.
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, game.Store.GetInt(key, -1));
        }
    }

    [Fact]
    public void StoredLevelsAreRestoredAsTheyAreWithoutClamping()
    {
        // These values must be in the store before Launch, which is when the levels are read. 42
        // lies above the track's maximum of 10, so a clamp on loading would show up as a different
        // number.
        game.Store.SetInt("SettingsBulletsCountCurrentLevelHandgun", 42);
        game.Store.SetInt("SettingsDoubleShotEnabledHandgun", 0);
        game.Launch();

        var handgun = game.Shop.GetUpdates("Handgun")!;
        Assert.Equal(42, handgun.bulletsCount.currentLevel);
        Assert.False(handgun.doubleShotPurchased);
    }

    [Theory]
    [InlineData("Handgun", true)]
    [InlineData("handgun", false)]
    [InlineData("Shotgun", false)]
    [InlineData(null, false)]
    public void UpgradeRecordsAreFoundByExactId(string? id, bool found)
    {
        game.Launch();
        Assert.Equal(found, game.Shop.GetUpdates(id) != null);
    }

    /// <summary>
    /// At level 5 the step costs 100, so 100 buys it and 99 does not. At level 6 it costs 200 (1000
    /// becomes 800) and at level 9 it costs 500. Level 10 is the maximum, where even 100000 buys
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 100, true, 0)]
    [InlineData(5, 99, false, 99)]
    [InlineData(6, 1000, true, 800)]
    [InlineData(9, 500, true, 0)]
    [InlineData(10, 100000, false, 100000)]
    public void ATrackSellsTheStepFromItsLevelAtItsPriceUntilItsMaximum(int level, int money, bool sold, int moneyLeft)
    {
        game.Launch();
        var track = game.Shop.GetUpdates("Handgun")!.bulletsCount;
        track.currentLevel = level;
        game.Stats.SetMoneyCurrent(money);

        // A sale shows the new balance once on the home screen and plays one sound; a refusal
        // leaves both untouched. The stored balance has to agree with the one in memory either
        // way.
        Assert.Equal(sold, game.Shop.UpdateGeneral(track));
        Assert.Equal(moneyLeft, game.Stats.MoneyCurrent);
        Assert.Equal(moneyLeft, game.Store.GetInt("MoneyCurrent", -1));
        Assert.Equal(sold ? [moneyLeft] : [], game.Screen.homeMoney);
        Assert.Equal(sold ? 1 : 0, game.Sound.plays);
        Assert.Equal(level, track.currentLevel); // the caller raises the level
    }

    /// <summary>
    /// Each row ties a buy method to the store key and track it must change and to the price of the
    /// step from the default level, so a method wired to the wrong track fails on the level or the
    /// key.
    /// </summary>
    public static TheoryData<Action<Vantrix.Game.Player.WeaponUpdateController>, string, Func<WeaponUpdatesModel, WeaponUpdateDataModel>, int> BuyCases() => new()
    {
        { s => s.UpdateBullet(), "SettingsBulletsCountCurrentLevelHandgun", u => u.bulletsCount, 100 },
        { s => s.UpdateReloadTime(), "SettingsReloadTimeCurrentLevelHandgun", u => u.reloadTime, 50 },
        { s => s.UpdateSpeed(), "SettingsBulletSpeedCurrentLevelHandgun", u => u.bulletSpeed, 10 },
        { s => s.UpdateMoneyBonus(), "SettingsMoneyBonusCurrentLevelHandgun", u => u.moneyBonus, 1 },
    };

    [Theory]
    [MemberData(nameof(BuyCases))]
    public void ABuyButtonRaisesTheShownWeaponsTrackStoresItAndRedrawsTheDialog(
        Action<Vantrix.Game.Player.WeaponUpdateController> buy, string key, Func<WeaponUpdatesModel, WeaponUpdateDataModel> trackOf, int price)
    {
        game.Launch();
        var handgun = game.Loadout.GetWeaponById("Handgun");
        // The buy methods take no weapon and work on the one the screen is showing, so this must
        // be set before the call.
        game.Screen.WeaponUpdating = handgun;
        var track = trackOf(handgun.weaponUpdates!);
        var before = track.currentLevel;
        // Three more than the price, so the redraw has to carry the balance after payment: 103 -
        // 100 = 3 for bullets.
        game.Stats.SetMoneyCurrent(price + 3);

        buy(game.Shop);

        Assert.Equal(before + 1, track.currentLevel);
        Assert.Equal(before + 1, game.Store.GetInt(key, -1));
        Assert.Equal((3, handgun), Assert.Single(game.Screen.redraws));
    }

    [Fact]
    public void ARefusedBuyChangesNothingAndShowsNothing()
    {
        game.Launch();
        var handgun = game.Loadout.GetWeaponById("Handgun");
        game.Screen.WeaponUpdating = handgun;
        // One short of the 100 that the step from level 5 costs.
        game.Stats.SetMoneyCurrent(99);

        game.Shop.UpdateBullet();

        Assert.Equal(5, handgun.weaponUpdates!.bulletsCount.currentLevel);
        Assert.Equal(5, game.Store.GetInt("SettingsBulletsCountCurrentLevelHandgun", -1));
        Assert.Empty(game.Screen.redraws);
        Assert.Equal(0, game.Sound.plays);
    }

    [Fact]
    public void ALevelWithoutAPriceIsNotForSale()
    {
        game.Launch();
        var track = game.Shop.GetUpdates("Rifle")!.bulletsCount; // 10..12 with one price
        // Level 11 is still below the maximum of 12, so the refusal comes from the missing price:
        // the single one covers the step from 10. It is reported as a logged error, not as an
        // exception.
        track.currentLevel = 11;
        game.Stats.SetMoneyCurrent(1000);

        Assert.False(game.Shop.UpdateGeneral(track));
        Assert.Equal(1000, game.Stats.MoneyCurrent);
        Assert.Contains(game.Host.Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Vantrix] ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Rifle's bonus is 10 % per level with the fraction dropped: 7 at level 2 gives 8.4 and
    /// pays 8, and 9 at level 3 gives 11.7 and pays 11.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 44)]
    [InlineData(2, 25, 30)]
    [InlineData(2, 7, 8)]
    [InlineData(3, 9, 11)]
    [InlineData(0, 25, 25)]
    [InlineData(5, 0, 0)]
    public void TheMoneyBonusIsAPercentagePerLevelTruncated(int level, int reward, int paid)
    {
        game.Launch();
        game.Shop.GetUpdates("Rifle")!.moneyBonus.currentLevel = level;

        Assert.Equal(paid, game.Shop.AddMoneyBonus("Rifle", reward));
    }

    [Fact]
    public void AWeaponWithoutATableOrAFixedWeaponEarnsNoBonus()
    {
        game.Launch();
        Assert.Equal(40, game.Shop.AddMoneyBonus("Shotgun", 40));

        // The fixed RPG's table asks for a 50 % bonus at level 1, but the loadout fixes it at 0.
        Assert.Equal(60, game.Shop.AddMoneyBonus("RPG", 40));
        // Fetching the weapon is what applies the fixed levels to its record, so the same request
        // pays 60 before this line and 40 after it. Moving the line up would break the assertion
        // above.
        game.Loadout.GetWeaponById("RPG");
        Assert.Equal(40, game.Shop.AddMoneyBonus("RPG", 40));
    }
}
