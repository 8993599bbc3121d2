using System.Numerics;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class BatchRenderTests(RenderFixture fixture)
{
    private static readonly Mesh Box = MeshBuilder.Box();

    /// <summary>
    /// Baked copies are placed again only when they moved, and copies coming and going within the
    /// room kept for them do not make the whole mesh again.
    /// </summary>
    [DisplayFact]
    public void OnlyCopiesThatMovedOrAreNewArePlacedAgain()
    {
        var placed = fixture.Run(() =>
        {
            using var merged = new MergedMesh();
            var models = Enumerable.Range(0, 52).Select(i => Matrix4x4.CreateTranslation(i * 2f, 0f, 0f)).ToArray();
            var counts = new List<int>();
            void Bake(int copies)
            {
                merged.Bake(Box, models.AsSpan(0, copies));
                counts.Add(merged.LastPlacedCopies);
            }
            Bake(50);
            Bake(50);
            models[10] = Matrix4x4.CreateTranslation(20f, 3f, 0f);
            Bake(50);
            Bake(49);
            Bake(50);
            Bake(51);
            Bake(52);
            return counts;
        });
        // First bake, nothing moved, one moved, one gone, the same one back, one past the room (all
        // again, with room to spare), one more within it.
        Assert.Equal([50, 0, 1, 0, 0, 51, 1], placed);
    }

    /// <summary>One moving box in a row of still ones that share its batch is drawn where it went, and the others where they were.</summary>
    [DisplayFact]
    public void AMovingCopyIsDrawnWhereItWentAndTheStillOnesStay()
    {
        var (before, after) = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            var engine = host.Engine;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -20f);
            camera.AddComponent<Camera>().BackgroundColor = Color.Black;
            var white = new Material("White", Color.White, lit: false);
            var boxes = new List<SceneObject>();
            for (var i = 0; i < 5; i++)
            {
                var box = new SceneObject(engine, "Box" + i);
                box.Transform.Position = new Vector3(-6f + i * 3f, 0f, 0f);
                var renderer = box.AddComponent<MeshRenderer>();
                renderer.Mesh = Box;
                renderer.Material = white;
                boxes.Add(box);
            }
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var before = Frame.Capture(drawer, engine);
            boxes[2].Transform.Position = new Vector3(0f, 4f, 0f);
            var after = Frame.Capture(drawer, engine);
            drawer.Unload();
            return (before, after);
        });
        var centre = (x: 316, y: 236);
        var raised = (x: 316, y: 236 - 88);
        var neighbour = (x: 316 + 66, y: 236);
        Assert.Equal([1f, 0f, 1f], before.LitOrDark(centre, raised, neighbour));
        Assert.Equal([0f, 1f, 1f], after.LitOrDark(centre, raised, neighbour));
    }

    /// <summary>
    /// Far more mesh and material pairs than a frame used to keep (1,500 single-copy batches): once
    /// warm, drawing them allocates nothing, frame after frame.
    /// </summary>
    [DisplayFact]
    public void ThousandsOfMeshAndMaterialPairsDrawWithoutAllocating()
    {
        var allocated = fixture.Run(() =>
        {
            using var host = TestGame.Host(320, 240);
            var engine = host.Engine;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -60f);
            camera.AddComponent<Camera>();
            for (var i = 0; i < 1500; i++)
            {
                var box = new SceneObject(engine, "Box" + i);
                box.Transform.Position = new Vector3(i % 50 - 25f, i / 50 - 15f, 0f);
                box.Transform.LocalScale = new Vector3(0.5f);
                var renderer = box.AddComponent<MeshRenderer>();
                renderer.Mesh = i % 2 == 0 ? Box : MeshBuilder.Box();
                renderer.Material = new Material("Box" + i, Color.FromBytes((byte)i, 128, 200));
            }
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var target = Raylib_cs.Raylib.LoadRenderTexture(320, 240);
            for (var frame = 0; frame < 3; frame++)
            {
                Draw(drawer, engine, target);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 5; frame++)
            {
                Draw(drawer, engine, target);
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            drawer.Unload();
            return bytes;
        });
        Assert.Equal(0, allocated);
    }

    private static void Draw(FrameRenderer drawer, GameEngine engine, Raylib_cs.RenderTexture2D target)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        drawer.Draw(engine);
        Raylib_cs.Raylib.EndTextureMode();
    }
}
