using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantrix.Game.Catalog;

/// <summary>The upgrade tables as read from "Data/weapon_updates", one per weapon.</summary>
public class AllWeaponsUpdatesModel
{
    public List<WeaponUpdatesModel> weaponsUpdates = [];
}

/// <summary>The four upgrade tracks of one weapon, keyed by the weapon's id.</summary>
public class WeaponUpdatesModel
{
    public string id = string.Empty;
    public bool canDoubleShot;
    public bool canUpdate;
    public WeaponUpdateDataModel bulletsCount = new();
    public WeaponUpdateDataModel reloadTime = new();
    public WeaponUpdateDataModel bulletSpeed = new();
    public WeaponUpdateDataModel moneyBonus = new();

    /// <summary>Runtime state, restored from the store.</summary>
    public bool doubleShotPurchased;
}

/// <summary>One upgrade track: levels from <see cref="min"/> to <see cref="max"/> and the price of each step.</summary>
public class WeaponUpdateDataModel : IJsonOnDeserialized
{
    public int min;
    public int max;
    public float increasePerUpdate;

    /// <summary>Entry i is the price of raising the level from min + i to min + i + 1.</summary>
    public List<int> prices = [];

    /// <summary>Runtime state, restored from the store; never part of the content.</summary>
    public int currentLevel;

    public void OnDeserialized()
    {
        ContentRule.NotNegative(prices, "price of an upgrade step");
        if (max < min)
        {
            throw new JsonException("An upgrade track ends at level " + max + ", below its start " + min);
        }
    }
}
