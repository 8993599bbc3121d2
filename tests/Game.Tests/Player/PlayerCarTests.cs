/*
 * Drives the player's car on a headless host and checks its motion, its damage and its sounds.
 * PlayerFixture.Play gives a running game, frames are stepped, and the car's public state is then
 * read. The damage tests send real enemy bullets at the car, or use the controller's debug hit,
 * and follow its life down from 10 through the damage stages to the explosion that finishes the
 * run. Others call the rotation limits directly or set the time scale by hand, so that one rule is
 * tested without the rest of a run.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Player;

public sealed class PlayerCarTests
{
    [Fact]
    public void TheCarDrivesRightOnItsOwnWithTheCameraFollowing()
    {
        using var game = new PlayerFixture().Play();
        var start = game.Car.Transform.Position.X;
        game.Host.StepSeconds(5f);
        var car = game.Car.Transform.Position;
        Assert.True(car.X - start > 20f, $"the car only reached {car.X}");
        Assert.True(MathF.Abs(car.Z) < 1e-3f);
        // The camera is placed in the physics step before the car moves, so it trails by one step.
        Assert.InRange(game.Camera.Transform.Position.X - car.X, GeneralConstants.CameraStartPosition.X - 0.5f, GeneralConstants.CameraStartPosition.X);
        Assert.Equal(PlayerConstants.PlayerCarMaxSpeed, game.Car.vehicleController!.Throttle);
        // An upward part above 0.9 means the car leans less than about 26 degrees in any
        // direction.
        Assert.True(game.Car.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void TheWheelsSpinAboutAnAxleAcrossTheRoadAsTheCarDrives()
    {
        using var game = new PlayerFixture().Play();
        game.Host.StepSeconds(1f);
        var wheel = game.Car.SceneObject.Find(CarBase.FrontRightTireName + "/" + PlayerMovement.TireModelName)!.Transform;
        var before = wheel.Rotation;
        game.Host.StepSeconds(0.1f);
        var after = wheel.Rotation;

        // The kit's wheel has its axle along its own z.
        var axle = Vector3.Transform(Vector3.UnitZ, after);
        Assert.True(MathF.Abs(axle.Z) > 0.95f, $"the axle points along {axle}");
        // The angle between two rotations is twice the arc cosine of their dot product: 0.94 gives
        // about 40 degrees. The absolute value is needed because q and -q are the same rotation,
        // and the clamp keeps a rounding error above 1 from giving NaN. The result never exceeds
        // 180, so the short interval matters for a fast wheel.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 20f, $"the wheel turned only {turned} degrees in a tenth of a second");
    }
}

public sealed class PlayerCarDamageTests
{
    private static void HitCar(PlayerFixture game)
    {
        // The life is read before the shot so that the wait ends on this bullet's own hit. The
        // next bullet is fired only after that, which keeps hits and life in step.
        var before = game.Car.playerCarLife;
        var side = game.Car.effectHitRoot!.Transform.Position;
        // From ahead and barely above, as a gunman in front fires back: the car drives into the bullet's line.
        game.EnemyBullet(side + new Vector3(4f, 0.5f, 0f), side);
        Assert.True(game.Host.StepUntil(() => game.Car.playerCarLife < before, 120), "the bullet never reached the car");
    }

    /// <summary>
    /// Effects are counted as children of their root; a root that is missing counts as having none.
    /// </summary>
    private static int Spawned(SceneObject? root) => root == null ? 0 : root.ChildCount;

    [Fact]
    public void TenEnemyHitsShowTheThreeDamageStagesAndThenExplodeTheCar()
    {
        using var game = new PlayerFixture().Play();
        var car = game.Car;
        var fireLow = car.sfxCarFireLow!;
        var fire = car.sfxCarFire!;
        // With 10 lives, hits 1 and 2 show nothing, hit 3 (life 7) brings the slight damage, hit 6
        // (life 4) the moderate damage, and hit 9 (life 1) costs the front right tire.
        for (var hit = 1; hit <= 9; hit++)
        {
            HitCar(game);
            var life = PlayerConstants.PlayerCarDefaultLife - hit;
            Assert.Equal(life, car.playerCarLife);
            // The count must stay at 1 on later hits, so a stage spawns its effect once and leaves
            // it in place when the next stage begins.
            Assert.Equal(life <= 7 ? 1 : 0, Spawned(car.effectDamageSlightRoot));
            Assert.Equal(life <= 4 ? 1 : 0, Spawned(car.effectDamageModerateRoot));
            // Unlike the effects, the two fire sounds replace each other: the low one stops at
            // life 4 as the full one starts.
            Assert.Equal(life is <= 7 and > 4, fireLow.IsPlaying);
            Assert.Equal(life <= 4, fire.IsPlaying);
            Assert.Equal(life > 1, car.frontRightTire!.ActiveSelf);
        }
        // The lost tire is a separate object under the parts layer, while the car's own tire is
        // merely inactive.
        var shedTire = game.Engine.Find(PlayerMovement.ObjectsPartsLayerPath)!.Find(PlayerMovement.TireModelName);
        Assert.NotNull(shedTire);
        Assert.NotNull(shedTire.GetComponent<ExploteTireHelper>());
        Assert.Equal(1, Spawned(car.effectTireDamage));
        Assert.True(car.sfxCarTireDrag!.IsPlaying);
        Assert.Equal(0, game.Game.finishes);

        HitCar(game);
        Assert.True(car.flagExploded);
        Assert.Equal(1, game.Game.finishes);
        Assert.Equal(DEAD_TYPE.CAR, game.Stats.deadType);
        Assert.Equal(10, game.Stats.playerCarDamage);
        Assert.Equal(10, game.Stats.enemyBulletsToCar);
        // A solid collider and a body without constraints let the wreck tumble, where the driven
        // car was held.
        Assert.False(car.carBodyMeshCollider!.IsTrigger);
        Assert.Equal(RigidbodyConstraints.None, car.carRigidbody!.Constraints);
        Assert.Equal(1, Spawned(car.effectExplosion));
        Assert.False(fire.IsPlaying || car.sfxCarAmbient!.IsPlaying || car.sfxCarTireDrag.IsPlaying);
        Assert.Equal(1, car.sfxCarExplosion!.PlayCount);
        Assert.True(game.Camera.GetComponent<CameraShake>()!.Stress > 0f);
        var thrown = car.carRigidbody.Velocity;
        Assert.True(thrown.Y > 1f, $"the wreck was not thrown up: {thrown}");

        // A wreck takes no more hits and reports no second finish.
        game.Controller.DebugAddHit();
        Assert.Equal(1, game.Game.finishes);
        Assert.Equal(1, car.sfxCarExplosion.PlayCount);
    }

    [Fact]
    public void ADebugHitWithoutABulletCountsButShowsNoHitEffect()
    {
        using var game = new PlayerFixture().Play();
        for (var i = 0; i < 3; i++)
        {
            game.Controller.DebugAddHit();
        }
        // Three hits reach the first damage stage, so the damage path runs in full; only the
        // effect at the point of impact needs a bullet.
        Assert.Equal(7, game.Car.playerCarLife);
        Assert.Equal(3, game.Controller.GetPlayerCarDamage());
        Assert.Equal(1, Spawned(game.Car.effectDamageSlightRoot));
        Assert.Equal(0, Spawned(game.Car.effectHitRoot));
    }

    /// <summary>
    /// Pitch runs from 0 to 360, so 320 stands for -40. Values between the limits go to one side or
    /// the other of 128: 127 becomes 40 and 129 becomes 320, while 128 itself comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(128f, 128f)]
    [InlineData(127f, 40f)]
    [InlineData(129f, 320f)]
    [InlineData(30f, 30f)]
    [InlineData(330f, 330f)]
    [InlineData(40f, 40f)]
    public void PitchIsHeldWithinFortyDegrees(float pitch, float expected) => Assert.Equal(expected, CarBase.LimitPitch(pitch));

    /// <summary>Turned off the track the car is turned back onto it, its pitch kept when it is within the limits.</summary>
    [Theory]
    [InlineData(70f, 80f, 15f, 40f)]
    [InlineData(300f, 90f, 0f, 320f)]
    [InlineData(20f, 80f, 15f, 20f)]
    [InlineData(330f, 90.5f, -1f, 330f)]
    public void ATippedCarIsTurnedBackAlongTheTrack(float pitch, float yaw, float roll, float expected)
    {
        using var game = new PlayerFixture().Play();
        game.Car.Transform.Rotation = EulerMath.FromEuler(pitch, yaw, roll);
        // Called directly with no frame stepped, so physics cannot turn the car before the angles
        // are read. Yaw goes to 90 and roll to 0 even when they are off by a degree or less, as in
        // the last case.
        game.Car.LimitRotation();
        var angles = game.Car.Transform.EulerAngles;
        Assert.Equal(expected, angles.X, 1);
        Assert.Equal(90f, angles.Y, 1);
        Assert.Equal(0f, angles.Z, 1);
    }

    [Fact]
    public void ABoostedCarDrivesInTheBoostGearForOneSecondThenTheNormalGear()
    {
        using var game = new PlayerFixture().Play(boost: true);
        var vehicle = game.Car.vehicleController!;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(PlayerConstants.PlayerCarBoostGearSpeed, vehicle.DiffGearing);
        // This makes 1.1 seconds in total, just past the one second of boost.
        game.Host.StepSeconds(0.6f);
        Assert.Equal(PlayerConstants.PlayerCarNormalGearSpeed, vehicle.DiffGearing);
        Assert.False(game.Car.flagHasBoost);
    }

    /// <summary>
    /// The expected pitch is five times the time scale, capped at 1: 0.05 gives 0.25, and from 0.2
    /// upward the sound is at normal pitch.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.25f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 1f)]
    public void CarSoundsFollowSlowMotion(float timeScale, float pitch)
    {
        using var game = new PlayerFixture().Play();
        game.Engine.Time.TimeScale = timeScale;
        // The physics step is scaled along with time, the same proportion that aiming in slow
        // motion keeps.
        game.Engine.Time.FixedDeltaTime = timeScale * GeneralConstants.GameTimeEachFrame;
        game.Host.Step(3);
        Assert.Equal(pitch, game.Car.sfxCarAmbient!.Pitch, 3);
    }

    [Fact]
    public void TheEngineHumsLouderAsTheCarGathersSpeed()
    {
        using var game = new PlayerFixture().Play();
        var engine = game.Car.sfxCarAmbient!;
        Assert.True(engine.IsPlaying);
        var atStart = engine.Volume;
        game.Host.StepSeconds(4f);
        // At the start the hum lies between its idle share and half its full volume, which leaves
        // room for the rise checked next.
        Assert.InRange(atStart, PlayerMovement.EngineHumVolume * PlayerMovement.EngineIdleShare, PlayerMovement.EngineHumVolume * 0.5f);
        Assert.True(engine.Volume > atStart + 0.1f, $"the hum went from {atStart} to {engine.Volume}");
    }
}
