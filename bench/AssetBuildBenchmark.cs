using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Assets;
using Vantrix.Game.Scenes;

namespace Vantrix.Bench;

/// <summary>
/// What the art and sound kit costs at launch: each run is a fresh process measured once, so the
/// figure includes the code's first compilation, as a player's launch does. "Sounds" makes every
/// clip the game registers; "Art" builds every model, texture and icon the kit makes (the "ArtKit"
/// scene); "All" is both, as a launch that shows a scene made of the kit.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class AssetBuildBenchmark
{
    private HeadlessHost host = null!;

    /// <summary>An engine that knows the game's names (the kit's scene puts its icons on the game's interface layer) and nothing more.</summary>
    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameNames.Register(host.Engine);
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public AudioClip[] Sounds() => GameSounds.Make();

    [Benchmark]
    public void Art() => ArtKitScene.Build(host.Engine);

    [Benchmark]
    public void All()
    {
        GameSounds.Make();
        ArtKitScene.Build(host.Engine);
    }
}
