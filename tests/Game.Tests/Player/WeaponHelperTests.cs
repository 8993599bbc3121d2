/*
 * Checks how the loadout picks, stores and looks up weapons. A test that needs earlier settings
 * writes them to the store before Launch, since the stored id and levels are read there. The
 * player's weapon is fixed at launch: a new choice goes to the store and takes effect at the next
 * launch. Weapons share their upgrade records with the shop, and a bad id gives a blank weapon and
 * a logged error.
 */
using Vantrix.Engine;

namespace Vantrix.Game.Tests.Player;

public sealed class WeaponHelperTests
{
    [Fact]
    public void AFirstLaunchStoresTheHandgunAsThePlayersWeapon()
    {
        using var game = new WeaponFixture().Launch();

        // The empty fallback would show up here if launch had not written the default weapon to
        // the store.
        Assert.Equal("Handgun", game.Store.GetString("SettingsPlayerWeapon", ""));
        Assert.Equal("Handgun", game.Loadout.GetPlayerWeapon().id);
        // Same object, not just equal values: a level bought through the shop is at once visible
        // on the player's weapon.
        Assert.Same(game.Shop.GetUpdates("Handgun"), game.Loadout.GetPlayerWeapon().weaponUpdates);
    }

    [Fact]
    public void TheStoredWeaponIsEquippedAtLaunchAndTheFirstOfADuplicatedIdWins()
    {
        using var game = new WeaponFixture();
        game.Store.SetString("SettingsPlayerWeapon", "Rifle");
        game.Launch();

        Assert.Equal("Rifle", game.Loadout.playerWeapon.id);
        // The catalogue's second Handgun carries the name id Duplicate, so this value proves that
        // the earlier entry was returned.
        Assert.Equal("WeaponHandgun", game.Loadout.GetWeaponById("Handgun").nameTranslationId);
    }

    [Fact]
    public void AFixedWeaponAlwaysHasItsOwnMagazineAndBaseValuesWhateverIsStored()
    {
        using var game = new WeaponFixture();
        // Puts level 7 on all four RPG tracks, a value that none of them may show after a lookup.
        foreach (var prefix in new[] { "SettingsBulletsCountCurrentLevel", "SettingsReloadTimeCurrentLevel", "SettingsBulletSpeedCurrentLevel", "SettingsMoneyBonusCurrentLevel" })
        {
            game.Store.SetInt(prefix + "RPG", 7);
        }
        game.Launch();

        for (var lookup = 0; lookup < 2; lookup++)
        {
            var updates = game.Loadout.GetWeaponById("RPG").weaponUpdates!;
            // The magazine comes from the weapon's ammoByReload of 1, not from the table's minimum
            // of 2 or the stored 7. The other three tracks go to 0, although their table minimum
            // is 1.
            Assert.Equal((1, 1f), (updates.bulletsCount.currentLevel, updates.bulletsCount.increasePerUpdate));
            Assert.Equal((0, 0, 0), (updates.reloadTime.currentLevel, updates.bulletSpeed.currentLevel, updates.moneyBonus.currentLevel));
            updates.bulletsCount.currentLevel = 3; // a later lookup fixes it again
        }
        // The correction is made on the record in memory and the saved level stays as it was.
        Assert.Equal(7, game.Store.GetInt("SettingsBulletsCountCurrentLevelRPG", -1));
    }

    [Fact]
    public void AnUpgradableWeaponKeepsItsStoredLevels()
    {
        using var game = new WeaponFixture();
        game.Store.SetInt("SettingsBulletsCountCurrentLevelHandgun", 8);
        game.Launch();

        Assert.Equal(8, game.Loadout.GetWeaponById("Handgun").weaponUpdates!.bulletsCount.currentLevel);
    }

    /// <summary>
    /// The lookup is case-sensitive, so rpg is as unknown as Shotgun. An empty or null id gets a
    /// different message, with nothing after the colon.
    /// </summary>
    [Theory]
    [InlineData("Shotgun", "ERROR NO FOUND MODEL: Shotgun")]
    [InlineData("rpg", "ERROR NO FOUND MODEL: rpg")]
    [InlineData("", "ERROR LOADING MODEL: ")]
    [InlineData(null, "ERROR LOADING MODEL: ")]
    public void ABadIdIsLoggedAndAnsweredWithABlankWeapon(string? id, string error)
    {
        using var game = new WeaponFixture().Launch();

        var weapon = game.Loadout.GetWeaponById(id);

        Assert.Equal("", weapon.id);
        // The blank weapon still carries an upgrade record at level 0, so callers can read its
        // levels without a null check.
        Assert.Equal(0, weapon.weaponUpdates!.bulletsCount.currentLevel);
        Assert.Contains(new LogEntry(LogLevel.Error, error), game.Host.Engine.Log.Captured);
    }

    [Fact]
    public void SettingTheWeaponStoresItButLeavesTheLaunchWeaponAlone()
    {
        using var game = new WeaponFixture().Launch();

        var rpg = game.Loadout.SetPlayerWeapon("RPG");

        Assert.Equal("RPG", rpg.id);
        Assert.Equal("RPG", game.Store.GetString("SettingsPlayerWeapon", ""));
        // The call returns the RPG and saves its id, yet the equipped weapon remains the one
        // chosen at launch.
        Assert.Equal("Handgun", game.Loadout.GetPlayerWeapon().id);
    }

    [Fact]
    public void AnUnknownIdIsStoredAnywayAndReportedWhenReadBackAtTheNextLaunch()
    {
        using var game = new WeaponFixture().Launch();
        game.Loadout.SetPlayerWeapon("Laser");
        Assert.Equal("Laser", game.Store.GetString("SettingsPlayerWeapon", ""));

        // Clears earlier entries, so the error found below must come from the second launch and
        // not from the SetPlayerWeapon call.
        game.Host.Engine.Log.ClearCaptured();
        // Launches again on the same host, which reads the saved Laser id back from the store.
        game.Launch();

        Assert.Contains(new LogEntry(LogLevel.Error, "ERROR NO FOUND MODEL: Laser"), game.Host.Engine.Log.Captured);
    }

    [Fact]
    public void WithoutACatalogueEveryLookupIsABlankWeaponAndNothingIsStored()
    {
        using var game = new WeaponFixture(withContent: false).Launch();

        var weapon = game.Loadout.SetPlayerWeapon("RPG");

        Assert.Equal("", weapon.id);
        Assert.Equal("Handgun", game.Store.GetString("SettingsPlayerWeapon", ""));
        Assert.Contains(new LogEntry(LogLevel.Error, "ERROR LOADING MODEL: RPG"), game.Host.Engine.Log.Captured);
        Assert.Null(game.Shop.GetUpdates("Handgun"));
        Assert.Equal(10, game.Shop.AddMoneyBonus("Handgun", 10));
    }
}
