using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;

namespace Vantrix.Soak;

/// <summary>
/// The live scene objects in the parts a soak holds apart: the enemies (the cars with their gunmen,
/// and the gunmen that fell), the scenery along the ground, and the rest.
/// </summary>
public readonly record struct SceneWeight(int Enemies, int Scenery, int Rest)
{
    public int Total => Enemies + Scenery + Rest;

    public static SceneWeight Of(GameEngine engine, GameController game)
    {
        var enemies = engine.FindObjectOfType<EnemyController>();
        var enemyCount = CountOrZero(enemies?.enemyLayer) + CountOrZero(enemies?.deadEnemyLayer);
        var scenery = CountOrZero(PlacedScenery(game));
        return new SceneWeight(enemyCount, scenery, Count(engine) - enemyCount - scenery);
    }

    /// <summary>
    /// Whether the ground under the screen has been laid out: for a few frames after the world is
    /// rebuilt (going home from the pause screen) it holds no ground nor scenery yet.
    /// </summary>
    public static bool GroundLaid(GameController game) => PlacedScenery(game) != null;

    public static int Count(GameEngine engine)
    {
        var count = 0;
        for (var i = 0; i < engine.RootCount; i++)
        {
            count += Count(engine.GetRoot(i));
        }
        return count;
    }

    private static SceneObject? PlacedScenery(GameController game)
    {
        var placement = game.terrainDisplayer?.PlacementManager;
        return placement?.Settings.parent?.Find(placement.PlacedObjectName);
    }

    private static int CountOrZero(SceneObject? obj) => obj == null || !obj.IsAlive ? 0 : Count(obj);

    private static int Count(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            count += Count(obj.GetChild(i));
        }
        return count;
    }
}
