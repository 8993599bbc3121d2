using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class LevelOfDetailRenderTests(RenderFixture fixture)
{
    /// <summary>
    /// A mesh with a plain stand-in is drawn as the stand-in from afar, where the detail it leaves
    /// out would cover about a pixel, and as itself up close, whether opaque or seen through.
    /// </summary>
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStandInIsDrawnOnlyWhereItsMissingDetailIsTooSmallToSee(bool transparent)
    {
        var full = MeshBuilder.Sphere(0.5f, 24, 16);
        var plain = MeshBuilder.Sphere(0.5f, 6, 4);
        full.SetSimpler(plain, 0.05f);
        var drawn = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            var engine = host.Engine;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.AddComponent<Camera>().BackgroundColor = Color.Black;
            var ball = new SceneObject(engine, "Ball");
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = full;
            renderer.Material = new Material("White", Color.White, lit: false) { Mode = transparent ? RenderMode.Transparent : RenderMode.Opaque };
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var triangles = new List<int>();
            foreach (var distance in new[] { 40f, 2f })
            {
                camera.Transform.Position = new Vector3(0f, 0f, -distance);
                Frame.Capture(drawer, engine);
                triangles.Add(drawer.LastSceneCounts.Triangles);
            }
            drawer.Unload();
            return triangles;
        });
        Assert.Equal([plain.TriangleCount, full.TriangleCount], drawn);
    }
}
