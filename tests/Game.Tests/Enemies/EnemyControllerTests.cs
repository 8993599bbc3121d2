/*
 * Checks how the enemy spawner names seats, holds cars back until wave and position allow a
 * reveal, and copes with cleared cars and with records that did not link. CreateEnemies puts cars,
 * paused, into nextEnemies, and ShowHideCars brings those that qualify into currentEnemies. The
 * tests place cars by hand and advance the wave through the fixture's stage controller, which
 * starts on wave 0.
 */
using System.Numerics;
using QZCore;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Enemies;

public sealed class EnemyControllerTests
{
    [Theory]
    [InlineData(1, "EnemyRoot01")]
    [InlineData(7, "EnemyRoot07")]
    [InlineData(12, "EnemyRoot12")]
    [InlineData(100, "EnemyRoot100")]
    public void SeatRootsAreNamedWithAtLeastTwoDigits(int seat, string name) => Assert.Equal(name, EnemyController.SeatName(seat));

    [Fact]
    public void APendingCarIsRevealedOnlyOnceItsWaveHasComeAndItIsStrictlyBeyondTheEdgePlusFour()
    {
        using var fight = new EnemyFixture();
        var stage = fight.Record("PickupLoneGunman");
        fight.Enemies.CreateEnemies(stage, stage, null, null);
        // Copied to a list so the test keeps hold of both cars whatever the spawner later does to
        // its own collection.
        var cars = fight.Enemies.nextEnemies.ToList();
        Assert.Equal(2, cars.Count);
        Assert.All(cars, car => Assert.True(car!.GetComponent<EnemyMovement>()!.flagPause));
        Assert.Equal([0, 1], cars.Select(car => car!.GetComponent<EnemyMovement>()!.EnableInWave));

        // Moves both cars to the same x and keeps their heights, so that the wave is the only
        // thing that can tell them apart.
        void PlaceAt(float x)
        {
            foreach (var car in cars)
            {
                car!.Transform.Position = new Vector3(x, car.Transform.Position.Y, 0f);
            }
        }

        var threshold = fight.RightEdge + EnemyConstants.EnemyCarRevealBeyondRightEdge;
        PlaceAt(threshold);
        fight.Enemies.ShowHideCars();
        Assert.Empty(fight.Enemies.currentEnemies);

        PlaceAt(threshold + 0.01f);
        fight.Enemies.ShowHideCars();
        Assert.Equal([cars[0]], fight.Enemies.currentEnemies);
        Assert.False(cars[0]!.GetComponent<EnemyMovement>()!.flagPause);
        Assert.Equal(fight.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar), cars[0]!.Find("CarBody")!.Layer);
        Assert.Equal(fight.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarHide), cars[1]!.Find("CarBody")!.Layer);
        // The flag stays set while a car is still waiting and drops once the last one is in play.
        Assert.True(fight.Enemies.flagShowHideCars);

        fight.Stages.NextWave();
        PlaceAt(threshold + 0.01f);
        fight.Enemies.ShowHideCars();
        Assert.Equal(cars, fight.Enemies.currentEnemies);
        Assert.False(fight.Enemies.flagShowHideCars);
    }

    [Fact]
    public void AWaveAdvanceWithNoWaveTwoAheadOnlyForgetsClearedCars()
    {
        using var fight = new EnemyFixture();
        var gone = fight.Reveal(fight.Record("PickupLoneGunman"));
        fight.Engine.Destroy(gone.SceneObject);
        fight.Host.Step();

        // Two nulls queue nothing, so the visible effect is that the destroyed car, which Reveal
        // had added, leaves currentEnemies.
        fight.Enemies.CreateEnemiesAhead(null, null);

        Assert.Empty(fight.Enemies.currentEnemies);
        Assert.Empty(fight.Enemies.nextEnemies);
    }

    [Fact]
    public void AWaveWhoseCarDidNotLinkIsSkippedWithAnErrorAndStillAdvancesWhenItsWaveComes()
    {
        using var fight = new EnemyFixture();
        // Built by hand and not passed through LoadAllData, so no car model is linked to it and no
        // car can be made from it.
        var broken = new EnemyModel { id = "Broken", car = new EnemyCarModel { model = "Hovercraft", life = 3 } };
        var good = fight.Record("PickupLoneGunman");
        fight.Enemies.CreateEnemies(good, broken, null, null);
        Assert.Single(fight.Enemies.nextEnemies);
        Assert.True(fight.Logged(EnemyController.SkippedWaveLog + "Broken]"));

        fight.Enemies.ForceShowHideCars();
        fight.Host.Step(3);
        // The good car is in play and alive, and the skipped wave must not report while wave 0 is
        // still running.
        Assert.Equal(0, fight.Game.carsDestroyed);

        fight.Stages.NextWave();
        fight.Host.Step(3);
        // Once its wave comes, the missing car is reported as destroyed; without that report the
        // stage would wait for a car that does not exist.
        Assert.Equal(1, fight.Game.carsDestroyed);
    }
}
