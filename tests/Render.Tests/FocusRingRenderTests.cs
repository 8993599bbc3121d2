using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class FocusRingRenderTests(RenderFixture fixture)
{
    /// <summary>Warm pixels in a column running from the button's top edge up past where the ring sits.</summary>
    private static int WarmAbove(Frame frame, int x, int top)
    {
        var warm = 0;
        for (var y = top - 30; y < top - 1; y++)
        {
            var pixel = frame.Pixel(x, y);
            if (pixel.X > 0.8f && pixel.Y > 0.6f && pixel.Z < 0.5f)
            {
                warm++;
            }
        }
        return warm;
    }

    [DisplayFact]
    public void TheButtonTheKeysReachedIsDrawnWithAWarmRingJustOutsideIt()
    {
        var (before, after) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            var button = new SceneObject(host.Engine, "Button", root);
            button.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(400f, 200f), Vector2.Zero);
            button.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.9f);
            button.AddComponent<Button>();
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var plain = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "focus-ring-none.png"));
            host.TapKey(Key.Tab);
            host.Step(2);
            var ringed = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "focus-ring.png"));
            drawer.Unload();
            return (plain, ringed);
        });
        // The button spans 267 by 133 window pixels round the middle: its top edge is at y = 293.
        var top = 360 - 133 / 2;
        Assert.Equal(0, WarmAbove(before, 640, top));
        Assert.InRange(WarmAbove(after, 640, top), 4, 20);
        // Inside, the button keeps its own colour.
        Assert.True(after.Pixel(640, 360).Z > 0.8f);
    }
}
