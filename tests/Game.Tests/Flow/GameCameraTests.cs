using Vantrix.Engine;
using Vantrix.Game.Enemies;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// The whole game frames its camera for the window's shape once per shape, and the car's follow height
/// lifts once more; a window that changes shape mid-run is framed as a game started at its new shape.
/// </summary>
public sealed class GameCameraTests
{
    [Theory]
    [InlineData(1280, 720, -18.01f, 3.83f)]
    [InlineData(2560, 1080, -18.01f, 3.83f)]
    [InlineData(1920, 1200, -21.07f, 4.73f)]
    [InlineData(1024, 768, -25.87f, 6.15f)]
    [InlineData(1000, 1000, -31.87f, 7.93f)]
    [InlineData(720, 1280, -39.75f, 10.25f)]
    public void TheCameraSitsBackForANarrowWindowOnceAndRidesAtTheLiftedFollowHeight(int width, int height, float cameraZ, float followHeight)
    {
        using var game = new GameFlowFixture(window: (width, height));
        var camera = Camera.MainOf(game.Engine)!;
        var player = game.Game.playerController!;

        Assert.Equal(cameraZ, camera.Transform.Position.Z, 0.01f);
        Assert.Equal(followHeight, player.mainCameraYPosition, 0.01f);
        game.Start();
        game.Host.StepSeconds(3f);
        var car = player.GetPlayerCarObject()!;
        Assert.Equal(followHeight, camera.Transform.Position.Y - car.Transform.Position.Y, 0.01f);
        Assert.Equal(cameraZ, camera.Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// Starts a run at the first shape, resizes the window through the others a frame apart, and compares
    /// what the view decides with a fresh run at the last: the camera's distance and follow height, the
    /// view the enemies measure, where the cars on the road brake and how far the player's shots fly.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(720, 1280, 1600, 400)]
    [InlineData(1600, 400, 720, 1280)]
    [InlineData(1280, 720, 1000, 1000)]
    [InlineData(1280, 720, 720, 1280, 1280, 720)]
    [InlineData(720, 1280, 1000, 1000, 720, 1280, 1000, 1000)]
    public void AWindowResizedMidRunIsFramedAsAFreshRunAtItsNewShape(params int[] sides)
    {
        var last = (sides[^2], sides[^1]);
        using var fresh = new GameFlowFixture(window: last);
        fresh.Start();
        fresh.Host.StepSeconds(3f);
        using var resized = new GameFlowFixture(window: (sides[0], sides[1]));
        resized.Start();
        resized.Host.StepSeconds(3f);
        for (var i = 2; i < sides.Length; i += 2)
        {
            resized.Engine.Screen.Resize(sides[i], sides[i + 1]);
            resized.Host.Step();
        }

        var expected = View.Of(fresh);
        var actual = View.Of(resized);
        Assert.Equal(expected.CameraZ, actual.CameraZ, 0.01f);
        Assert.Equal(expected.FollowHeight, actual.FollowHeight, 0.01f);
        Assert.Equal(expected.EnemyHalfView.X, actual.EnemyHalfView.X, 0.01f);
        Assert.Equal(expected.EnemyHalfView.Y, actual.EnemyHalfView.Y, 0.01f);
        Assert.Equal(expected.WideShift, actual.WideShift, 0.01f);
        Assert.Equal(expected.BrakeLine, actual.BrakeLine, 0.01f);
        Assert.Equal(expected.ShotReach, actual.ShotReach, 0.01f);
    }

    private readonly record struct View(float CameraZ, float FollowHeight, System.Numerics.Vector2 EnemyHalfView, float WideShift, float BrakeLine, float ShotReach)
    {
        public static View Of(GameFlowFixture game)
        {
            var camera = Camera.MainOf(game.Engine)!;
            var player = game.Game.playerController!;
            var enemies = (EnemyController)game.Game.enemyController!;
            var car = enemies.currentEnemies.Concat(enemies.nextEnemies).First(car => car is { IsAlive: true })!;
            return new View(
                camera.Transform.Position.Z,
                camera.Transform.Position.Y - player.GetPlayerCarObject()!.Transform.Position.Y,
                enemies.screenCameraSize,
                enemies.viewBeyondTargetWidth,
                car.GetComponent<EnemyMovement>()!.screenRightSide,
                player.GetFireController()!.maxFlyPosition);
        }
    }
}
