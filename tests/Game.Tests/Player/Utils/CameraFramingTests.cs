/*
 * Checks how SetCameraCorrect moves a camera for the screen's shape. Screens at least as wide as
 * the target leave it alone; narrower ones raise it and pull it back in proportion to the missing
 * aspect ratio. Each test creates its camera in a host that Dispose releases.
 */
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Tests.Support;
using U = Vantrix.Game.Player.Utils;

namespace Vantrix.Game.Tests.Player.Utils;

public sealed class CameraFramingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(1.77f)]
    [InlineData(21f / 9f)]
    public void AScreenAsWideAsTheTargetKeepsTheCameraWhereTheSceneHasIt(float aspect)
    {
        var camera = FlatCamera.Create(host.Engine, GeneralConstants.CameraStartPosition, aspect);

        U.SetCameraCorrect(camera, GeneralConstants.CameraTargetAspectRatio, GeneralConstants.CameraYUnitsPerAspectRatio, GeneralConstants.CameraZUnitsPerAspectRatio);

        Assert.Equal(GeneralConstants.CameraStartPosition, camera.Transform.Position);
    }

    [Fact]
    public void AFourByThreeScreenLiftsAndPullsBackTheCameraToFitTheScene()
    {
        var camera = FlatCamera.Create(host.Engine, GeneralConstants.CameraStartPosition, 4f / 3f);
        // The missing ratio is 1.77 - 1.3333 = 0.4367, so y rises by about 1.16 to 4.99 and z
        // moves back by 7.86 to -25.87, while x stays at 12.5.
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
