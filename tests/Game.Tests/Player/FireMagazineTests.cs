/*
 * Checks how FireMagazine works out a weapon's reload time and magazine size from its upgrade
 * levels, including the case of no weapon at all. It runs on hand-built models and needs no game
 * host.
 */
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;

namespace Vantrix.Game.Tests.Player;

public sealed class FireMagazineTests
{
    private static WeaponModel Weapon(float ownReload, int reloadLevel, float reloadStep, int magazineLevel) => new()
    {
        ammoReloadTime = ownReload,
        weaponUpdates = new WeaponUpdatesModel
        {
            reloadTime = new WeaponUpdateDataModel { currentLevel = reloadLevel, increasePerUpdate = reloadStep },
            bulletsCount = new WeaponUpdateDataModel { currentLevel = magazineLevel },
        },
    };

    /// <summary>Each bought reload level shortens the weapon's own reload by the track's step; the magazine holds its bought level.</summary>
    [Theory]
    [InlineData(2f, 0, -0.2f, 6, 2f)]
    [InlineData(2f, 3, -0.2f, 8, 1.4f)]
    [InlineData(1.5f, 1, -0.5f, 12, 1f)]
    public void TheReloadTimeFallsWithEachBoughtLevelAndTheMagazineHoldsItsLevel(
        float ownReload, int reloadLevel, float reloadStep, int magazineLevel, float expectedReload)
    {
        var weapon = Weapon(ownReload, reloadLevel, reloadStep, magazineLevel);
        // The step is negative and is added once per level: 2 + 3 * -0.2 = 1.4, and at level 0 the
        // weapon's own 2 stays. Four decimals absorb the float rounding.
        Assert.Equal(expectedReload, FireMagazine.ReloadTime(weapon), 4);
        Assert.Equal(magazineLevel, FireMagazine.Size(weapon));
    }

    [Fact]
    public void NoWeaponHoldsNothingAndReloadsAtOnce()
    {
        Assert.Equal(0, FireMagazine.Size(null));
        Assert.Equal(0f, FireMagazine.ReloadTime(null));
    }
}
