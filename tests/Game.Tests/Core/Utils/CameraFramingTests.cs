/*
 * Checks the camera correction end to end, on a real camera in headless windows of different
 * shapes, where the window size decides the aspect ratio. Screens at or above the target ratio
 * must leave the camera alone; a narrower one must raise it and pull it back in proportion to the
 * missing ratio.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using U = QZCore.Utils;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class CameraFramingTests
{
    private static HeadlessHost Window(int width, int height) => new(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1770, 1000)]
    [InlineData(2520, 1080)]
    public void AScreenAsWideAsTheTargetKeepsTheCameraWhereTheSceneHasIt(int width, int height)
    {
        using var host = Window(width, height);
        var camera = TestCamera.Create(host.Engine, GeneralConstants.CameraStartPosition);

        U.SetCameraCorrect(camera, GeneralConstants.CameraTargetAspectRatio, GeneralConstants.CameraYUnitsPerAspectRatio, GeneralConstants.CameraZUnitsPerAspectRatio);

        // Compared without tolerance. The window of 1770 by 1000 sits right on the 1.77 limit,
        // which counts as wide enough.
        Assert.Equal(GeneralConstants.CameraStartPosition, camera.Transform.Position);
    }

    [Fact]
    public void AFourByThreeScreenLiftsAndPullsBackTheCameraToFitTheScene()
    {
        using var host = Window(1440, 1080);
        var camera = TestCamera.Create(host.Engine, GeneralConstants.CameraStartPosition);
        // 1.77 - 1.3333 is about 0.4367, so the camera rises by about 1.16 to 4.99 and moves back
        // by about 7.86 to -25.87.
        var missing = 1.77f - 4f / 3f;

        U.SetCameraCorrect(camera, 1.77f, 2.66f, 18f);

        var position = camera.Transform.Position;
        Assert.Equal(12.5f, position.X);
        Assert.Equal(3.83f + missing * 2.66f, position.Y, 1e-4f);
        Assert.Equal(-18.01f - missing * 18f, position.Z, 1e-4f);

        // The play plane seen from the corrected camera is wider than from the scene's placement.
        var seen = U.GetCameraSizeAtZPosition(camera, -position.Z);
        var before = U.GetCameraSizeAtZPosition(camera, 18.01f);
        Assert.True(seen.X > before.X);
        Assert.Equal(seen.Y * camera.Aspect, seen.X, 1e-3f);
    }
}
