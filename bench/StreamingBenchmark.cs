/*
 * Runs the real engine without a window at a fixed 1/60 s step, as fast as the machine allows, and
 * sorts the cost of frames by what the ground streaming did in them. Run reads the options, loads
 * the theme's scene on a temporary data folder and hands the engine to Measure. Measure warms up,
 * then times each frame and files it as a pass frame or a steady one, while separate tallies
 * follow ground building and garbage collections. Percentile condenses the collected times for the
 * printed report.
 */
using System.Diagnostics;
using System.Globalization;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Scenes;
using Vantrix.Game.World;

namespace Vantrix.Bench;

/// <summary>
/// Drives the game scene headless at cruising speed for a span of game time (30 minutes unless told)
/// and reports what streaming the ground costs on the simulation side: the worst and the 99th
/// percentile frame, with a generation pass in it (or its colliders joining the physics world) and without; the bytes allocated by frames between
/// passes and by each pass that built ground; and the most live ground pieces, colliders and placed objects at any time.
/// <c>dotnet run -c Release --project bench -- stream [--minutes N] [--theme ID]</c>.
/// </summary>
internal static class StreamingBenchmark
{
    public const string Command = "stream";
    private const double FrameSeconds = 1.0 / 60.0;
    /// <summary>
    /// Ten seconds of game time at 60 frames a second, run before anything is measured so that
    /// start-up work stays out of the figures.
    /// </summary>
    private const int WarmUpFrames = 600;

