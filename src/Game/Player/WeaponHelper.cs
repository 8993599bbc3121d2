using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;

namespace Vantrix.Game.Player;

/// <summary>
/// The weapon catalogue: looks weapons up by id, attaches each one's upgrade record, and remembers
/// the player's weapon in the store.
/// </summary>
public sealed class WeaponHelper(GameEngine engine)
{
    public const string SettingsPlayerWeapon = "SettingsPlayerWeapon";

    public AllWeaponsModel? weaponList;
    public WeaponModel playerWeapon = new();
    public WeaponUpdateController? weaponUpdateController;

    public void Initialize(WeaponUpdateController weaponUpdateController)
    {
        this.weaponUpdateController = weaponUpdateController;
        JsonUtils.LoadFromResource(GeneralConstants.DataWeapons, out weaponList);
        playerWeapon = GetWeaponById(Settings.LoadString(SettingsPlayerWeapon, GeneralConstants.WeaponHandgun));
    }

    /// <summary>
    /// The weapon with its upgrade record attached. A weapon that cannot be upgraded gets fixed levels:
    /// a full magazine of its own size and no reload, speed or money bonus.
    /// </summary>
    public WeaponModel GetWeaponById(string? weaponId)
    {
        if (string.IsNullOrEmpty(weaponId) || weaponList == null)
        {
            engine.Log.Error("ERROR LOADING MODEL: " + weaponId);
            return BlankWeapon();
        }
        var weapon = Find(weaponId);
        if (weapon == null)
        {
            engine.Log.Error("ERROR NO FOUND MODEL: " + weaponId);
            return BlankWeapon();
        }
        var updates = weaponUpdateController?.GetUpdates(weapon.id);
        if (updates == null)
        {
            // Without a table the weapon still works, as a fixed one.
            engine.Log.Error("[Vantrix] WeaponHelper: No upgrade table for weapon: " + weapon.id);
            updates = new WeaponUpdatesModel { id = weapon.id };
        }
        weapon.weaponUpdates = updates;
        if (updates.canUpdate)
        {
            return weapon;
        }
        updates.moneyBonus.currentLevel = 0;
        updates.reloadTime.currentLevel = 0;
        updates.bulletSpeed.currentLevel = 0;
        updates.bulletsCount.currentLevel = weapon.ammoByReload;
        updates.bulletsCount.increasePerUpdate = 1f;
        return weapon;
    }

    /// <summary>Stores the id as the player's weapon and returns that weapon; the caller equips it.</summary>
    public WeaponModel SetPlayerWeapon(string? weaponId)
    {
        if (string.IsNullOrEmpty(weaponId) || weaponList == null)
        {
            engine.Log.Error("ERROR LOADING MODEL: " + weaponId);
            return BlankWeapon();
        }
        Settings.Save(SettingsPlayerWeapon, weaponId);
        return GetWeaponById(weaponId);
    }

    public WeaponModel GetPlayerWeapon() => playerWeapon;

    public AllWeaponsModel? GetAllWeaponsWithoutUpdates() => weaponList;

    private WeaponModel? Find(string weaponId)
    {
        var weapons = weaponList!.weapons;
        for (var i = 0; i < weapons.Count; i++)
        {
            if (string.Equals(weapons[i].id, weaponId, StringComparison.Ordinal))
            {
                return weapons[i];
            }
        }
        return null;
    }

    // Readers of a weapon always find an upgrade record, even on the blank answer to a bad id.
    private static WeaponModel BlankWeapon() => new() { weaponUpdates = new WeaponUpdatesModel() };
}
