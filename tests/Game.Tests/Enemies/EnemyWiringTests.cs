/*
 * Checks that the fight scene composes its spawner, cars, gunmen and animators with their links in
 * place, and that a spawner or gunman lacking the dead-enemy layer logs one error and stays inert.
 * The first test steps the loaded scene until cars appear, then reads each component's flagLinked.
 * The other two clear deadEnemyLayer on a fixture's controller before the call under test, drive
 * it for some frames, and compare the error log and game counters.
 */
using Vantrix.Engine;
using Vantrix.Game.Combat;
using Vantrix.Game.Enemies;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>The enemies as the fight scene composes them, and with a link left out.</summary>
public sealed class EnemyWiringTests
{
    [Fact]
    public void TheFightScenesSpawnerCarsAndGunmenAreComposedComplete()
    {
        using var host = Wiring.Load(GameScenes.Fight);
        var cars = new List<EnemyMovement>();
        Assert.True(host.StepUntil(() =>
        {
            host.Engine.FindObjectsOfType(cars);
            return cars.Count >= 2;
        }, 600), "no enemy cars came");
        host.Step(2);

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.True(host.Engine.FindObjectOfType<EnemyController>()!.flagLinked);
        Wiring.AssertAllLinked<EnemyMovement>(host.Engine, car => car.flagLinked);
        Wiring.AssertAllLinked<EnemyFireController>(host.Engine, gunman => gunman.flagLinked);
        Wiring.AssertAllLinked<FireAnimatorController>(host.Engine, animator => animator.flagLinked);
    }

    [Fact]
    public void ASpawnerWithoutItsDeadLayerSaysSoOnceBuildsNothingAndSignalsNothing()
    {
        // The layer is cleared before Initialize, and each later call gives the spawner a chance
        // to build, signal or complain again.
        using var fight = new EnemyFixture();
        fight.Enemies.deadEnemyLayer = null!;
        fight.Enemies.Initialize(fight.Player.Controller.GetPlayerCarObject(), fight.Player.Fire.shotOriginTransform, fight.Game, fight.Stages);
        var built = fight.Enemies.CreateEnemyCar(20f, 1.5f, fight.Record("PickupLoneGunman"), true, 0);
        fight.Enemies.DeleteAllEnemies();
        fight.Enemies.OnStartEnemyCarDestruction();
        fight.Enemies.OnEnemyCarDead(10, default);
        fight.Host.Step(5);

        // The entire error list is compared, so a second report from a later call or frame would
        // fail.
        Assert.Equal(["[Vantrix] EnemyController: missing link deadEnemyLayer"], Wiring.Errors(fight.Engine));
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
        // The gunman already seated goes at once, so Assert.Single below can find only the one
        // added without the layer.
        SceneObject.DestroyImmediate(seated.SceneObject);
        fight.Enemies.deadEnemyLayer = null!;
        fight.Enemies.AddEnemy(seat, person, car.SceneObject);
        var gunman = Assert.Single(EnemyFixture.Gunmen(car));
        // Waits a second past initialWait, so INITIAL_WAIT below means the gunman is held, not
        // still counting.
        fight.Host.StepSeconds(person.initialWait + 1f);
        gunman.OnTouchShot(null, 1f);
        fight.Host.Step(2);

        Assert.Equal(["[Vantrix] EnemyFireController: missing link deadEnemyLayer"], Wiring.Errors(fight.Engine));
        Assert.Equal(EnemyFireController.SHOT_STATUS.INITIAL_WAIT, gunman.currentStatus);
        Assert.False(gunman.flagDead);
        Assert.Empty(fight.Game.peopleDead);
    }
}