    public static int Run(string[] args)
    {
        var minutes = 30.0;
        var theme = "CountryRoadDay";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option; a trailing "--minutes" falls through
                // to the usage text and exit code 64. Text that is not a number throws from Parse.
                case "--minutes" when i + 1 < args.Length:
                    minutes = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--theme" when i + 1 < args.Length:
                    theme = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("usage: stream [--minutes N] [--theme ID]");
                    return 64;
            }
        }
        var dataPath = Path.Combine(Path.GetTempPath(), "vantrix-bench-" + Guid.NewGuid().ToString("N"));
        using (var engine = new GameEngine(new EngineOptions { DataPath = dataPath, ContentRoot = VantrixGame.ContentRoot, LogToConsole = false, WriteLogFile = false, RandomSeed = 1 }))
        {
            VantrixGame.Register(engine);
            engine.Scenes.Load(GameScenes.ThemePrefix + theme);
            // Game minutes become whole frames, any fraction dropped: 30 minutes give 108000.
            Measure(engine, (int)(minutes * 60.0 / FrameSeconds));
        }
        // Comes after the using block, so the engine is disposed before its data folder is
        // deleted.
        Directory.Delete(dataPath, recursive: true);
        return 0;
    }

    private static void Measure(GameEngine engine, int frames)
    {
        var input = new InputState();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            engine.RunFrame(FrameSeconds, input);
        }
        var terrain = engine.Find(GameScene.TerrainDriverName)!.GetComponent<TerrainDisplayer>()!;
        var passTimes = new List<double>();
        var steadyTimes = new List<double>(frames);
        long steadyBytes = 0;
        long buildingBytes = 0;
        var buildingFrames = 0;
        var steadyFrames = 0;
        var allocatingFrames = 0;
        var collectingFrames = 0;
        var passLastFrame = false;
        var worstCollecting = 0.0;
        var (mostPieces, mostColliders, mostPlaced, mostSpare) = (0, 0, 0, 0);
        var colliders = new List<MeshCollider>();
        var clock = new Stopwatch();
        var startX = Camera.MainOf(engine)!.Transform.Position.X;
        for (var frame = 0; frame < frames; frame++)
        {
            // A pass runs in the frame's updates; the colliders it made join the physics world at the next frame's first step.
            var passDue = !terrain.flagPassScheduled || passLastFrame;
            // Must be read before RunFrame, which can change the flag, and after passDue has used
            // the old value. If only frame 10 starts with no pass scheduled, frames 10 and 11
            // count as pass frames and 12 is steady.
            passLastFrame = !terrain.flagPassScheduled;
            var collections = GC.CollectionCount(0);
            // Kept to compare after the frame: a changed far edge is how a frame that built ground
            // is recognised.
            var reach = terrain.TerrainManager!.FarthestX;
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            engine.RunFrame(FrameSeconds, input);
            var elapsed = clock.Elapsed.TotalMilliseconds;
            // Counts bytes allocated on this thread alone. The clock was read first, so this call
            // adds nothing to the frame's time.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection of a higher generation raises the generation 0 count too, so one
            // comparison catches them all. Such a frame still goes into the pass or steady times
            // below.
            if (GC.CollectionCount(0) != collections)
            {
                collectingFrames++;
                worstCollecting = Math.Max(worstCollecting, elapsed);
            }
            if (passDue)
            {
                passTimes.Add(elapsed);
            }
            else
            {
                steadyTimes.Add(elapsed);
                steadyBytes += allocated;
                steadyFrames++;
                allocatingFrames += allocated > 0 ? 1 : 0;
            }
            // Independent of the pass and steady split, since a pass frame need not extend the
            // ground.
            if (terrain.TerrainManager.FarthestX != reach)
            {
                buildingBytes += allocated;
                buildingFrames++;
            }
            // Sampled once per game second and outside the timed span, so the walk over the
            // colliders costs the figures nothing; a peak between two samples is not seen.
            if (frame % 60 == 0)
            {
                colliders.Clear();
                terrain.SceneObject.GetComponentsInChildren(colliders);
                mostPieces = Math.Max(mostPieces, terrain.TerrainManager!.PoolCount + terrain.TerrainManager.FreeCount);
                mostColliders = Math.Max(mostColliders, colliders.Count);
                mostPlaced = Math.Max(mostPlaced, terrain.PlacementManager!.PlacedCount);
                mostSpare = Math.Max(mostSpare, terrain.PlacementManager.SpareCount);
            }
        }
        var travelled = Camera.MainOf(engine)!.Transform.Position.X - startX;
        Console.WriteLine(FormattableString.Invariant($"{frames} frames ({frames * FrameSeconds / 60.0:0.#} game minutes), {travelled:0} units driven"));
        Console.WriteLine(FormattableString.Invariant($"pass frames (and the frame after each): {passTimes.Count}, p50 {Percentile(passTimes, 0.5):0.000} ms, p99 {Percentile(passTimes, 0.99):0.000} ms, p99.9 {Percentile(passTimes, 0.999):0.000} ms, worst {passTimes.Max():0.000} ms"));
        Console.WriteLine(FormattableString.Invariant($"steady frames : {steadyFrames}, p50 {Percentile(steadyTimes, 0.5):0.000} ms, p99 {Percentile(steadyTimes, 0.99):0.000} ms, p99.9 {Percentile(steadyTimes, 0.999):0.000} ms, worst {steadyTimes.Max():0.000} ms"));
        Console.WriteLine(FormattableString.Invariant($"steady frames allocated {steadyBytes} B in all ({(double)steadyBytes / steadyFrames:0.##} B a frame, {allocatingFrames} frames allocated anything)"));
        // The divisor is at least 1, so a drive that built no ground prints 0 B.
        Console.WriteLine(FormattableString.Invariant($"passes that built ground: {buildingFrames}, {(double)buildingBytes / Math.Max(1, buildingFrames):0} B allocated by each on average"));
        Console.WriteLine(FormattableString.Invariant($"frames over 2 ms: {passTimes.Count(t => t > 2.0)} with a pass, {steadyTimes.Count(t => t > 2.0)} without"));
        Console.WriteLine(FormattableString.Invariant($"frames with a garbage collection: {collectingFrames}, the worst {worstCollecting:0.000} ms"));
        Console.WriteLine(FormattableString.Invariant($"most at once  : {mostPieces} ground pieces (in use and pooled), {mostColliders} mesh colliders, {mostPlaced} placed objects standing and {mostSpare} kept to stand again"));
    }

    /// <summary>
    /// Sorts a copy and picks by rank without interpolating: share 0.5 of four values takes index
    /// 2, the third smallest. With 1000 values or fewer, share 0.999 lands on the last, so p99.9
    /// equals the worst. The list must hold at least one value, or the index becomes -1 and throws.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)];
    }
}
