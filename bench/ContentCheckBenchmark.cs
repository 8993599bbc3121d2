using BenchmarkDotNet.Attributes;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Flow;

namespace Vantrix.Bench;

/// <summary>The content check every launch runs: the six catalog resources and the three locales, read and checked.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentCheckBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot });
        VantrixGame.Register(host.Engine);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int CheckAtStart()
    {
        host.Engine.MakeCurrent();
        return ContentCheck.Run().Count;
    }
}
