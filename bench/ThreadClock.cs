using System.Runtime.InteropServices;

namespace Vantrix.Bench;

/// <summary>
/// The processor time the calling thread has used. The software renderer does its vertex work and
/// triangle set-up on the thread that issues the draws and rasterises on threads of its own, so this
/// tells the part no raster thread can share from the part they can.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
        {
            return 0d;
        }
        return time.seconds * 1000d + time.nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
