namespace Vantrix.Game.Catalog;

/// <summary>The car catalog as read from "Data/cars".</summary>
public class AllCarsModel
{
    public List<CarModel> cars = [];
}

/// <summary>A car body that enemy waves refer to by <see cref="id"/>.</summary>
public class CarModel
{
    public string id = string.Empty;
    public bool isPlayer;
    public string prefab = string.Empty;
    public string texture = string.Empty;
    public CarModelEffects effects = new();
}

/// <summary>Effect template names of a car body, each under "Prefabs/Effect/".</summary>
public class CarModelEffects
{
    public string explosion = string.Empty;
    public string damageSlight = string.Empty;
    public string damageModerate = string.Empty;
    public string hit = string.Empty;
}
