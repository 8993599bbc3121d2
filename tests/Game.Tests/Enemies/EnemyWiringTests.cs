using Vantrix.Engine;
using Vantrix.Game.Combat;
using Vantrix.Game.Enemies;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Player;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>The enemies as the fight scene composes them, and with a link left out.</summary>
public sealed class EnemyWiringTests
{
    [Fact]
    public void TheFightScenesSpawnerCarsAndGunmenAreComposedComplete()
    {
        using var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        Assert.True(host.Engine.Scenes.Load(GameScenes.Fight));
        var cars = new List<EnemyMovement>();
        Assert.True(host.StepUntil(() =>
        {
            host.Engine.FindObjectsOfType(cars);
            return cars.Count >= 2;
        }, 600), "no enemy cars came");
        host.Step(2);
        var gunmen = new List<EnemyFireController>();
        host.Engine.FindObjectsOfType(gunmen);
        var animators = new List<FireAnimatorController>();
        host.Engine.FindObjectsOfType(animators);

        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Message.Contains(PlayerWiringTests.MissingLink, StringComparison.Ordinal));
        Assert.True(host.Engine.FindObjectOfType<EnemyController>()!.flagLinked);
        Assert.All(cars, car => Assert.True(car.flagLinked));
        Assert.NotEmpty(gunmen);
        Assert.All(gunmen, gunman => Assert.True(gunman.flagLinked));
        Assert.All(animators, animator => Assert.True(animator.flagLinked));
    }

    [Fact]
    public void ASpawnerWithoutItsDeadLayerSaysSoOnceBuildsNothingAndSignalsNothing()
    {
        using var fight = new EnemyFixture();
        fight.Enemies.deadEnemyLayer = null!;
        fight.Enemies.Initialize(fight.Player.Controller.GetPlayerCarObject(), fight.Player.Fire.shotOriginTransform, fight.Game, fight.Stages);
        var built = fight.Enemies.CreateEnemyCar(20f, 1.5f, fight.Record("PickupLoneGunman"), true, 0);
        fight.Enemies.DeleteAllEnemies();
        fight.Enemies.OnStartEnemyCarDestruction();
        fight.Enemies.OnEnemyCarDead(10, default);
        fight.Host.Step(5);

        Assert.Equal(["[Vantrix] EnemyController: missing link deadEnemyLayer"], Errors(fight));
        Assert.Null(built);
        Assert.False(fight.Enemies.EnemyCanFire(0f));
        Assert.Equal(0, fight.Game.carsDestroyed);
        Assert.Empty(fight.Game.carsDead);
    }

    [Fact]
    public void AGunmanSeatedWithoutTheDeadLayerSaysSoOnceAndNeitherAimsNorFalls()
    {
        using var fight = new EnemyFixture();
        var car = fight.Reveal(fight.Record("PickupLoneGunman"));
        var seated = Assert.Single(EnemyFixture.Gunmen(car));
        var seat = seated.SceneObject.Parent!;
        var person = seated.enemyPeopleModel;
        SceneObject.DestroyImmediate(seated.SceneObject);
        fight.Enemies.deadEnemyLayer = null!;
        fight.Enemies.AddEnemy(seat, person, car.SceneObject);
        var gunman = Assert.Single(EnemyFixture.Gunmen(car));
        fight.Host.StepSeconds(person.initialWait + 1f);
        gunman.OnTouchShot(null, 1f);
        fight.Host.Step(2);

        Assert.Equal(["[Vantrix] EnemyFireController: missing link deadEnemyLayer"], Errors(fight));
        Assert.Equal(EnemyFireController.SHOT_STATUS.INITIAL_WAIT, gunman.currentStatus);
        Assert.False(gunman.flagDead);
        Assert.Empty(fight.Game.peopleDead);
    }

    private static List<string> Errors(EnemyFixture fight) =>
        [.. fight.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message)];
}
