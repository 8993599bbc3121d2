using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;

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
    public WeaponUpdateController weaponUpdateController = null!;

    public void Initialize(WeaponUpdateController weaponUpdateController)
    {
        this.weaponUpdateController = weaponUpdateController;
        weaponList = CatalogLoader.LoadWeapons();
        playerWeapon = GetWeaponById(Settings.LoadString(SettingsPlayerWeapon, PlayerConstants.PlayerWeaponDefault));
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
        var weapon = CatalogLinker.FindWeapon(weaponList, weaponId);
        if (weapon == null)
        {
            engine.Log.Error("ERROR NO FOUND MODEL: " + weaponId);
            return BlankWeapon();
        }
        var updates = weaponUpdateController.GetUpdates(weapon.id);
        if (updates == null)
        {
            // Without a table the weapon still works, as a fixed one.
            engine.Log.Error("[Vantrix] WeaponHelper: No upgrade table for weapon: " + weapon.id);
            updates = new WeaponUpdatesModel { id = weapon.id };
        }
        CatalogLinker.AttachWeaponUpdates(weapon, updates);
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

    // Readers of a weapon always find an upgrade record, even on the blank answer to a bad id.
    private static WeaponModel BlankWeapon() => new() { weaponUpdates = new WeaponUpdatesModel() };
}
