using BenchmarkDotNet.Running;

namespace Vantrix.Bench;

public static class Program
{
    /// <summary>
    /// "draw" times whole frames in a window (see <see cref="DrawBenchmark"/>), "kill" is the long crash
    /// run (see <see cref="KillRun"/>), "kill-play" kills the game mid-play (see <see cref="PlayKillRun"/>), "soak" leaves it to random input for long (see <see cref="SoakCommand"/>), "bot" plays every stage (see <see cref="BotCommand"/>), "stream" drives the game scene's streaming ground headless (see
    /// <see cref="StreamingBenchmark"/>), "analytics" times one game event (see
    /// <see cref="AnalyticsEventBenchmark"/>), "launch" times a first launch to the home screen (see
    /// <see cref="LaunchBenchmark"/>), "stage" a whole stage headless (see <see cref="StageBenchmark"/>), "store-frames" frames with preference writes (see <see cref="StoreFrameBenchmark"/>), "tour" a typical run in the window with
    /// screenshots (see <see cref="TourCommand"/>);
    /// anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == DrawBenchmark.Command)
        {
            return DrawBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == KillRun.Command)
        {
            return KillRun.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == PlayKillRun.Command)
        {
            return PlayKillRun.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == SoakCommand.Command)
        {
            return SoakCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == BotCommand.Command)
        {
            return BotCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == PlayDriver.Command)
        {
            return PlayDriver.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == StreamingBenchmark.Command)
        {
            return StreamingBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == AnalyticsEventBenchmark.Command)
        {
            return AnalyticsEventBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == LaunchBenchmark.Command)
        {
            return LaunchBenchmark.Run();
        }
        if (args.Length > 0 && args[0] == TourCommand.Command)
        {
            return TourCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == StoreFrameBenchmark.Command)
        {
            return StoreFrameBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == StageBenchmark.Command)
        {
            return StageBenchmark.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
