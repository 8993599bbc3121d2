using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>The game scene loaded headless: the player's car on the first stage's ground, the waves coming.</summary>
internal sealed class FightSceneFixture : IDisposable
{
    public FightSceneFixture(int seed = 1)
    {
        Host = GameHost.Create(new HeadlessOptions { RandomSeed = seed });
        Host.Engine.Log.StartCapture();
        Assert.True(Host.Engine.Scenes.Load(GameScenes.Game));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Camera Camera => Camera.MainOf(Engine)!;
    public EnemyController Enemies => Engine.Find("EnemyController")!.GetComponent<EnemyController>()!;
    public WaveRun Waves => Engine.Find("EnemyController")!.GetComponent<WaveRun>()!;
    public PlayerController Player => Engine.Find("PlayerController")!.GetComponent<PlayerController>()!;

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

    public void Dispose() => Host.Dispose();
}
