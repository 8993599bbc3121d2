/*
 * Measures what a frame costs by stepping and drawing a scene in a real window and printing one
 * report. Run reads the options, opens the window, picks the stage fight or a named scene, and
 * hands it to Measure through IDrawnScene. Measure runs the frame loop, keeps one sample per
 * counted frame in each array, and lets Spread and Percentile reduce the arrays to text. The
 * window has to be open before the renderer loads and stay open until it has unloaded and any
 * screenshot is taken.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Bench;

/// <summary>
/// Times whole frames of stage 20's busiest fight (<see cref="StageFight"/>) in a real window,
/// uncapped: the simulation of a frame and its drawing and presenting are timed apart, and the two
/// together. Reports the median and the 99th percentile of each, and the processor time all threads
/// spent drawing a frame (the work itself, which other programs on the machine do not stretch). Run under a display (a virtual one does):
/// <c>dotnet run -c Release --project bench -- draw [--frames N] [--width W] [--height H] [--anti-aliasing none|fxaa] [--backdrop-only] [--scene NAME] [--screenshot PATH]</c>.
/// With <c>--backdrop-only</c> the 3D pass draws the backdrop alone (<see cref="BackdropOnly"/>); with
/// <c>--scene NAME</c> it draws one of the game's scenes as the window opens it (<see cref="NamedScene"/>).
/// Each run says the machine's load average before and after, marked *loaded* above 5.
/// </summary>
internal static class DrawBenchmark
{
    public const string Command = "draw";
    private const int WarmUpFrames = 120;
    private const string Usage = "usage: draw [--frames N] [--width W] [--height H] [--anti-aliasing none|fxaa] [--backdrop-only] [--scene NAME] [--screenshot PATH]";

    /// <summary>
    /// Returns 64 for arguments it cannot read, 2 when there is no display and 0 once the report is
    /// printed; the timings themselves never change the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 1000;
        var width = 1280;
        var height = 720;
        var smoothing = "fxaa";
        string? screenshot = null;
        var backdropOnly = false;
        string? scene = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes sure a value follows, and ++i consumes it so the loop does not
                // read it as an option. A trailing "--frames" with no value fails the guard and
                // falls to the usage message.
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--width" when i + 1 < args.Length:
                    width = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--height" when i + 1 < args.Length:
                    height = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--scene" when i + 1 < args.Length:
                    scene = args[++i];
                    break;
                case "--backdrop-only":
                    backdropOnly = true;
                    break;
                // Any value but the two listed also falls through to the usage message, so Measure
                // only ever sees "none" or "fxaa".
                case "--anti-aliasing" when i + 1 < args.Length && args[i + 1] is "none" or "fxaa":
                    smoothing = args[++i];
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 64;
            }
        }
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(width, height, "Vantrix draw benchmark");
        // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait out the rest of the
        // frame and that wait would count as drawing time.
        RaylibApi.SetTargetFPS(0);
        var loadBefore = LoadAverage.OneMinute();
        string result;
        // Disposed before the second load reading; for a named scene this also deletes its
        // temporary data folder.
        using (IDrawnScene drawn = scene == null ? StageFight.Start(width, height) : NamedScene.Open(scene, width, height))
        {
            result = Measure(drawn, frames, width, height, smoothing, backdropOnly);
        }
        var loadAfter = LoadAverage.OneMinute();
        // Reads back the window's pixels, so it must come before CloseWindow.
        if (screenshot != null)
        {
            var image = RaylibApi.LoadImageFromScreen();
            RaylibApi.ExportImage(image, screenshot);
            RaylibApi.UnloadImage(image);
        }
        RaylibApi.CloseWindow();
        Console.WriteLine(result);
        Console.WriteLine("  " + LoadAverage.Describe(loadBefore, loadAfter));
        return 0;
    }

    private static string Measure(IDrawnScene fight, int frames, int width, int height, string smoothing, bool backdropOnly)
    {
        var engine = fight.Engine;
        RenderScene.Of(engine).Settings.AntiAliasing = smoothing == "fxaa" ? AntiAliasing.Fxaa : AntiAliasing.None;
        var renderer = new FrameRenderer(VantrixGame.FontPath, VantrixGame.FontTexts());
        renderer.Load(engine);
        var byKind = new TrianglesByKind();
        // The renderer reports meshes to byKind through this callback; particle triangles come
        // from the scene counts instead and are added in the loop.
        renderer.MeshDrawn = byKind.Count;
        var simulation = new double[frames];
        var drawing = new double[frames];
        var whole = new double[frames];
        var issuing = new double[frames];
        var process = Process.GetCurrentProcess();
        var drawingProcessorTime = TimeSpan.Zero;
        var counted = new DrawCounts();
        // Negative indices are the warm-up: with 1000 frames the loop runs 1120 times, from -120
        // to 999, and only i >= 0 is stored, so i doubles as the array index.
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            fight.Step();
            var simulated = Stopwatch.GetElapsedTime(start);
            // Applied after every step, so whatever the step added or turned on is off again
            // before drawing, and between the two timed spans, so its own cost falls in neither.
            if (backdropOnly)
            {
                BackdropOnly.Apply(engine);
            }
            byKind.IsCounting = i >= 0;
            // Process caches what it has read; Refresh drops that, so the processor time on each
            // side of the drawing is current.
            process.Refresh();
            var processorTime = process.TotalProcessorTime;
            var threadTime = ThreadClock.Milliseconds();
            start = Stopwatch.GetTimestamp();
            RaylibApi.BeginDrawing();
            renderer.Draw(engine);
            RaylibApi.EndDrawing();
            var drawn = Stopwatch.GetElapsedTime(start);
            // Processor time of this thread alone, unlike the process total below, which covers
            // all threads and can exceed the wall time when several work at once.
            var issued = ThreadClock.Milliseconds() - threadTime;
            process.Refresh();
            if (i >= 0)
            {
                simulation[i] = simulated.TotalMilliseconds;
                drawing[i] = drawn.TotalMilliseconds;
                // Summed frame by frame, so the "together" percentiles describe real frames and
                // need not equal the sum of the two separate percentiles.
                whole[i] = simulation[i] + drawing[i];
                issuing[i] = issued;
                drawingProcessorTime += process.TotalProcessorTime - processorTime;
                counted += renderer.LastSceneCounts;
                byKind.CountParticles(renderer.LastSceneCounts.ParticleTriangles);
            }
        }
        // Mesh and particle numbers are a snapshot after the last frame, while the draw counts in
        // the report are means over the counted frames.
        var scene = RenderScene.Of(engine);
        var particles = 0;
        foreach (var system in scene.ParticleSystems)
        {
            particles += system.ParticleCount;
        }
        var meshes = scene.MeshRenderers.Count;
        renderer.Unload();
        return string.Create(CultureInfo.InvariantCulture,
            $"{fight.Title} at {width}x{height}, {smoothing}{(backdropOnly ? ", backdrop only" : "")}, {meshes} meshes, {particles} particles, {frames} frames:\n"
            + $"  3D pass a frame: {counted.Calls / frames} draw calls, {counted.Vertices / frames} vertices, {counted.Triangles / frames} triangles, {counted.ShaderSwitches / frames} shader and {counted.TextureSwitches / frames} texture switches\n"
            + $"  triangles a frame by kind: {byKind.Describe(frames)}\n"
            + $"  simulation {Spread(simulation)}\n  drawing    {Spread(drawing)}; processor time (all threads) {drawingProcessorTime.TotalMilliseconds / frames:0.00} ms a frame\n"
            + $"  drawing's own thread (vertex work and set-up) {Spread(issuing)}\n  together   {Spread(whole)}");
    }

    /// <summary>
    /// Sorts the caller's array in place, which loses the frame order, so call it only once the
    /// per-frame values are no longer needed. Needs at least one sample.
    /// </summary>
    private static string Spread(double[] times)
    {
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture, $"p50 {Percentile(times, 0.5):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, max {times[^1]:0.00} ms");
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array, so the result is a measured time and not an
    /// interpolated one. With 1000 samples, 0.5 gives rank 500, index 499, and 0.99 gives index
    /// 989.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
