/*
 * Holds a frame of heavy play to zero allocated bytes: a burning car, an aiming player and thirty
 * bullets in flight. The scene is built first, then run for 120 frames so that one-time work is
 * over before counting starts. Checks around the count prove that the aim line and bullets were
 * really there.
 */
using System.Numerics;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Player;

[Collection(SteadyAllocationCollection.Name)]
public sealed class PlayerSteadyFrameTests
{
    [Fact]
    public void AFrameOfAimingWithThirtyBulletsInFlightAndABurningCarAllocatesNothing()
    {
        using var game = new PlayerFixture().Play();
        for (var hit = 0; hit < PlayerConstants.PlayerCarDefaultLife - 4; hit++)
        {
            game.Car.OnShotReach(null);
        }
        game.Host.PointerDown(game.ScreenOf(game.Muzzle + new Vector3(8f, 3f, 0f)));
        game.Host.StepSeconds(0.3f);
        var car = game.Car.Transform.Position;
        var bullets = new List<ShotController>();
        // Lays the bullets out in three rows of ten: i = 0 starts at (2, 8) from the car and i =
        // 29 at (15.5, 10.4), since i / 10 is integer division.
        for (var i = 0; i < 30; i++)
        {
            // High over the ground and far from the car, so nothing stops them during the count.
            var from = car + new Vector3(2f + i % 10 * 1.5f, 8f + i / 10 * 1.2f, 0f);
            var shot = game.EnemyBullet(from, from + Vector3.UnitX, PlayerConstants.PlayerWeaponDefault);
            shot.screenCameraSize = new Vector2(1000f, 1000f);
            bullets.Add(shot);
        }
        game.Host.Step(120);
        Assert.True(game.Fire.shootLineObject!.ActiveSelf);
        Assert.All(bullets, shot => Assert.True(shot.IsAlive && shot.SceneObject.ActiveSelf));

        Assert.Equal(0, game.Host.SteadyAllocatedBytes(20));
        Assert.All(bullets, shot => Assert.True(shot.IsAlive));
    }
}
