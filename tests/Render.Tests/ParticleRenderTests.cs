using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class ParticleRenderTests(RenderFixture fixture)
{
    private static readonly Color Background = Color.FromBytes(20, 40, 120);
    private static readonly Color Wall = Color.FromBytes(30, 200, 60);
    private static readonly Color Smoke = Color.FromBytes(250, 150, 40);

    public static TheoryData<AntiAliasing> Smoothing() => new() { AntiAliasing.None, AntiAliasing.Fxaa };

    /// <summary>
    /// A cloud of soft dots behind a wall on the left and in front of one on the right: the near wall
    /// hides the dots behind it to the last pixel, while on the right the dots cover the far wall
    /// and fade out at their edges onto the background, with or without edge smoothing.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Smoothing))]
    public void SoftDotsAreHiddenByWhatStandsBeforeThemAndLieOverWhatIsBehind(AntiAliasing smoothing)
    {
        var frame = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            var engine = host.Engine;
            RenderScene.Of(engine).Settings.AntiAliasing = smoothing;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().BackgroundColor = Background;
            Box(engine, "NearWall", new Vector3(-2.5f, 0f, -2f), new Vector3(3f, 8f, 0.2f), Wall);
            Box(engine, "FarWall", new Vector3(2.5f, 0f, 2f), new Vector3(3f, 8f, 0.2f), Wall);
            Cloud(engine, new Vector3(-2.5f, 0f, 0f));
            Cloud(engine, new Vector3(2.5f, 0f, 0f));
            host.Step(2);
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "particles-" + smoothing + ".png"));
            drawer.Unload();
            return frame;
        });
        // The near wall spans x 112–268, the far wall 354–458; the right cloud is centred at 424 and fades out between 470 and 482.
        AssertNear(Vector4(Wall), frame.Mean(150, 200, 60, 80));
        AssertNear(Vector4(Smoke), frame.Mean(430, 230, 20, 20));
        AssertNear(Vector4(Background), frame.Mean(560, 40, 40, 20));
        var rim = frame.Mean(475, 236, 3, 8);
        Assert.True(Frame.Brightness(rim) > Frame.Brightness(Vector4(Background)) + 0.05f && Frame.Brightness(rim) < Frame.Brightness(Vector4(Smoke)) - 0.05f,
            "the cloud's edge should fade onto the background, found " + rim);
    }

    private static void Box(GameEngine engine, string name, Vector3 position, Vector3 scale, Color color)
    {
        var box = new SceneObject(engine, name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box();
        renderer.Material = new Material(name, color, lit: false);
    }

    /// <summary>A tight cluster of still, opaque soft dots.</summary>
    private static void Cloud(GameEngine engine, Vector3 at)
    {
        var cloud = new SceneObject(engine, "Cloud");
        cloud.Transform.Position = at;
        var system = cloud.AddComponent<ParticleSystem>();
        system.StartSpeed = new FloatRange(0f, 0f);
        system.StartLifetime = new FloatRange(10f, 10f);
        system.StartSize = new FloatRange(3f, 3f);
        system.StartColor = Smoke;
        system.EndColor = Smoke;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 8));
    }

    private static Vector4 Vector4(Color color) => new(color.R, color.G, color.B, 1f);

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector3.Distance(new Vector3(expected.X, expected.Y, expected.Z), new Vector3(actual.X, actual.Y, actual.Z)) < 0.06f,
            $"expected {expected}, got {actual}");
}
