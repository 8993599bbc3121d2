/*
 * Checks the links between a car and its driving parts from two sides: the fight scene is run
 * until its cars have spawned and must have no link missing, and a lone test car has one link
 * taken away and must report that and stay undriven.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Player;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Vehicles;

/// <summary>The cars' driving parts as their templates build them, and a car left without its centre of mass.</summary>
public sealed class VehicleWiringTests
{
    [Fact]
    public void EveryCarOfTheFightIsBuiltWithItsDrivingPartsComplete()
    {
        using var host = Wiring.Load(GameScenes.Fight);
        var vehicles = new List<WheelVehicle>();
        // Cars arrive while the scene runs, so it is stepped until three are found, giving up
        // after 600.
        Assert.True(host.StepUntil(() =>
        {
            host.Engine.FindObjectsOfType(vehicles);
            return vehicles.Count >= 3;
        }, 600), "the enemy cars never came");
        host.Step(2);
        var wheels = new List<Suspension>();
        host.Engine.FindObjectsOfType(wheels);

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.All(vehicles, vehicle => Assert.True(vehicle.flagLinked));
        // Four wheels to a car: three cars need exactly twelve.
        Assert.Equal(4 * vehicles.Count, wheels.Count);
        Assert.All(wheels, wheel => Assert.True(wheel.flagLinked));
    }

    [Fact]
    public void ACarWithoutItsCentreOfMassSaysSoOnceAndDrivesNoWheel()
    {
        using var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        WheelVehicleTestCar.Register(host.Engine);
        WheelVehicleTestCar.HillyStrip(host.Engine, -40f, 400f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(0f, WheelVehicleTestCar.HeightAt(0f) + 1f, 0f));
        // Cut after spawning but before the first step, with full throttle set, so a working car
        // would drive off.
        car.centerOfMass = null!;
        car.Throttle = 1f;
        host.StepSeconds(3f);
        car.StopMovement();

        // Comparing the whole list of errors over three seconds also proves that the message is
        // not repeated each frame.
        Assert.Equal(["[Vantrix] WheelVehicle: missing link centerOfMass"],
            host.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
        Assert.False(car.flagLinked);
        Assert.Equal(0f, car.speed);
        // Only the tiny torque that keeps the wheels awake, never the throttle's.
        Assert.All(car.driveWheel, wheel => Assert.True(wheel.MotorTorque < 0.01f));
    }
}
