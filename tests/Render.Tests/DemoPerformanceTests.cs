/*
 * Measures how many managed bytes the renderer allocates while it draws the demo scene, and
 * requires zero. One host runs unmeasured frames first, then measured ones, with the allocation
 * counter read just before and after each draw. Meshes and particles are counted at the end to
 * show how much was on screen.
 */
using Vantrix.Game.Scenes;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class DemoPerformanceTests(RenderFixture fixture, ITestOutputHelper output)
{
    /// <summary>
    /// At 1/60 second a frame, this is 2 seconds of warm-up and the measured run is 10.
    /// </summary>
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    /// <summary>
    /// The demo scene (about 300 meshes, 200 particles and a full canvas) drawn to the window at
    /// 1280 × 720: the draw path allocates nothing once warm. What a frame costs is measured by the
    /// draw benchmark, not here.
    /// </summary>
    [DisplayFact]
    public void DemoSceneDrawsWithoutAllocating()
    {
        var (drawBytes, particles, meshes) = fixture.Run(() =>
        {
            using var host = TestGame.Host(RenderFixture.WindowWidth, RenderFixture.WindowHeight);
            var engine = host.Engine;
            Assert.True(engine.Scenes.Load(GameScenes.Demo));
            var renderer = TestGame.Renderer();
            renderer.Load(engine);
            var input = new InputState();
            for (var i = 0; i < WarmUpFrames; i++)
            {
                engine.RunFrame(1.0 / 60.0, input);
                DrawFrame(renderer, engine);
            }
            long allocated = 0;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                // Stays outside the counter readings, so what the game logic allocates is not
                // charged to drawing.
                engine.RunFrame(1.0 / 60.0, input);
                // This counter only grows and covers the calling thread alone; a garbage
                // collection does not lower it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                DrawFrame(renderer, engine);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var scene = RenderScene.Of(engine);
            var live = 0;
            foreach (var system in scene.ParticleSystems)
            {
                live += system.ParticleCount;
            }
            renderer.Unload();
            return (allocated, live, scene.MeshRenderers.Count);
        });
        output.WriteLine($"demo at {RenderFixture.WindowWidth}x{RenderFixture.WindowHeight}: {meshes} meshes, {particles} particles, {drawBytes} bytes allocated while drawing {MeasuredFrames} frames");
        Assert.Equal(0, drawBytes);
        // Guards the zero above, which a nearly empty scene would reach too easily.
        Assert.True(meshes >= 300);
    }

    private static void DrawFrame(FrameRenderer renderer, GameEngine engine)
    {
        RaylibApi.BeginDrawing();
        renderer.Draw(engine);
        RaylibApi.EndDrawing();
    }
}
