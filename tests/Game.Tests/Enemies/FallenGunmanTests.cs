using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Vehicles;
using Vantrix.Soak;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>A fallen gunman is drawn once, as his ragdoll, and nothing of an enemy's stands in or knocks over the player's car.</summary>
public sealed class FallenGunmanTests
{
    private readonly StandingGunmen standing = new();

    /// <summary>A car held still on the ground <paramref name="ahead"/> of the player's car.</summary>
    private static EnemyMovement StillCar(EnemyFixture fight, string record, float ahead)
    {
        var car = fight.Reveal(fight.Record(record), ahead);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.movementDisabled = true;
        return car;
    }

    private static int DrawnPieces(SceneObject? part)
    {
        var renderers = new List<Renderer>();
        part?.GetComponentsInChildren(renderers);
        return renderers.Count(r => r.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFallenGunmanIsDrawnAsHisRagdollAloneUntilHeIsRemoved(bool byHisCarsDeath)
    {
        using var fight = new EnemyFixture();
        var car = StillCar(fight, "VanCrew", 10f);
        var gunmen = EnemyFixture.Gunmen(car);
        Assert.All(gunmen, g => Assert.True(standing.StandingFigureDrawn(g)));
        if (byHisCarsDeath)
        {
            car.OnShotReach(null, 100f);
        }
        else
        {
            gunmen[0].OnTouchShot(null, 1f);
        }
        fight.Host.StepSeconds(0.5f);

        var fallen = byHisCarsDeath ? gunmen : [gunmen[0]];
        foreach (var gunman in fallen)
        {
            Assert.False(standing.StandingFigureDrawn(gunman), "a standing copy of the fallen gunman is drawn where he was hit");
            Assert.True(DrawnPieces(gunman.SceneObject.Find(EnemyConstants.EnemyBoneObjectName)) >= 10, "the ragdoll is drawn");
        }
        Assert.All(gunmen.Except(fallen), g => Assert.True(standing.StandingFigureDrawn(g), "a gunman still seated stands whole"));
        fight.Host.StepSeconds(EnemyConstants.EnemyDeadDestroyAfterTime);
        Assert.All(fallen, g => Assert.False(g.SceneObject.IsAlive));
    }

    [Theory]
    [InlineData("PickupDuo")]
    [InlineData("VanCrew")]
    public void GunmenKilledOverThePlayersCarLeaveNoFigureStandingInIt(string record)
    {
        using var fight = new EnemyFixture();
        var car = fight.Reveal(fight.Record(record), 3f);
        car.movementDisabled = true;
        fight.Host.StepSeconds(1f);
        // Come to rest on the road, it is put beside the player's car, as a car the player drives past.
        var player = fight.Player.Car.Transform.Position;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.Transform.Position = new Vector3(player.X, car.Transform.Position.Y, 0f);
        var gunmen = EnemyFixture.Gunmen(car);
        fight.Host.Step();
        Assert.True(standing.InPlayerCar(fight.Engine) > 0, "the seated gunmen are not over the player's bed, so this shows nothing");

        // The car takes them with it as it goes; the ones already fallen fall on, apart from any car.
        foreach (var gunman in gunmen)
        {
            gunman.OnTouchShot(null, 1f);
        }
        fight.Engine.Destroy(car.SceneObject);
        for (var frame = 0; frame < 180; frame++)
        {
            fight.Host.Step();
            Assert.Equal(0, standing.InPlayerCar(fight.Engine));
        }
        Assert.All(gunmen, g => Assert.True(!g.SceneObject.IsAlive || g.SceneObject.Parent == fight.DeadEnemyLayer));
    }

    [Fact]
    public void AWreckFallingOnThePlayersCarPassesThroughWithoutTippingIt()
    {
        using var fight = new EnemyFixture();
        var player = fight.Player.Car;
        fight.Host.StepSeconds(2f);
        var car = fight.Reveal(fight.Record("TruckSquad"), 3f);
        car.OnShotReach(null, 1000f);
        Assert.True(fight.Host.StepUntil(() => car.flagExploded, 20));
        var wreck = car.GetComponent<Rigidbody>()!;
        // The wreck is held over the car for half a second and has come down through it well within the
        // next; the blast's loose debris landing later is a bump of its own, not the wreck's.
        for (var frame = 0; frame < 75; frame++)
        {
            // Held over the player's car as it falls, turned on its side, as a wreck comes down after its blast.
            if (frame < 30)
            {
                car.Transform.SetPositionAndRotation(player.Transform.Position + new Vector3(0f, 4f, 0f), EulerMath.FromEuler(0f, 0f, 80f));
                wreck.Velocity = new Vector3(player.GetComponent<Rigidbody>()!.Velocity.X, -8f, 0f);
                wreck.AngularVelocity = Vector3.Zero;
            }
            fight.Host.Step();
            // The ground is hilly: the car is held to the slope under its wheels, not to the level.
            var ground = GroundNormal(fight.Engine, player.Transform.Position.X);
            Assert.True(Vector3.Dot(player.Transform.Up, ground) > MathF.Cos(10f * MathF.PI / 180f),
                $"the player's car tipped to {player.Transform.EulerAngles} on ground facing {ground}, {frame} frames after the wreck came down on it");
        }
    }

    /// <summary>The ground's facing under a car at <paramref name="x"/>, from its height a wheelbase apart.</summary>
    private static Vector3 GroundNormal(GameEngine engine, float x)
    {
        const float halfBase = 1.5f;
        var terrain = engine.Layers.GetMask(GeneralConstants.LayerTerrain);
        Assert.True(engine.Physics.Raycast(new Vector3(x - halfBase, 50f, 0f), -Vector3.UnitY, out var back, 100f, terrain, false));
        Assert.True(engine.Physics.Raycast(new Vector3(x + halfBase, 50f, 0f), -Vector3.UnitY, out var front, 100f, terrain, false));
        return Vector3.Normalize(new Vector3(back.Point.Y - front.Point.Y, 2f * halfBase, 0f));
    }
}
