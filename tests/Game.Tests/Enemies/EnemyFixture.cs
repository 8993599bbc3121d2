using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Player;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>
/// The player's scene (car, agent, flat ground, camera) with the enemy spawner added as the game wires it:
/// the shipped catalogs linked, the enemy layers, a stage controller on wave 0, and a recording double in
/// the game controller's place. Cars are built from records the tests write or take from the catalog.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public EnemyFixture()
    {
        Player = new PlayerFixture().Play();
        var layers = Engine.Find("RuntimeLayers");
        EnemyLayer = new SceneObject(Engine, "EnemyLayer", layers);
        DeadEnemyLayer = new SceneObject(Engine, "DeadEnemyLayer", layers);
        Stages = new SceneObject(Engine, "StageController").AddComponent<StageController>();
        Enemies = new SceneObject(Engine, "EnemyController").AddComponent<EnemyController>();
        Enemies.mainCamera = Player.Camera;
        Enemies.enemyLayer = EnemyLayer;
        Enemies.deadEnemyLayer = DeadEnemyLayer;
        Enemies.LoadAllData(CatalogLoader.LoadWeapons());
        Enemies.Initialize(Player.Controller.GetPlayerCarObject(), Player.Fire.shotOriginTransform, Game, Stages);
    }

    public PlayerFixture Player { get; }
    public HeadlessHost Host => Player.Host;
    public GameEngine Engine => Player.Engine;
    public SceneObject EnemyLayer { get; }
    public SceneObject DeadEnemyLayer { get; }
    public StageController Stages { get; }
    public EnemyController Enemies { get; }
    public RecordingEnemyGame Game { get; } = new();
    public PlayStats Stats => PlayStats.Of(Engine);
    public float RightEdge => Player.Camera.Transform.Position.X + Enemies.screenCameraSize.X;

    /// <summary>The catalog's record <paramref name="id"/>.</summary>
    public EnemyModel Record(string id) => Enemies.allEnemiesModel!.enemies.Single(e => e.id == id);

    /// <summary>A copy of catalog record <paramref name="id"/> whose gunmen all fire bursts with the gaps <paramref name="gaps"/>.</summary>
    public EnemyModel Scheduled(string id, float initialWait, float wait, float startAimTime, params float[] gaps)
    {
        var source = Record(id);
        var model = new EnemyModel { id = source.id, car = source.car, carModel = source.carModel };
        foreach (var person in source.people)
        {
            model.people.Add(new EnemyPeople
            {
                seat = person.seat,
                reward = person.reward,
                weaponType = person.weaponType,
                weaponModel = person.weaponModel,
                initialWait = initialWait,
                wait = wait,
                startAimTime = startAimTime,
                bullets = [.. gaps.Select(gap => new EnemyBullet { timeUntilNext = gap })],
            });
        }
        return model;
    }

    /// <summary>
    /// Builds <paramref name="model"/>'s car on the ground <paramref name="ahead"/> of the player's car and brings
    /// it into play once it has run its first frame hidden and found its parts, as a car in play has long before its reveal.
    /// </summary>
    public EnemyMovement Reveal(EnemyModel model, float ahead = 10f)
    {
        var x = Player.Controller.GetPlayerCarObject()!.Transform.Position.X + ahead;
        var car = Enemies.CreateEnemyCar(x, PlayerFixture.GroundY + 1.5f, model, true, 0)!;
        Enemies.DisableCar(car);
        Host.Step(1);
        Enemies.currentEnemies.Add(car);
        Enemies.EnableCar(car);
        return car.GetComponent<EnemyMovement>()!;
    }

    public static List<EnemyFireController> Gunmen(EnemyMovement car)
    {
        var found = new List<EnemyFireController>();
        car.SceneObject.GetComponentsInChildren(found);
        return found;
    }

    public bool Logged(string text) => Player.Logged(text);

    public void Dispose() => Player.Dispose();

    /// <summary>The game controller's side of the enemies' reports.</summary>
    public sealed class RecordingEnemyGame : IEnemyGameController
    {
        public readonly List<(int Coins, Vector3 Position)> peopleDead = [];
        public readonly List<(int Coins, Vector3 Position)> carsDead = [];
        public int carsDestroyed;

        public void OnEnemyPeopleDead(int coins, Vector3 position) => peopleDead.Add((coins, position));

        public void OnEnemyCarDead(int coins, Vector3 position) => carsDead.Add((coins, position));

        public void OnEnemyCarDestroyed() => carsDestroyed++;
    }
}
