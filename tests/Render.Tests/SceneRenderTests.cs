/*
 * Renders whole scenes and checks coarse facts about the picture: which side of a ball is
 * brighter, whether each registered scene draws something, and whether the demo's sky is blue.
 * Each test creates a host, builds or loads a scene, steps it, then loads a drawer, captures a
 * frame and unloads the drawer, all inside fixture.Run. Plain values come back for the final
 * assertions, and the captures are saved as pictures under OutputFolder.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Scenes;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class SceneRenderTests(RenderFixture fixture)
{
    public static string OutputFolder => Path.Combine(Path.GetTempPath(), "vantrix-render-tests");

    [DisplayFact]
    public void FacesTowardTheLightAreBrighterThanFacesAway()
    {
        var (towardLight, awayFromLight) = fixture.Run(() =>
        {
            using var host = TestGame.Host(640, 480);
            var engine = host.Engine;
            var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().BackgroundColor = Color.Black;
            var light = new SceneObject(engine, "DirectionalLight");
            // Shines along +x: the left side of the ball faces the light.
            light.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            // Guards the setup: a quarter turn about y must point forward along +x, or the two
            // sides compared below would be the wrong ones.
            Assert.Equal(1f, light.Transform.Forward.X, 3);
            light.AddComponent<Light>();
            var settings = RenderScene.Of(engine).Settings;
            // Flat ambient light is what keeps the side turned away from the light above black, as
            // the last assertion expects.
            settings.AmbientMode = AmbientMode.Flat;
            settings.AmbientSkyColor = new Color(0.15f, 0.15f, 0.15f);
            var ball = new SceneObject(engine, "Ball");
            ball.Transform.LocalScale = new Vector3(5f);
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshBuilder.Sphere();
            renderer.Material = new Material("Grey", new Color(0.8f, 0.8f, 0.8f));
            host.Step();

            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            // Checked before capturing, so a broken shader is reported as such and not as a
            // puzzling brightness.
            Assert.True(drawer.IsLitShaderValid);
            var frame = Frame.Capture(drawer, engine, Path.Combine(OutputFolder, "lit-ball.png"));
            drawer.Unload();
            // The two 20×20 patches are centred at x 260 and 380, 60 pixels either side of the
            // frame's middle.
            return (Frame.Brightness(frame.Mean(250, 230, 20, 20)), Frame.Brightness(frame.Mean(370, 230, 20, 20)));
        });
        Assert.True(towardLight > awayFromLight + 0.3f, $"lit side {towardLight:0.00}, dark side {awayFromLight:0.00}");
        Assert.True(awayFromLight > 0.05f, "the ambient light should still reach the dark side");
    }

    /// <summary>Every scene the game registers, as the window's --scene finds them (one per template among them).</summary>
    public static TheoryData<string> RegisteredScenes()
    {
        // Runs outside the window thread: it only reads the scene names and draws nothing, so a
        // tiny host will do.
        using var host = TestGame.Host(64, 64);
        return [.. host.Engine.Scenes.Names];
    }

    /// <summary>Every scene the window can open builds, runs a second and draws a frame that is more than its clear colour.</summary>
    [DisplayTheory]
    [MemberData(nameof(RegisteredScenes))]
    public void EveryRegisteredSceneOpensAndDrawsAFrame(string scene)
    {
        var (loaded, changing, errors) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var loaded = host.Engine.Scenes.Load(scene);
            host.StepSeconds(1f);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            // Scene names may contain slashes and colons, which would otherwise end up as folders
            // or invalid characters in the file name.
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(OutputFolder, "scene-" + scene.Replace('/', '_').Replace(':', '_') + ".png"));
            drawer.Unload();
            // The corner pixel stands for the clear colour that the rest of the frame is compared
            // with.
            var corner = frame.Pixel(0, 0);
            var changing = frame.CountDiffering(0, 0, frame.Width, frame.Height, corner, 0.1f);
            // Copied into a list of strings here, before the host is disposed.
            var errors = host.Engine.Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            return (loaded, changing, errors);
        });
        Assert.True(loaded, scene + " did not load");
        Assert.Empty(errors);
        // At least a twentieth of the frame has to differ: more than 46,080 of 921,600 pixels.
        Assert.True(changing > 1280 * 720 / 20, scene + " drew an almost uniform frame: " + changing + " pixels differ from the corner");
    }

    [DisplayFact]
    public void DemoSceneDrawsItsCarTerrainAndSky()
    {
        var sky = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Demo));
            host.StepSeconds(1f);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(OutputFolder, "demo.png"));
            drawer.Unload();
            // Counts the renderers registered in the scene, not what is visible in the frame.
            Assert.True(RenderScene.Of(host.Engine).MeshRenderers.Count >= 300);
            return frame.Mean(600, 200, 20, 20);
        });
        Assert.True(sky.Z > sky.X, "the sky behind the scene should be blue, got " + sky);
    }
}
