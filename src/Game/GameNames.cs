using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game;

/// <summary>
/// The game's contact tags, its layers and which layers pass through each other. Registered on every
/// engine before anything is built, so objects and masks can use the names from the first frame.
/// </summary>
public static class GameNames
{
    public static readonly string[] Tags =
    [
        GeneralConstants.TagPlayer,
        GeneralConstants.TagEnemyPerson, GeneralConstants.TagEnemyCarDead,
        GeneralConstants.TagShot, GeneralConstants.TagEnemyShot, GeneralConstants.TagReachedShot,
        GeneralConstants.TagRefill,
        GeneralConstants.TagTerrainTop, GeneralConstants.TagTerrainDetail, GeneralConstants.TagTerrainFront,
    ];

    public static readonly string[] Layers =
    [
        GeneralConstants.LayerEnemyTire, GeneralConstants.LayerTerrain,
        GeneralConstants.LayerEnemyCar, GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerEnemyCarDead,
        GeneralConstants.LayerPlayerCar, GeneralConstants.LayerHumanoid, GeneralConstants.LayerUI,
    ];

    /// <summary>
    /// Layer pairs whose bodies pass through each other. Cars share the one play plane, so the player's
    /// car and the enemy cars drive through one another instead of shoving; a car still waiting to be
    /// revealed touches nothing but the ground; shed tyres and riders never push a car about, and a
    /// wreck falling on the player's car never knocks it over. Bullets are swept queries with their own
    /// masks and are not governed by this table.
    /// </summary>
    public static readonly (string A, string B)[] PassThrough =
    [
        (GeneralConstants.LayerPlayerCar, GeneralConstants.LayerEnemyCar),
        (GeneralConstants.LayerEnemyCar, GeneralConstants.LayerEnemyCar),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerPlayerCar),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerEnemyCar),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerEnemyCarHide),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerEnemyCarDead),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerEnemyTire),
        (GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerHumanoid),
        (GeneralConstants.LayerEnemyTire, GeneralConstants.LayerPlayerCar),
        (GeneralConstants.LayerEnemyTire, GeneralConstants.LayerEnemyCar),
        (GeneralConstants.LayerHumanoid, GeneralConstants.LayerPlayerCar),
        (GeneralConstants.LayerHumanoid, GeneralConstants.LayerEnemyCar),
        (GeneralConstants.LayerEnemyCarDead, GeneralConstants.LayerPlayerCar),
    ];

    public static void Register(GameEngine engine)
    {
        foreach (var tag in Tags)
        {
            engine.Tags.Register(tag);
        }
        foreach (var layer in Layers)
        {
            engine.Layers.Register(layer);
        }
        foreach (var (a, b) in PassThrough)
        {
            engine.Physics.IgnoreLayerCollision(engine.Layers.NameToLayer(a), engine.Layers.NameToLayer(b));
        }
    }
}
