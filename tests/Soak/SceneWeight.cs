using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;

namespace Vantrix.Soak;

/// <summary>
/// The live scene objects in the parts a soak holds apart: the enemies (the cars with their gunmen,
/// and the gunmen that fell), the scenery standing along the ground, the spare scenery, and the rest.
/// </summary>
/// <remarks>
/// Spare scenery is what was taken down behind the car and waits, hidden, to stand again further on.
/// It first fills once the car has driven past a stretch of ground, and holds at a share above the
/// most that ever stood, so it is kept out of the standing scenery, which it would otherwise double
/// for a stage first weighed before the car had driven anywhere.
/// </remarks>
public readonly record struct SceneWeight(int Enemies, int Scenery, int Spare, int Rest)
{
    public int Total => Enemies + Scenery + Spare + Rest;

    public static SceneWeight Of(GameEngine engine, GameController game)
    {
        var enemies = engine.FindObjectOfType<EnemyController>();
        var enemyCount = CountOrZero(enemies?.enemyLayer) + CountOrZero(enemies?.deadEnemyLayer);
        var (standing, spare) = CountScenery(PlacedScenery(game));
        return new SceneWeight(enemyCount, standing, spare, Count(engine) - enemyCount - standing - spare);
    }

    /// <summary>The objects of the placed scenery, its own object with the standing pieces, and the hidden spare pieces.</summary>
    private static (int Standing, int Spare) CountScenery(SceneObject? placed)
    {
        if (placed == null || !placed.IsAlive)
        {
            return (0, 0);
        }
        var standing = 1;
        var spare = 0;
        for (var i = 0; i < placed.ChildCount; i++)
        {
            var piece = placed.GetChild(i);
            if (piece.ActiveSelf)
            {
                standing += Count(piece);
            }
            else
            {
                spare += Count(piece);
            }
        }
        return (standing, spare);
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
