using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Scenes.Fight;
using Vantrix.Game.Stages;
using Vantrix.Game.Vehicles;

namespace Vantrix.Bench;

/// <summary>
/// A busy fight simulated headless on the fight scene: four enemy cars in play with two gunmen each, two
/// fallen gunmen tumbling as ragdolls, thirty enemy bullets in flight and every car smoking and burning.
/// <see cref="FightFrame"/> is one frame with the gunmen aiming between bursts (nothing is spawned, so it
/// shows the steady state); <see cref="FiringFightFrame"/> lets them fire on their records' schedules;
/// <see cref="QuietFrame"/> is the same scene with no enemies at all, the world and the player alone, so
/// the difference is what the fight costs.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmark
{
    private const int Cars = 4;
    private const int BulletCount = 30;
    private const int FramesBetweenResets = 240;
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly List<SceneObject> bullets = [];
    private readonly List<EnemyFireController> fallen = [];
    private HeadlessHost steady = null!;
    private HeadlessHost firing = null!;
    private HeadlessHost quiet = null!;
    private int framesSinceReset;

    [GlobalSetup]
    public void Setup()
    {
        steady = Start(holdFire: true, fallen);
        BenchShots.MakeEnemy(steady.Engine, BulletCount, bullets);
        Reset();
        for (var i = 0; i < 600; i++)
        {
            FightFrame();
        }
        firing = Start(holdFire: false, []);
        firing.Step(600);
        quiet = Start(holdFire: true, []);
        quiet.Engine.FindObjectOfType<EnemyController>()!.DeleteAllEnemies();
        quiet.Step(600);
    }

    /// <summary>The fight scene with its own waves stopped and four cars of two gunmen brought into play ahead of the player.</summary>
    private static HeadlessHost Start(bool holdFire, List<EnemyFireController> fallenOut)
    {
        var host = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot, FrameSeconds = FrameSeconds });
        VantrixGame.Register(host.Engine);
        host.Engine.Scenes.Load(GameScenes.Fight);
        var engine = host.Engine;
        host.StepUntil(() => engine.FindObjectOfType<PlayerController>()?.GetPlayerCarObject() != null, 120);
        host.StepSeconds(1f);
        engine.FindObjectOfType<FightRun>()!.Enabled = false;
        var enemies = engine.FindObjectOfType<EnemyController>()!;
        enemies.DeleteAllEnemies();
        host.Step(1);
        var player = engine.FindObjectOfType<PlayerController>()!;
        enemies.Initialize(player.GetPlayerCarObject(), player.GetPlayerAimPoint(), null, engine.FindObjectOfType<StageController>());
        var records = enemies.GetAllEnemiesModel()!.enemies;
        string[] crews = ["PickupDuo", "JeepPatrol", "JeepRaiders", "PickupAces"];
        var gunmen = new List<EnemyFireController>();
        for (var i = 0; i < Cars; i++)
        {
            var model = records.Single(e => e.id == crews[i]);
            if (holdFire)
            {
                foreach (var person in model.people)
                {
                    // One burst at once, then the gun stays up, aiming, with the next burst far off.
                    person.initialWait = 0.2f;
                    person.startAimTime = 999f;
                    person.wait = 1000f;
                }
            }
            var x = player.GetPlayerCarObject()!.Transform.Position.X + 8f + i * 6f;
            var car = enemies.CreateEnemyCar(x, player.GetPlayerCarObject()!.Transform.Position.Y + 1.5f, model, true, 0)!;
            enemies.currentEnemies.Add(car);
            enemies.EnableCar(car);
            car.GetComponentsInChildren(gunmen);
        }
        host.Step(2);
        foreach (var car in enemies.currentEnemies)
        {
            var movement = car!.GetComponent<EnemyMovement>()!;
            // Smoke and fire from every car, short of their deaths.
            movement.OnShotReach(null, movement.carLife * 0.65f);
        }
        // A fifth car whose two gunmen fall: the ragdolls of the fight.
        var crew = enemies.CreateEnemyCar(player.GetPlayerCarObject()!.Transform.Position.X + 14f, 6f, records.Single(e => e.id == "PickupDuo"), true, 0)!;
        enemies.EnableCar(crew);
        crew.GetComponentsInChildren(fallenOut);
        foreach (var gunman in fallenOut)
        {
            gunman.OnTouchShot(null, 1f);
        }
        host.StepSeconds(0.5f);
        return host;
    }

    // The bullets fly across the view above the cars and are brought back before they leave it; the two
    // bodies are kept from their removal, so the same crowd stays in the fight.
    private void Reset()
    {
        var car = steady.Engine.FindObjectOfType<PlayerController>()!.GetPlayerCarObject()!.Transform.Position;
        for (var i = 0; i < bullets.Count; i++)
        {
            bullets[i].Transform.Position = car + new Vector3(30f - i % 10 * 1.5f, 7f + i / 10 * 1.2f, 0f);
        }
        foreach (var body in fallen)
        {
            body.timeDead = EnemyConstants.EnemyDeadTimeAfterEnableAnimation + 0.05f;
        }
        framesSinceReset = 0;
    }

    [Benchmark]
    public void FightFrame()
    {
        steady.Step(1);
        if (++framesSinceReset >= FramesBetweenResets)
        {
            Reset();
        }
    }

    [Benchmark]
    public void FiringFightFrame() => firing.Step(1);

    [Benchmark]
    public void QuietFrame() => quiet.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        steady.Dispose();
        firing.Dispose();
        quiet.Dispose();
    }
}
