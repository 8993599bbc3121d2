using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Flow;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>The whole game scene headless with the start pressed: the player's car on a stage's ground (the first unless told), the waves coming.</summary>
internal sealed class FightSceneFixture : IDisposable
{
    public FightSceneFixture(int stage = 1, (int Width, int Height)? window = null)
    {
        Flow = new GameFlowFixture(stage: stage, window: window);
        Flow.Start();
    }

    public GameFlowFixture Flow { get; }
    public HeadlessHost Host => Flow.Host;
    public GameEngine Engine => Flow.Engine;
    public GameController Game => Flow.Game;
    public Camera Camera => Camera.MainOf(Engine)!;
    public EnemyController Enemies => Engine.FindObjectOfType<EnemyController>()!;
    public PlayerController Player => Game.playerController!;
    public StageController Stages => Game.stageController!;
    public SceneObject PlayerCar => Player.GetPlayerCarObject()!;

    /// <summary>How far <paramref name="car"/> is ahead of the player's car.</summary>
    public float Ahead(EnemyMovement car) => car.Transform.Position.X - PlayerCar.Transform.Position.X;

    /// <summary>Whether a point lies between the view's left and right edges.</summary>
    public bool InView(float x)
    {
        var camera = Camera.Transform.Position.X;
        var half = Enemies.screenCameraSize.X;
        return x > camera - half && x < camera + half;
    }

    public List<EnemyMovement> Cars()
    {
        var found = new List<EnemyMovement>();
        Engine.FindObjectsOfType(found);
        return found;
    }

    public List<EnemyFireController> Gunmen()
    {
        var found = new List<EnemyFireController>();
        Engine.FindObjectsOfType(found);
        return found;
    }

    /// <summary>The window position over a world point, as the player's finger would be.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Flow.Dispose();
}
