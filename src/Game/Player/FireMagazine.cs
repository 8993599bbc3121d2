using Vantrix.Game.Catalog;

namespace Vantrix.Game.Player;

/// <summary>
/// The fire controller's magazine and its reload, kept on the controller's own fields (the game and
/// its tests read and write them there). A shot spends one round; an empty magazine reloads by itself
/// over the weapon's reload time, and a reload always refills the whole magazine.
/// </summary>
public sealed class FireMagazine
{
    private readonly PlayerFireController fire;

    public FireMagazine(PlayerFireController fire) => this.fire = fire;

    public bool IsEmpty => fire.currentShots <= 0;

    /// <summary>The rounds a full magazine holds at the weapon's bought level.</summary>
    public static int Size(WeaponModel? weapon) => weapon?.weaponUpdates?.bulletsCount.currentLevel ?? 0;

    /// <summary>The weapon's reload time with its upgrades (each level shortens it).</summary>
    public static float ReloadTime(WeaponModel? weapon)
    {
        var updates = weapon?.weaponUpdates;
        return (weapon?.ammoReloadTime ?? 0f)
            + (updates == null ? 0f : updates.reloadTime.increasePerUpdate * updates.reloadTime.currentLevel);
    }

    public void Fill() => fire.currentShots = Size(fire.playerWeapon);

    /// <summary>
    /// Adds bullets to the magazine (a refill pickup). Bullets arriving in the middle of a reload end it
    /// there: its gauge would otherwise stay up over a loaded gun and the next reload would go on from
    /// this one's progress.
    /// </summary>
    public void Add(int shots)
    {
        fire.currentShots += shots;
        if (fire.flagReloading && fire.currentShots > 0)
        {
            EndReload();
        }
    }

    /// <summary>One round fired: the HUD drops a bullet and the run counts it.</summary>
    public void Spend()
    {
        fire.currentShots -= 1;
        fire.uIController?.PlayHideBullet(fire.currentShots);
        fire.playStats.playerBulletsUsed += 1;
    }

    /// <summary>One frame of the reload that runs while the magazine is empty.</summary>
    public void ReloadStep(float delta)
    {
        var weapon = fire.playerWeapon;
        if (!fire.flagReloading)
        {
            ShowRounds(false);
            fire.uIController?.PlayShowReloadGauge();
            fire.reloadUntilTime = 0f;
            fire.flagReloading = true;
            fire.playStats.playerReloadCount += 1;
        }
        var reloadTime = ReloadTime(weapon);
        fire.reloadUntilTime += delta;
        fire.uIController?.PlayUpdateReloadGauge(Math.Clamp(fire.reloadUntilTime / reloadTime, 0f, 1f));
        if (fire.reloadUntilTime > reloadTime)
        {
            fire.currentShots = Size(weapon);
            EndReload();
            if (weapon != null)
            {
                fire.uIController?.CreateBullets(weapon);
            }
        }
    }

    private void EndReload()
    {
        fire.uIController?.PlayHideReloadGauge();
        fire.reloadUntilTime = 0f;
        fire.flagReloading = false;
        ShowRounds(true);
    }

    /// <summary>The rounds drawn on the weapon leave it for the reload and come back with the full magazine.</summary>
    private void ShowRounds(bool shown)
    {
        if (fire.weaponAmmoRoot != null)
        {
            PlayerFireController.SetChildrenActive(fire.weaponAmmoRoot, shown);
        }
    }
}
