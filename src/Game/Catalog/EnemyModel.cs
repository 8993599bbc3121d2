using System.Text.Json.Serialization;

namespace Vantrix.Game.Catalog;

/// <summary>The enemy catalog as read from "Data/enemies".</summary>
public class AllEnemiesModel
{
    public List<EnemyModel> enemies = [];
}

/// <summary>One enemy wave: one car with the gunmen riding on it.</summary>
public class EnemyModel
{
    public string id = string.Empty;
    public EnemyCarModel car = new();
    public List<EnemyPeople> people = [];

    /// <summary>Filled by the loader: the body named by <see cref="EnemyCarModel.model"/>.</summary>
    public CarModel? carModel;
}

public class EnemyCarModel : IJsonOnDeserialized
{
    public string model = string.Empty;
    public int reward;
    public int life;

    public void OnDeserialized() => ContentRule.NotNegative(reward, "reward of an enemy car");
}

/// <summary>One gunman: where he sits, what he pays and when he fires.</summary>
public class EnemyPeople : IJsonOnDeserialized
{
    public int seat;
    public string prefab = string.Empty;
    public int life;
    public int reward;
    public float initialWait;
    public string weaponType = string.Empty;
    public float wait;
    public float startAimTime;
    public List<EnemyBullet> bullets = [];

    /// <summary>Filled by the loader: the gun named by <see cref="weaponType"/>.</summary>
    public WeaponModel? weaponModel;

    // A negative wait would have the gunman fire without pause.
    public void OnDeserialized()
    {
        ContentRule.NotNegative(reward, "reward of a gunman");
        ContentRule.NotNegative(initialWait, "initialWait of a gunman");
        ContentRule.NotNegative(wait, "wait of a gunman");
        ContentRule.NotNegative(startAimTime, "startAimTime of a gunman");
    }
}

/// <summary>One shot of a gunman's burst.</summary>
public class EnemyBullet : IJsonOnDeserialized
{
    public float timeUntilNext;
    public float from;
    public float to;

    public void OnDeserialized() => ContentRule.NotNegative(timeUntilNext, "timeUntilNext of a shot");
}
