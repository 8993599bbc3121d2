using Vantrix.Engine;

namespace Vantrix.Game.Tests.Flow;

/// <summary>The whole game frames its camera for the window's shape once, and the car's follow height lifts once more.</summary>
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
}
