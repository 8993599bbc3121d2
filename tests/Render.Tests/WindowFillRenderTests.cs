using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class WindowFillRenderTests(RenderFixture fixture)
{
    private static readonly Color Scene = new(0.2f, 0.6f, 0.3f);
    private static readonly Color Wash = new(0.9f, 0.9f, 0.9f, 0.5f);
    private static readonly Color EdgeTint = new(0.1f, 0.1f, 0.4f, 0.8f);

    /// <summary>
    /// A wash and a picture stretched over the whole window straight above the scene (the
    /// slow-motion filter's make-up) are blended in with the scene's own pass; the picture must come
    /// out as the interface draws it when something else lies beneath and it has to draw them
    /// itself: the same colours at the window's middle, its left edge and the top and bottom of its right edge.
    /// </summary>
    [DisplayFact]
    public void FillsOverTheWholeWindowLookAsTheInterfaceWouldDrawThem()
    {
        var (blended, drawn) = fixture.Run(() => (Draw(markBeneath: false), Draw(markBeneath: true)));
        (int x, int y)[] points = [(640, 360), (20, 360), (1260, 20), (1260, 700), (640, 20)];
        foreach (var (x, y) in points)
        {
            // Colour alone: what the window keeps in its alpha never shows.
            var expected = Rgb(drawn.Mean(x - 4, y - 4, 8, 8));
            var actual = Rgb(blended.Mean(x - 4, y - 4, 8, 8));
            Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"at {x},{y}: the interface draws {expected}, the scene's pass {actual}");
        }
        // The wash lightens the middle; the picture darkens the right half, the upper part more.
        Assert.True(Frame.Brightness(blended.Mean(636, 356, 8, 8)) > Frame.Brightness(new Vector4(Scene.R, Scene.G, Scene.B, 1f)) + 0.1f);
        Assert.True(Frame.Brightness(blended.Mean(1256, 16, 8, 8)) < Frame.Brightness(blended.Mean(16, 356, 8, 8)) - 0.2f);
        Assert.True(Frame.Brightness(blended.Mean(1256, 16, 8, 8)) < Frame.Brightness(blended.Mean(1256, 696, 8, 8)) - 0.1f);
    }

    private static Vector3 Rgb(Vector4 color) => new(color.X, color.Y, color.Z);

    /// <param name="markBeneath">Puts a small mark in a corner under the fills, so the interface draws them itself.</param>
    private static Frame Draw(bool markBeneath)
    {
        using var host = TestGame.Host(1280, 720);
        var engine = host.Engine;
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Scene;
        var root = new SceneObject(engine, "Canvas");
        root.AddComponent<Canvas>();
        if (markBeneath)
        {
            var mark = new SceneObject(engine, "Mark", root);
            mark.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(4f, 4f), Vector2.Zero);
            mark.AddComponent<Image>().Color = Color.White;
        }
        var wash = new SceneObject(engine, "Wash", root);
        wash.AddComponent<RectTransform>().Stretch();
        wash.AddComponent<Image>().Color = Wash;
        var edges = new SceneObject(engine, "Edges", root);
        edges.AddComponent<RectTransform>().Stretch();
        // Clear on the left, solid on the right, with a soft step between; half as strong in the lower half.
        var texture = TexturePainter.Paint("Edges", 64, 64, (x, y) => Color.White.WithAlpha(Math.Clamp((x - 24) / 16f, 0f, 1f) * (y < 32 ? 1f : 0.5f)));
        var image = edges.AddComponent<Image>();
        image.Sprite = new Sprite("Edges", texture, 0, 0, 64, 64);
        image.Color = EdgeTint;
        host.Step();
        var drawer = TestGame.Renderer();
        drawer.Load(engine);
        var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "window-fills-" + (markBeneath ? "drawn" : "blended") + ".png"));
        drawer.Unload();
        return frame;
    }
}
