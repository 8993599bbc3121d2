/*
 * Draws small scenes and judges the sky and the contact shadow by the colours in the captured
 * frame. Each test builds a headless host, sets up camera and objects through the helpers, steps
 * one frame and captures it with Draw, all inside fixture.Run; the assertions read the returned
 * frames afterwards. The patches sampled sit at fixed pixels or frame edges, so a change to a
 * camera, a position or a window size can move what they are meant to hit.
 */
using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class SkyAndShadowRenderTests(RenderFixture fixture)
{
    /// <summary>
    /// Magenta lies far from both Top and Horizon, so a pixel the sky missed stands out.
    /// </summary>
    private static readonly Color Clear = Color.FromBytes(255, 0, 255);
    private static readonly Color Top = Color.FromBytes(40, 80, 200);
    private static readonly Color Horizon = Color.FromBytes(250, 220, 160);

    public static TheoryData<int, int> WindowShapes() => new() { { 1600, 400 }, { 720, 1280 }, { 1280, 720 } };

    /// <summary>The sky reaches every edge of a window of any shape, top colour at the top and horizon colour below the horizon.</summary>
    [DisplayTheory]
    [MemberData(nameof(WindowShapes))]
    public void SkyFillsEveryEdgeOfTheWindow(int width, int height)
    {
        var frame = fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            SkyCamera(host.Engine);
            host.Step();
            return Draw(host.Engine, $"sky-{width}x{height}.png");
        });
        var clear = Vector4(Clear);
        // Holds only when not one pixel is close to the clear colour: a 1600x400 frame must count
        // all 640,000 as differing.
        Assert.Equal(frame.Width * frame.Height, frame.CountDiffering(0, 0, frame.Width, frame.Height, clear, 0.1f));
        AssertNear(Vector4(Top), frame.Mean(0, 0, frame.Width, 2));
        AssertNear(Vector4(Horizon), frame.Mean(0, frame.Height - 2, frame.Width, 2));
        // The sky may change down the frame but not across it, so both ends of one row must match.
        AssertNear(frame.Pixel(0, frame.Height / 3), frame.Pixel(frame.Width - 1, frame.Height / 3));
    }

    /// <summary>The sky is drawn behind what is opaque, never over it.</summary>
    [DisplayFact]
    public void SkyLeavesOpaqueObjectsUncovered()
    {
        var frame = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            SkyCamera(host.Engine);
            var box = Box(host.Engine, "Wall", Vector3.Zero, new Vector3(4f, 4f, 1f), Color.FromBytes(20, 200, 40), lit: false);
            // On the camera's axis and 15 units ahead of it, the wall covers the frame's middle,
            // where the 20x20 patch around (320, 240) is read, and leaves the top rows to the sky.
            box.Transform.Position = new Vector3(0f, 0f, 5f);
            host.Step();
            return Draw(host.Engine, "sky-behind-wall.png");
        });
        AssertNear(Vector4(Color.FromBytes(20, 200, 40)), frame.Mean(310, 230, 20, 20));
        AssertNear(Vector4(Top), frame.Mean(0, 0, frame.Width, 2));
    }

    /// <summary>
    /// A body on the ground darkens the ground under it; raised past its fade height it leaves no
    /// mark; away from it the ground keeps its colour.
    /// </summary>
    [DisplayFact]
    public void ContactShadowDarkensTheGroundUnderABodyAndFadesWithHeight()
    {
        var (resting, raised) = fixture.Run(() =>
        {
            var resting = GroundWithBody(0.5f, "shadow-resting.png");
            var raised = GroundWithBody(6f, "shadow-raised.png");
            return (resting, raised);
        });
        // Open ground near the lower left corner, clear of the shadow, serves as the reference, so
        // the check below is a ratio within one picture.
        var ground = Frame.Brightness(resting.Mean(20, 440, 40, 20));
        var under = Frame.Brightness(resting.Mean(300, 230, 40, 16));
        Assert.True(under < ground * 0.75f, $"under the body {under:0.00}, open ground {ground:0.00}");
        // Precision 1 compares after rounding to one decimal: 0.78 and 0.76 both become 0.8 and
        // match.
        Assert.Equal(ground, Frame.Brightness(raised.Mean(300, 230, 40, 16)), 1);
    }

    private static Frame GroundWithBody(float height, string name)
    {
        using var host = TestGame.Host(640, 480);
        var engine = host.Engine;
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        // Pitches the camera down by atan(6/8), about 36.9°, so from (0, 6, -8) it looks straight
        // at the origin, 10 units away. The ground under the body therefore falls at the middle of
        // the 640x480 frame, inside the patch the test samples.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(6f, 8f));
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        // Centred at -0.5 and one unit thick, the box has its top at y = 0, so the body's height
        // is its distance above the ground.
        var ground = Box(engine, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Color.FromBytes(200, 200, 200), lit: false);
        ground.AddComponent<BoxCollider>();
        // The body gets no mesh, so only its shadow can darken the ground.
        var body = new SceneObject(engine, "Body");
        body.Transform.Position = new Vector3(0f, height, 0f);
        var shadow = body.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(3f, 3f);
        shadow.Opacity = 0.8f;
        host.Step();
        return Draw(engine, name);
    }

    private static SceneObject Box(GameEngine engine, string name, Vector3 position, Vector3 scale, Color color, bool lit)
    {
        var box = new SceneObject(engine, name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box();
        renderer.Material = new Material(name, color, lit);
        return box;
    }

    private static void SkyCamera(GameEngine engine)
    {
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Clear;
        var sky = camera.AddComponent<Sky>();
        sky.TopColor = Top;
        sky.HorizonColor = Horizon;
        // With the bottom the same as the horizon, the lowest rows can be checked against Horizon
        // alone.
        sky.BottomColor = Horizon;
        sky.HorizonHeight = 0.3f;
    }

    private static Frame Draw(GameEngine engine, string name)
    {
        var drawer = TestGame.Renderer();
        drawer.Load(engine);
        var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, name));
        drawer.Unload();
        return frame;
    }

    private static Vector4 Vector4(Color color) => new(color.R, color.G, color.B, 1f);

    /// <summary>
    /// Compares red, green and blue and ignores alpha; 0.06 lets a single channel be off by about
    /// 15 of 255 levels.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector3.Distance(new Vector3(expected.X, expected.Y, expected.Z), new Vector3(actual.X, actual.Y, actual.Z)) < 0.06f,
            $"expected {expected}, got {actual}");
}
