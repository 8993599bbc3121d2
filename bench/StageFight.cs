using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Stages;
using Vantrix.Game.Vehicles;

namespace Vantrix.Bench;

/// <summary>
/// The densest fight of stage 20, in the real game scene on a fresh data folder: the run is started
/// from the home screen, and four of the stage's cars are brought into play ahead of the player's
/// car, smoking and burning: three with eight gunmen firing on their records' schedules and a truck
/// whose two fallen gunmen tumble as ragdolls (its third aims without firing). Thirty enemy bullets
/// cross the view above the cars, the player holds the pointer down to aim, so the slow-motion
/// filter is up, and every so often a car explosion goes off and a kill's money pops up in the HUD.
/// The player's car and gunman are kept from dying, and the crowd is put back in place now and
/// then, so the fight stays this busy for as long as it is stepped.
/// </summary>
internal sealed class StageFight : IDrawnScene
{
    public const int Stage = 20;
    private const int BulletCount = 30;
    // Slow motion holds for 3.5 s of real time before it eases off and the filter goes.
    private const int FramesBetweenResets = 200;
    private const int FramesBetweenExplosions = 50;
    private const int FramesBetweenPopUps = 90;
    private const string Explosion = SpawnedEffect.EffectPrefix + "EffectCarExplosion";

    // Cars of stage 20's waves: 4 + 2 + 2 gunmen firing, and the truck of the fallen.
    private static readonly string[] FiringCrews = ["TruckHeavy", "JeepRaiders", "PickupAces"];
    private const string FallenCrew = "TruckSquad";
    private const int Fallen = 2;

    private readonly string folder;
    private readonly List<SceneObject> bullets = [];
    private readonly List<SceneObject> cars = [];
    private readonly List<EnemyFireController> fallen = [];
    private GameController game = null!;
    private int frame;

    private StageFight(int width, int height)
    {
        folder = Path.Combine(Path.GetTempPath(), "vantrix-stage-fight-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot, ScreenWidth = width, ScreenHeight = height });
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public string Title => "stage " + Stage + " fight, " + BulletsInFlight() + " enemy bullets";

    /// <summary>Enemy bullets in flight this frame.</summary>
    public int BulletsInFlight()
    {
        var found = new List<SceneObject>();
        Engine.FindObjectsWithTag(GeneralConstants.TagEnemyShot, found);
        return found.Count;
    }

    public static StageFight Start(int width, int height)
    {
        var fight = new StageFight(width, height);
        try
        {
            fight.Build();
            return fight;
        }
        catch
        {
            fight.Dispose();
            throw;
        }
    }

    private void Build()
    {
        var engine = Engine;
        VantrixGame.Register(engine);
        engine.Application.TargetFrameRate = 0;
        Settings.Save(GameBase.SettingsTutorialShowed, 1);
        Settings.Save(StageController.SettingsCurrentStage, Stage);
        engine.Scenes.Load(GameScenes.Game);
        engine.FindObjectOfType<HouseAdMediation>()!.settings.interstitialAvailable = false;
        game = engine.FindObjectOfType<GameController>()!;
        if (!Host.StepUntil(() => game.flagInitialized, 600))
        {
            throw new InvalidOperationException("The game never started");
        }
        game.PlayGame();
        var player = engine.FindObjectOfType<PlayerController>()!;
        Host.StepUntil(() => player.GetPlayerCarObject() != null, 600);
        Host.StepSeconds(2f);
        var enemies = engine.FindObjectOfType<EnemyController>()!;
        enemies.DeleteAllEnemies();
        Host.Step(1);
        var records = enemies.GetAllEnemiesModel()!.enemies;
        var playerCar = player.GetPlayerCarObject()!.Transform.Position;
        for (var i = 0; i < FiringCrews.Length; i++)
        {
            cars.Add(BringIn(enemies, records.Single(e => e.id == FiringCrews[i]), playerCar.X + 8f + i * 6f, playerCar.Y + 1.5f));
        }
        var crew = records.Single(e => e.id == FallenCrew);
        foreach (var person in crew.people.Skip(Fallen))
        {
            person.startAimTime = 999f;
            person.wait = 1000f;
        }
        var truck = BringIn(enemies, crew, playerCar.X + 26f, playerCar.Y + 1.5f);
        cars.Add(truck);
        var gunmen = new List<EnemyFireController>();
        truck.GetComponentsInChildren(gunmen);
        KeepPlayerAlive();
        Host.Step(1);
        KeepPlayerAlive();
        Host.Step(1);
        foreach (var car in cars)
        {
            var movement = car.GetComponent<EnemyMovement>()!;
            // Smoke and fire from every car, short of their deaths.
            movement.OnShotReach(null, movement.carLife * 0.65f);
        }
        for (var i = 0; i < Fallen; i++)
        {
            gunmen[i].OnTouchShot(null, 1f);
            fallen.Add(gunmen[i]);
        }
        AddBullets();
        Aim();
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    private static SceneObject BringIn(EnemyController enemies, EnemyModel model, float x, float y)
    {
        var car = enemies.CreateEnemyCar(x, y, model, true, 0)!;
        enemies.currentEnemies.Add(car);
        enemies.EnableCar(car);
        return car;
    }

    private void AddBullets()
    {
        BenchShots.MakeEnemy(Engine, BulletCount, bullets);
        PutBack();
    }

    /// <summary>One frame of the fight, and the upkeep that keeps it as busy.</summary>
    public void Step()
    {
        KeepPlayerAlive();
        Host.Step(1);
        frame++;
        KeepPlayerAlive();
        if (frame % FramesBetweenExplosions == 0)
        {
            var car = cars[frame / FramesBetweenExplosions % cars.Count];
            SpawnedEffect.Spawn(Engine, Explosion, car.Transform.Position, null, 3f);
        }
        if (frame % FramesBetweenPopUps == 0)
        {
            var car = cars[frame / FramesBetweenPopUps % cars.Count];
            game.OnEnemyPeopleDead(25, car.Transform.Position + Vector3.UnitY * 2f);
        }
        if (frame % FramesBetweenResets == 0)
        {
            PutBack();
            Host.PointerCancel();
            Host.Step(1);
            Aim();
        }
    }

    private void Aim() => Host.PointerDown(new Vector2(Engine.Screen.Width * 0.7f, Engine.Screen.Height * 0.45f));

    private void KeepPlayerAlive()
    {
        var movement = Engine.FindObjectOfType<PlayerMovement>();
        if (movement != null)
        {
            movement.playerCarLife = PlayerConstants.PlayerCarDefaultLife;
        }
        var gunman = Engine.FindObjectOfType<PlayerFireController>();
        if (gunman != null)
        {
            // One hit ends a gunman of one life within the frame, so this one is given more than a frame can take.
            gunman.playerLife = PlayerConstants.PlayerCarDefaultLife;
        }
    }

    // The bullets are brought back across the view above the cars before they leave it, and the
    // two bodies are kept from their removal, so the same crowd stays in the fight.
    private void PutBack()
    {
        var car = Engine.FindObjectOfType<PlayerController>()!.GetPlayerCarObject()!.Transform.Position;
        for (var i = 0; i < bullets.Count; i++)
        {
            bullets[i].Transform.Position = car + new Vector3(30f - i % 10 * 1.5f, 7f + i / 10 * 1.2f, 0f);
        }
        foreach (var body in fallen)
        {
            body.timeDead = EnemyConstants.EnemyDeadTimeAfterEnableAnimation + 0.05f;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
