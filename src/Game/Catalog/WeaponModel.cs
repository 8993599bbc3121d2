using System.Text.Json.Serialization;

namespace Vantrix.Game.Catalog;

/// <summary>The weapons as read from "Data/weapons": the player's guns and the gunmen's.</summary>
public class AllWeaponsModel
{
    public List<WeaponModel> weapons = [];
}

public class WeaponModel : IJsonOnDeserialized
{
    public string id = string.Empty;
    public string nameTranslationId = string.Empty;
    public float bulletSpeed;
    public float bulletMaxScreenFly;
    public float destroyAfterTime;
    public string prefab = string.Empty;
    public float damage;
    public float damageOutside;
    public float damageInnerRadius;
    public float damageRadius;
    public List<string> launchEffect = [];
    public WeaponReachEffect reachEffect = new();
    public bool disableWhenFire;
    public int ammoByReload;
    public string ammoPrefab = string.Empty;
    public float ammoReloadTime;
    public string shotPrefab = string.Empty;
    public WeaponAudioModel audio = new();

    /// <summary>Attached at each lookup by id: the upgrade table of this weapon, shared with the table list.</summary>
    public WeaponUpdatesModel? weaponUpdates;

    // Negative damage would heal what it hits, and a negative radius would reach nothing.
    public void OnDeserialized()
    {
        ContentRule.NotNegative(damage, "damage of a weapon");
        ContentRule.NotNegative(damageOutside, "damageOutside of a weapon");
        ContentRule.NotNegative(damageInnerRadius, "damageInnerRadius of a weapon");
        ContentRule.NotNegative(damageRadius, "damageRadius of a weapon");
    }
}

/// <summary>Impact effect names, each under "Prefabs/Effect/Weapon/".</summary>
public class WeaponReachEffect
{
    public string people = string.Empty;
    public string car = string.Empty;
    public string terrain = string.Empty;
}

/// <summary>Sound names under "Sfx/Weapon/"; an absent name plays nothing.</summary>
public class WeaponAudioModel
{
    public string? launch;
    public float launchVolume = 1f;
    public string? shotPeople;
    public float shotPeopleVolume = 1f;
    public string? shotCar;
    public float shotCarVolume = 1f;
    public string? shotTerrain;
    public float shotTerrainVolume = 1f;
}
