/*
 * Checks that calling Set again on a mesh that is already uploaded changes what is drawn, and when
 * the upload itself is kept. One test draws three frames of the same mesh object and compares
 * three spots in each; the other asks GpuResources for the mesh after every Set and compares
 * handles. Both do their graphics work inside fixture.Run, on the thread that owns the window, and
 * assert on the returned values afterwards.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed unsafe class MeshRefillRenderTests(RenderFixture fixture)
{
    // Two unit squares side by side, left one at x −3…−1 and right one at x 1…3; the indices pick one.
    private static readonly Vector3[] TwoSquares =
    [
        new(-3f, -1f, 0f), new(-3f, 1f, 0f), new(-1f, 1f, 0f), new(-1f, -1f, 0f),
        new(1f, -1f, 0f), new(1f, 1f, 0f), new(3f, 1f, 0f), new(3f, -1f, 0f),
    ];

    /// <summary>
    /// Both index sets hold six entries over the same eight vertices, so swapping one for the other
    /// changes no size.
    /// </summary>
    private static readonly int[] LeftSquare = [0, 1, 2, 0, 2, 3];
    private static readonly int[] RightSquare = [4, 5, 6, 4, 6, 7];

    /// <summary>
    /// A mesh reshaped with the same sizes (a pooled terrain chunk) draws its new shape: new
    /// indices pick other triangles, new positions move them.
    /// </summary>
    [DisplayFact]
    public void AMeshReshapedWithTheSameSizesDrawsItsNewShape()
    {
        var (left, right, lowered) = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            var engine = host.Engine;
            RenderScene.Of(engine).Settings.AntiAliasing = AntiAliasing.None;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().BackgroundColor = Color.Black;
            var mesh = new Mesh("Chunk");
            mesh.Set(TwoSquares, LeftSquare);
            var shape = new SceneObject(engine, "Chunk");
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material("White", Color.White, lit: false) { DoubleSided = true };
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var left = Frame.Capture(drawer, engine);
            // The drawer stays loaded and the engine is not stepped between captures, so the
            // mesh's new content is all that differs from frame to frame.
            mesh.Set(TwoSquares, RightSquare);
            var right = Frame.Capture(drawer, engine);
            // Eight vertices and six indices again, but every y drops by 2: the right square moves
            // from −1…1 to −3…−1.
            mesh.Set(TwoSquares.Select(v => v - new Vector3(0f, 2f, 0f)).ToArray(), RightSquare);
            var lowered = Frame.Capture(drawer, engine);
            drawer.Unload();
            return (left, right, lowered);
        });
        // Rows count down from the top of the 640×480 frame, so x 200 and 420 lie either side of
        // the centre and y 330 lies below it.
        var leftSquare = (x: 200, y: 230);
        var rightSquare = (x: 420, y: 230);
        var belowRight = (x: 420, y: 330);
        Assert.Equal([1f, 0f, 0f], left.LitOrDark(leftSquare, rightSquare, belowRight));
        Assert.Equal([0f, 1f, 0f], right.LitOrDark(leftSquare, rightSquare, belowRight));
        Assert.Equal([0f, 0f, 1f], lowered.LitOrDark(leftSquare, rightSquare, belowRight));
    }

    /// <summary>The refill keeps the uploaded mesh and its memory; a mesh that changes size is uploaded anew.</summary>
    [DisplayFact]
    public void ARefillKeepsTheUploadAndAResizeReplacesIt()
    {
        var (sameBuffers, sameMemory, grownVertices) = fixture.Run(() =>
        {
            using var gpu = new GpuResources();
            var mesh = new Mesh("Chunk");
            mesh.Set(TwoSquares, LeftSquare);
            var first = gpu.GetMesh(mesh);
            mesh.Set(TwoSquares, RightSquare);
            var refilled = gpu.GetMesh(mesh);
            var sameBuffers = refilled.VaoId == first.VaoId;
            // Compares the addresses of the vertex memory, not the numbers stored there.
            var sameMemory = refilled.Vertices == first.Vertices;
            // Twice the vertices and indices, 16 and 12, so the earlier upload no longer fits.
            mesh.Set([.. TwoSquares, .. TwoSquares], [.. LeftSquare, .. RightSquare]);
            return (sameBuffers, sameMemory, gpu.GetMesh(mesh).VertexCount);
        });
        Assert.True(sameBuffers);
        Assert.True(sameMemory);
        Assert.Equal(16, grownVertices);
    }
}
