using System.Numerics;
using Vantrix.Game.Enemies;
using Vantrix.Game.Templates;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>
/// A player who shoots every gunman that comes into view: presses on him, holds while time slows, follows
/// him with the finger and lets go. Shots are spaced by the gun's own pace; an empty gun reloads on its own.
/// </summary>
internal sealed class ScriptedGunner(FightSceneFixture fight)
{
    // Held long enough for the gun to be ready and the slow motion to set in.
    private const int HoldFrames = 15;
    private const int FramesBetweenShots = 12;
    private const int FramesWhileWaiting = 6;
    private const float ChestHeight = 0.75f;
    private readonly List<EnemyFireController> gunmen = [];

    public int Shots { get; private set; }

    /// <summary>Shoots at the gunman nearest the player if one is in view, or waits a little; one call is one shot or one wait.</summary>
    public void Play()
    {
        if (Target() is not { } target)
        {
            fight.Host.Step(FramesWhileWaiting);
            return;
        }
        var host = fight.Host;
        host.PointerMove(ScreenOf(target));
        host.PointerDown(ScreenOf(target));
        host.Step(HoldFrames);
        if (target.IsAlive)
        {
            host.PointerMove(ScreenOf(target));
        }
        host.Step();
        host.PointerUp();
        Shots++;
        host.Step(FramesBetweenShots);
    }

    private EnemyFireController? Target()
    {
        gunmen.Clear();
        fight.Engine.FindObjectsOfType(gunmen);
        EnemyFireController? nearest = null;
        foreach (var gunman in gunmen)
        {
            var car = gunman.enemyCar?.GetComponent<EnemyMovement>();
            var x = gunman.Transform.Position.X;
            if (!gunman.flagDead && car != null && !car.flagPause && fight.InView(x) && (nearest == null || x < nearest.Transform.Position.X))
            {
                nearest = gunman;
            }
        }
        return nearest;
    }

    /// <summary>The gunman's chest on the window: lower down, a shot meets the car's body first.</summary>
    private Vector2 ScreenOf(EnemyFireController gunman) =>
        fight.ScreenOf(gunman.Transform.TransformPoint(new Vector3(0f, AgentTemplates.Height * ChestHeight, 0f)));
}
