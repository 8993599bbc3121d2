using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;

namespace Vantrix.Soak;

/// <summary>
/// Finds enemy gunmen drawn upright inside the player's car: a live gunman rides his own car, and a fallen
/// one is drawn as his ragdoll alone, so any standing figure there is a fault a player sees at once.
/// </summary>
public sealed class StandingGunmen
{
    // Feet this far under the body's box still stand in the bed; up to a man's height above it (a van's
    // roof beside the car) the figure still stands among the agent and the bed.
    private const float ReachBelowBody = 0.5f;
    private const float ReachAboveBody = 1.75f;

    private readonly List<EnemyFireController> gunmen = [];
    private readonly List<Renderer> renderers = [];

    /// <summary>How many gunmen's standing figures are drawn with their feet inside the player's car now.</summary>
    public int InPlayerCar(GameEngine engine)
    {
        var enemies = engine.FindObjectOfType<EnemyController>();
        var body = engine.FindObjectOfType<PlayerController>()?.GetPlayerMovement()?.carBodyMeshCollider;
        if (enemies == null || body == null || !body.IsAlive)
        {
            return 0;
        }
        var box = body.Bounds;
        var count = Count(enemies.enemyLayer, box) + Count(enemies.deadEnemyLayer, box);
        gunmen.Clear();
        return count;
    }

    private int Count(SceneObject? layer, Bounds box)
    {
        if (layer == null || !layer.IsAlive)
        {
            return 0;
        }
        gunmen.Clear();
        layer.GetComponentsInChildren(gunmen);
        var count = 0;
        for (var i = 0; i < gunmen.Count; i++)
        {
            var gunman = gunmen[i];
            var feet = gunman.Transform.Position;
            if (feet.X >= box.Min.X && feet.X <= box.Max.X && feet.Y >= box.Min.Y - ReachBelowBody && feet.Y <= box.Max.Y + ReachAboveBody
                && StandingFigureDrawn(gunman))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether any piece of the gunman's standing figure is drawn.</summary>
    public bool StandingFigureDrawn(EnemyFireController gunman)
    {
        var model = gunman.SceneObject.Find(EnemyConstants.EnemyStandingModelName);
        if (model == null || !model.ActiveInHierarchy)
        {
            return false;
        }
        renderers.Clear();
        model.GetComponentsInChildren(renderers);
        var drawn = false;
        for (var i = 0; i < renderers.Count && !drawn; i++)
        {
            drawn = renderers[i].Enabled;
        }
        renderers.Clear();
        return drawn;
    }
}
