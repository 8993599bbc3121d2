/*
 * Checks the camera's projection, the choice of the main camera, camera shake and the winding of
 * built meshes. The camera tests start from SideCamera, which makes a headless host of a given
 * screen size and a tagged camera looking along +Z at the plane z = 0. Each of them disposes the
 * host it gets back. The mesh test needs no host and works on the vertices and indices alone.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the camera lives in that host's
    /// engine and is of use only until then.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) SideCamera(int width, int height)
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var cameraObject = new SceneObject(host.Engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        cameraObject.Transform.Position = new Vector3(12.5f, 3.83f, -18.01f);
        return (host, cameraObject.AddComponent<Camera>());
    }

    [Fact]
    public void ViewSizeFollowsFieldOfViewAndWindowAspect()
    {
        var (host, camera) = SideCamera(2000, 1000);
        using (host)
        {
            camera.FieldOfView = 60f;
            var size = camera.ViewSizeAtDistance(10f);
            // The field of view is vertical: the height is 2 × 10 × tan 30° = 11.547, and the 2000
            // by 1000 window doubles it for the width.
            Assert.Equal(23.094f, size.X, 3);
            Assert.Equal(11.547f, size.Y, 3);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void ScreenPointsMapOntoThePlayPlaneAndBack(int width, int height)
    {
        var (host, camera) = SideCamera(width, height);
        using (host)
        {
            // The unturned camera stands at z = -18.01, so the plane z = 0 is 18.01 in front of
            // it. ScreenToWorldPoint takes that depth as the Z of the screen point.
            var depth = -camera.Transform.Position.Z;
            var center = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, depth));
            Assert.Equal(new Vector3(12.5f, 3.83f, 0f), center, new VectorTolerance(1e-4f));

            // The point (width, height) must land right of and above the centre, so screen Y grows
            // upwards here.
            var corner = camera.ScreenToWorldPoint(new Vector3(width, height, depth));
            var half = camera.ViewSizeAtDistance(depth) / 2f;
            Assert.Equal(12.5f + half.X, corner.X, 3);
            Assert.Equal(3.83f + half.Y, corner.Y, 3);
            Assert.Equal(0f, corner.Z, 3);

            var world = new Vector3(15f, 2f, 0f);
            var screen = camera.WorldToScreenPoint(world);
            // WorldToScreenPoint returns the depth in Z, which is why its result can go straight
            // back into ScreenToWorldPoint.
            Assert.Equal(depth, screen.Z, 3);
            Assert.Equal(world, camera.ScreenToWorldPoint(screen), new VectorTolerance(1e-3f));
        }
    }

    [Fact]
    public void MainCameraIsTheEnabledOneTaggedMainCamera()
    {
        var (host, camera) = SideCamera(1280, 720);
        using (host)
        {
            new SceneObject(host.Engine, "Other").AddComponent<Camera>();
            Assert.Same(camera, Camera.MainOf(host.Engine));
            // The untagged camera is still enabled after this, and MainOf must return null rather
            // than fall back on it.
            camera.Enabled = false;
            Assert.Null(Camera.MainOf(host.Engine));
        }
    }

    [Fact]
    public void ShakeDecaysToStillness()
    {
        var (host, camera) = SideCamera(1280, 720);
        using (host)
        {
            var shake = camera.SceneObject.AddComponent<CameraShake>();
            shake.AddStress(1f);
            // A stress that is not a number must not stick: were it added, the stress could never
            // come down to 0 below.
            shake.AddStress(float.NaN);
            host.Step(2);
            Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
            // The shake shows only in ShakeOffset, so game code reading the transform sees the
            // camera where it was put.
            Assert.Equal(new Vector3(12.5f, 3.83f, -18.01f), camera.Transform.Position);
            host.StepSeconds(2f);
            Assert.Equal(0f, shake.Stress);
            Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        }
    }

    [Fact]
    public void ProceduralMeshesFaceOutward()
    {
        Mesh[] meshes = [MeshBuilder.Box(), MeshBuilder.Cylinder(), MeshBuilder.Sphere(), MeshBuilder.Capsule()];
        foreach (var mesh in meshes)
        {
            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = mesh.Vertices[indices[i]];
                var b = mesh.Vertices[indices[i + 1]];
                var c = mesh.Vertices[indices[i + 2]];
                // With this vertex order the cross product is the face's normal. It must point
                // away from the centre of the bounds, a test that holds for these shapes because
                // they are convex.
                var face = Vector3.Cross(b - a, c - a);
                // A triangle with next to no area has no usable normal, so its direction is not
                // judged.
                if (face.LengthSquared() < 1e-10f)
                {
                    continue;
                }
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centroid - mesh.BoundsCenter) > 0f, mesh.Name + " triangle " + i / 3 + " faces inward");
            }
        }
    }
}
