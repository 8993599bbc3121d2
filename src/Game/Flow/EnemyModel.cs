namespace Vantrix.Game.Flow;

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

public class EnemyCarModel
{
    public string model = string.Empty;
    public int reward;
    public int life;
}

/// <summary>One gunman: where he sits, what he pays and when he fires.</summary>
public class EnemyPeople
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
}

/// <summary>One shot of a gunman's burst.</summary>
public class EnemyBullet
{
    public float timeUntilNext;
    public float from;
    public float to;
}
