namespace Vantrix.Engine;

/// <summary>Measures what a piece of work allocates on the calling thread once it runs in steady state.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// Bytes this thread allocates while running <paramref name="span"/>, the least of <paramref name="spans"/>
    /// runs in a row. The runtime may allocate once while it recompiles a hot method in the background of a busy
    /// machine; work that allocates every time shows in every run.
    /// </summary>
    public static long LeastBytes(Action span, int spans = 3)
    {
        var least = long.MaxValue;
        for (var run = 0; run < spans; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            span();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
