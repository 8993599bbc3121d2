using Vantrix.StoreWriter;

namespace Vantrix.Engine.Tests.Storage;

/// <summary>
/// Kills processes writing to the store and to whole-file saves at seeded random points and reads
/// back what they left without the engine's code; traces them to see every write synced before it
/// was acknowledged. The long run of the same is the "kill" benchmark.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(WriteTarget.Store)]
    [InlineData(WriteTarget.RecordFile)]
    [InlineData(WriteTarget.JsonFile)]
    public void KillsAtRandomPointsLoseNoAcknowledgedWriteAndLeaveNoStrayFile(WriteTarget target)
    {
        var report = new CrashRun(folder, target, seed: 15).Run(kills: 5, maxWritesPerKill: 40);

        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.Equal((0, 0, 0), (report.LostWrites, report.UnreadableReads, report.StrayFiles));
        Assert.True(report.AcknowledgedWrites >= 5);
    }

    [TraceTheory]
    [InlineData(WriteTarget.Store)]
    [InlineData(WriteTarget.RecordFile)]
    [InlineData(WriteTarget.JsonFile)]
    public void EveryAcknowledgedWriteIsSyncedToTheDiskFirst(WriteTarget target)
    {
        var faults = new CrashRun(folder, target, seed: 15).AuditSyncs(writes: 20);

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}

/// <summary>A table of cases that traces system calls; where strace cannot run it is skipped and says why.</summary>
public sealed class TraceTheoryAttribute : TheoryAttribute
{
    public TraceTheoryAttribute()
    {
        if (!CrashRun.CanTrace())
        {
            Skip = "strace is not installed or may not trace here.";
        }
    }
}
