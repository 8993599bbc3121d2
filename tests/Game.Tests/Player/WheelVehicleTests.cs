/*
 * Drives a WheelVehicle through the headless engine and checks its motion, torques, brakes, boost,
 * effects and setters. Most tests take a host and car from DrivingScene, which puts the car on
 * hilly ground; those that need flat or sloping ground build their own scene. A test sets
 * Throttle, DiffGearing or Handbrake, advances the host by frames with Step or by time with
 * StepSeconds, and then reads the car, its Rigidbody and its wheels. Nothing moves between those
 * calls, so values read before and after a step can be compared directly.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Player;

public sealed class WheelVehicleTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why the tests wrap their
    /// bodies in using. The car starts one unit above the ground, and one frame has already run
    /// when it is handed over.
    /// </summary>
    private static (HeadlessHost Host, WheelVehicle Car) DrivingScene(float startX = 0f)
    {
        var host = GameHost.Create();
        WheelVehicleTestCar.Register(host.Engine);
        WheelVehicleTestCar.HillyStrip(host.Engine, -40f, 3000f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(startX, WheelVehicleTestCar.HeightAt(startX) + 1f, 0f));
        host.Step(1);
        return (host, car);
    }

    [Fact]
    public void DrivesRightForAMinuteInThePlaneWithoutFlippingOrStalling()
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            car.DiffGearing = 2.6f;
            var lastCheckX = car.Transform.Position.X;
            // Plane and tilt are checked every second, so a failure names the moment it happened.
            // Progress is measured over five seconds, which lets the car slow down on a climb: 20
            // units in that time is an average of only 4 per second.
            for (var second = 1; second <= 60; second++)
            {
                car.Throttle = 0.6f;
                host.StepSeconds(1f);
                var position = car.Transform.Position;
                Assert.True(MathF.Abs(position.Z) < 1e-3f, $"left the plane at {second} s: {position}");
                Assert.True(car.Transform.Up.Y > 0.7f, $"flipped at {second} s: up {car.Transform.Up}");
                if (second % 5 == 0)
                {
                    Assert.True(position.X - lastCheckX > 20f, $"stalled near x {position.X} at {second} s");
                    lastCheckX = position.X;
                }
            }
            Assert.True(car.Speed > 20f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(30f)]
    public void ACarWithAHollowShellLandingNoseDownAtSpeedIsHeldUpByItsWheels(float pitch)
    {
        using var host = GameHost.Create();
        WheelVehicleTestCar.Register(host.Engine);
        var ground = new SceneObject(host.Engine, "Terrain") { Layer = host.Engine.Layers.NameToLayer("Terrain") };
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(-20f, 0f), new Vector2(400f, 0f)], 10f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(0f, 1.2f, 0f));
        // Only the wheels hold the car up, as with the player's car, whose shell is a trigger.
        car.SceneObject.Find("CarBody")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Replaces the level pose from Spawn before any frame has run, so the car meets the ground
        // already tilted by the pitch of the row.
        car.Transform.Rotation = EulerMath.FromEuler(pitch, 90f, 0f);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(60f, -6f, 0f);
        // Height is checked after every single step, because a car that sank at the impact and was
        // pushed out again would pass a check made only at the end.
        for (var step = 1; step <= 120; step++)
        {
            host.Step(1);
            var position = car.Transform.Position;
            Assert.True(position.Y > 0f, $"sank to y {position.Y} at x {position.X} after {step} steps");
        }
        Assert.True(car.Transform.Up.Y > 0.95f, $"still pitched: up {car.Transform.Up}");
    }

    /// <summary>
    /// Both runs are identical except for the gear during the first second, 16 against 2.6, so any
    /// difference in distance comes from that second. The seconds passed in must be more than 1.
    /// </summary>
    private static float DistanceAfter(float seconds, bool boosted)
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            var start = car.Transform.Position.X;
            car.Throttle = 0.6f;
            car.DiffGearing = boosted ? 16f : 2.6f;
            host.StepSeconds(1f);
            car.DiffGearing = 2.6f;
            host.StepSeconds(seconds - 1f);
            return car.Transform.Position.X - start;
        }
    }

    [Fact]
    public void BoostGearMakesTheCarFasterAtFirst()
    {
        Assert.True(DistanceAfter(3f, boosted: true) > DistanceAfter(3f, boosted: false) + 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandbrakeOrReverseDemandStopsTheCar(bool handbrake)
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            car.Throttle = 0.6f;
            car.DiffGearing = 2.6f;
            host.StepSeconds(6f);
            var body = car.GetComponent<Rigidbody>()!;
            // Makes sure the car is really moving, since otherwise the stop below would prove
            // nothing.
            Assert.True(body.Velocity.X > 5f);
            if (handbrake)
            {
                car.Handbrake = true;
            }
            else
            {
                car.Throttle = -1f;
            }
            host.StepSeconds(6f);
            // The limit is above zero because a reverse demand brakes only while Speed is at least
            // 4, so that car may still be rolling slowly.
            Assert.True(body.Velocity.Length() < 1.2f, $"still moving at {body.Velocity}");
        }
    }

    [Fact]
    public void BrakedCarStaysPutOnASlope()
    {
        using var host = GameHost.Create();
        WheelVehicleTestCar.Register(host.Engine);
        WheelVehicleTestCar.Slope(host.Engine, 12f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(0f, 1.2f, 0f));
        car.Handbrake = true;
        // Gives the car time to drop from its spawn height and come to rest on its springs; only
        // the drift after that is measured.
        host.StepSeconds(2f);
        var settled = car.Transform.Position;
        host.StepSeconds(5f);
        Assert.True(Vector3.Distance(settled, car.Transform.Position) < 0.05f, $"{settled} -> {car.Transform.Position}");
    }

    [Fact]
    public void ReleasedConstraintsAndAnImpulseAtAPointTumbleTheCarIn3D()
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            car.Throttle = 0.6f;
            host.StepSeconds(2f);
            var body = car.GetComponent<Rigidbody>()!;
            // Clears the motion from the drive, so that the sideways shift and spin measured below
            // come from the impulses.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Constraints = RigidbodyConstraints.None;
            var back = car.SceneObject.Find("BackRightTireRoot")!.Transform.Position;
            // Pushing up at one rear corner, away from the centre of mass, is what sets the car
            // spinning; the second impulse acts on the body as a whole.
            body.AddForceAtPosition(car.Transform.Up * 5000f, back, ForceMode.Impulse);
            // Sideways this is 20 × 100 = 2000 on a mass of 1500, or about 1.3 units per second.
            // Half a second moves the car roughly 0.67, well over the 0.2 asked for.
            body.AddForce(new Vector3(50f, 100f, 20f) * 100f, ForceMode.Impulse);
            host.StepSeconds(0.5f);
            Assert.True(MathF.Abs(car.Transform.Position.Z) > 0.2f);
            var spin = body.AngularVelocity;
            Assert.True(MathF.Abs(spin.X) + MathF.Abs(spin.Y) > 0.05f, $"spin {spin}");
        }
    }

    [Fact]
    public void StandingCarStillGetsTorqueBecauseSpeedNeverDropsBelowOne()
    {
        using var host = GameHost.Create();
        WheelVehicleTestCar.Register(host.Engine);
        WheelVehicleTestCar.Slope(host.Engine, 0f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(0f, 0.9f, 0f));
        car.Throttle = 0.6f;
        car.DiffGearing = 2.6f;
        host.Step(1);
        Assert.Equal(1f, car.Speed);
        // Throttle times the curve's torque at speed 1 times the gearing, halved for each of the
        // two driven wheels: 0.6 × 2.6 / 2 = 0.78 of the curve's value.
        var expected = 0.6f * car.motorTorque.Evaluate(1f) * 2.6f / 2f;
        Assert.All(car.driveWheel, w => Assert.Equal(expected, w.MotorTorque, 3));
    }

    /// <summary>
    /// The first two rows have a top speed below 1 and still get torque; the last two have a
    /// negative top torque and get none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15000f, true)]
    [InlineData(-20f, 15000f, true)]
    [InlineData(250f, -1f, false)]
    [InlineData(0f, -500f, false)]
    public void ATopSpeedBelowOneOrATopTorqueBelowZeroIsKeptAndTheCarDrivesWithinSaneBounds(float maxSpeed, float maxTorque, bool driven)
    {
        using var host = GameHost.Create();
        // Capture has to start before the car is built, so that errors logged during set-up count
        // in the last assertion too.
        host.Engine.Log.StartCapture();
        WheelVehicleTestCar.Register(host.Engine);
        WheelVehicleTestCar.Slope(host.Engine, 0f);
        var car = WheelVehicleTestCar.Spawn(host.Engine, new Vector3(0f, 0.9f, 0f));
        car.MaxSpeed = maxSpeed;
        car.MaxTorque = maxTorque;
        car.Throttle = 0.6f;
        car.DiffGearing = 2.6f;

        host.Step(10);

        // The setters keep such values as given; the limits take effect only where speed and
        // torque are worked out.
        Assert.Equal((maxSpeed, maxTorque), (car.MaxSpeed, car.MaxTorque));
        // Speed never leaves 1..top speed, so a top speed below 1 holds it at 1; torque never goes below 0.
        Assert.Equal(1f, car.Speed);
        var torque = driven ? 0.6f * car.motorTorque.Evaluate(1f) * 2.6f / 2f : 0f;
        Assert.All(car.driveWheel, w => Assert.Equal(torque, w.MotorTorque, 3));
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error);
    }

    /// <summary>
    /// Only a reverse demand at speed brakes. The same demand at low speed, and a throttle of 0 at
    /// either speed, leaves the brakes off and the driven wheels without torque.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, true)]
    [InlineData(-1f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(0f, false, false)]
    public void ReverseDemandBrakesOnlyFromSpeedFourAndNoDemandDropsTheTorque(float throttle, bool fast, bool brakes)
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            car.Throttle = 0.6f;
            host.StepSeconds(3f);
            // Taken before the demand changes, as the braking row expects exactly these torques to
            // be still in place afterwards.
            var driving = car.driveWheel.ConvertAll(w => w.MotorTorque);
            Assert.All(driving, torque => Assert.True(torque > 1f));
            if (!fast)
            {
                // Slows the body directly instead of braking, which brings Speed under 4 without
                // touching the wheels' brake or motor torque.
                car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0.5f, 0f, 0f);
            }
            car.Throttle = throttle;
            host.Step(1);
            Assert.Equal(fast, car.Speed >= 4f);
            Assert.All(car.wheels, w => Assert.Equal(brakes ? car.BrakeForce : 0f, w.BrakeTorque));
            // Braking sets no new motor torque; otherwise a demand of 0 or less is clamped to none.
            Assert.Equal(brakes ? driving : [0f, 0f], car.driveWheel.ConvertAll(w => w.MotorTorque));
        }
    }

    [Fact]
    public void DriverInputDrivesBoostsAndJumpsAndALiftedPedalStopsTheDrive()
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            // The axes carry the names the car itself asks for and are registered before isPlayer
            // is switched on, so they exist by the time the car reads its input.
            host.Engine.Input.RegisterAxis(new InputAxis(car.throttleInput, [], [Key.Up]));
            host.Engine.Input.RegisterAxis(new InputAxis(car.brakeInput, [], [Key.Down]));
            car.isPlayer = true;
            car.boostParticles = car.SceneObject.AddComponent<ParticleSystem>();
            // Stopped first, so that playing particles later show that the car started them.
            car.boostParticles.Stop();
            car.boostSource = car.SceneObject.AddComponent<AudioSource>();
            car.boostSource.Clip = new AudioClip("Boost", new float[4410]);
            // A looping clip cannot run out by itself, so silence after the key is released is the
            // car's doing.
            car.boostSource.Loop = true;
            host.KeyDown(Key.Up);
            host.StepSeconds(2f);
            Assert.Equal(1f, car.Throttle);
            Assert.All(car.driveWheel, w => Assert.True(w.MotorTorque > 1f));

            host.KeyDown(Key.LeftShift);
            host.Step(30);
            Assert.True(car.boosting);
            Assert.True(car.boostParticles.IsPlaying && car.boostSource.IsPlaying);
            var frame = host.Engine.Time.FixedDeltaTime;
            // Each step spends the fixed step of reserve; each frame's regeneration gives back Δt × 0.2.
            Assert.Equal(car.maxBoost - 30 * frame + 30 * (1f / 60f) * car.boostRegen, car.boost, 2);
            // The boost effects must end on the next frame after the release, while the throttle
            // key is still held.
            host.KeyUp(Key.LeftShift);
            host.Step(1);
            Assert.False(car.boostParticles.IsPlaying || car.boostSource.IsPlaying);

            var body = car.GetComponent<Rigidbody>()!;
            // Confirms the car stands on the ground before the jump key goes down, as the boost
            // may have carried it over a crest.
            Assert.True(car.IsGrounded);
            host.KeyDown(Key.Space);
            host.Step(1);
            host.KeyUp(Key.Space);
            Assert.True(body.Velocity.Y > 1f, $"jump gave {body.Velocity}");

            host.StepSeconds(1f);
            host.KeyUp(Key.Up);
            host.Step(1);
            Assert.Equal(0f, car.Throttle);
            Assert.All(car.driveWheel, w => Assert.Equal(0f, w.MotorTorque));
        }
    }

    /// <summary>
    /// Each step moves the rate a tenth of the way to its target: from 50 towards 90 the first step
    /// gives 54, towards 30 it gives 48. The handbrake skips the easing and sets 0 at once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, 90f)]
    [InlineData(false, 0.1f, 30f)]
    [InlineData(false, 2f, 100f)]
    [InlineData(true, 0.6f, 0f)]
    public void ExhaustsPlayAndEaseTheirRateTowardsTheThrottle(bool handbrake, float throttle, float target)
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            var gas = car.SceneObject.AddComponent<ParticleSystem>();
            gas.Stop();
            gas.RateOverTime = 50f;
            car.gasParticles.Add(gas);
            car.Throttle = throttle;
            car.Handbrake = handbrake;
            host.Step(1);
            Assert.True(gas.IsPlaying);
            Assert.Equal(handbrake ? 0f : 50f + (target - 50f) * 0.1f, gas.RateOverTime, 3);
            // After 120 more steps the gap has shrunk by 0.9 to the power of 121, so even the
            // widest one, 50, is far below the tolerance.
            host.Step(120);
            Assert.Equal(target, gas.RateOverTime, 1);
        }
    }

    [Fact]
    public void SettersClampThrottleSteerAngleAndDriftIntensity()
    {
        using var host = GameHost.Create();
        // A bare object without wheels or body is enough here, because no frame runs and only the
        // setters are used.
        var car = new SceneObject(host.Engine, "Car").AddComponent<WheelVehicle>();
        car.Throttle = 12f;
        car.SteerAngle = 60f;
        car.DriftIntensity = 3f;
        Assert.Equal((10f, 50f, 2f), (car.Throttle, car.SteerAngle, car.DriftIntensity));
        car.Throttle = -5f;
        car.SteerAngle = -1f;
        car.DriftIntensity = -1f;
        Assert.Equal((-1f, 0f, 0f), (car.Throttle, car.SteerAngle, car.DriftIntensity));
        car.SteerAngle = 40f;
        // -3 × 40 would be -120; a result of -40 shows that the direction counts as no more than
        // full lock.
        car.ChangeDirection(-3f);
        Assert.Equal(-40f, car.Steering, 3);
    }

    [Fact]
    public void StopMovementKeepsTheTorquesAndTheCarDrivesOn()
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            car.Throttle = 0.6f;
            host.StepSeconds(2f);
            // StopMovement clears only the velocity. With these torques kept, the car must pick up
            // speed again within the next second without a new throttle value.
            var torques = car.driveWheel.ConvertAll(w => w.MotorTorque);
            car.StopMovement();
            var body = car.GetComponent<Rigidbody>()!;
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(torques, car.driveWheel.ConvertAll(w => w.MotorTorque));
            host.StepSeconds(1f);
            Assert.True(body.Velocity.X > 0.5f);
        }
    }

    [Fact]
    public void GroundTestIsCachedPerFrameAndWheelModelsFollowTheirWheels()
    {
        var (host, car) = DrivingScene();
        using (host)
        {
            host.StepSeconds(1f);
            Assert.True(car.IsGrounded);
            // Switching off one wheel must not show in the same frame, since the answer was
            // already worked out by the assertion above. The next frame asks again, and one
            // missing wheel is enough to make it false.
            car.wheels[0].SceneObject.SetActive(false);
            Assert.True(car.IsGrounded);
            host.Step(1);
            Assert.False(car.IsGrounded);

            var wheel = car.wheels[1];
            wheel.GetWorldPose(out var pose, out _);
            host.Step(2);
            var model = wheel.SceneObject.Find("Tire01")!;
            // The pose is read after the steps, so the model is compared with where its wheel is
            // now; half a unit is allowed between them.
            wheel.GetWorldPose(out pose, out _);
            Assert.True(Vector3.Distance(pose, model.Transform.Position) < 0.5f);
        }
    }
}
