/*
 * Draws the same slanted square with and without smoothing and compares how many in-between grey
 * pixels each picture has. Draw builds a scene, renders one frame and returns it as a Frame; Greys
 * counts its pixels of middle brightness. Drawing goes through the shared RenderFixture, while the
 * assertions run afterwards on the captured pixels.
 */
using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class AntiAliasingRenderTests(RenderFixture fixture)
{
    /// <summary>
    /// A white square turned on black: unsmoothed, its slanted edges are stairs of pure white and
    /// black; smoothed, they gain in-between greys, while the flat inside and outside keep their colour.
    /// </summary>
    [DisplayFact]
    public void SmoothingGreysTheStairsOfSlantedEdgesAndLeavesFlatAreasAlone()
    {
        var (plain, smoothed) = fixture.Run(() => (Draw(AntiAliasing.None), Draw(AntiAliasing.Fxaa)));
        // The two limits lie far apart, 20 against 300, so a few stray pixels cannot decide the
        // result.
        Assert.True(Greys(plain) < 20, "unsmoothed edges should be pure stairs, found " + Greys(plain) + " grey pixels");
        Assert.True(Greys(smoothed) > 300, "smoothed edges should gain greys, found " + Greys(smoothed));
        // A patch at the middle of the 640 by 480 picture lies inside the square, and one near the
        // corner lies outside it. Smoothing must leave both at full white and full black.
        Assert.Equal(1f, Frame.Brightness(smoothed.Mean(310, 230, 20, 20)), 2);
        Assert.Equal(0f, Frame.Brightness(smoothed.Mean(10, 10, 20, 20)), 2);
    }

    private static int Greys(Frame frame)
    {
        var count = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var brightness = Frame.Brightness(frame.Pixel(x, y));
                // Values near black or white are left out, so small rounding in the colours does
                // not count as grey.
                if (brightness > 0.15f && brightness < 0.85f)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>A white square turned on black, drawn in a 640×480 window with the scene at <paramref name="renderScale"/> of it.</summary>
    internal static Frame Draw(AntiAliasing antiAliasing, float renderScale = 1f)
    {
        using var host = TestGame.Host(640, 480);
        var engine = host.Engine;
        RenderScene.Of(engine).Settings.AntiAliasing = antiAliasing;
        RenderScene.Of(engine).Settings.RenderScale = renderScale;
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        var square = new SceneObject(engine, "Square");
        square.Transform.LocalScale = new Vector3(4f, 4f, 0.1f);
        // About 20 degrees, enough that no edge runs along the pixel rows or columns, where there
        // would be no stairs to smooth.
        square.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var renderer = square.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box();
        // Unlit, so the square is pure white whatever the lights are, and grey can come only from
        // its edges.
        renderer.Material = new Material("White", Color.White, lit: false);
        host.Step();
        var drawer = TestGame.Renderer();
        drawer.Load(engine);
        // Stops here with a clear cause if the shader is unusable, rather than later with a
        // puzzling count of greys.
        Assert.True(drawer.IsAntiAliasingShaderValid);
        // Mode and scale are both in the name so that pictures do not overwrite each other, and
        // the invariant culture keeps a scale such as 0.5 written with a point on any machine.
        var name = "square-" + antiAliasing + "-" + renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, name));
        drawer.Unload();
        return frame;
    }
}
