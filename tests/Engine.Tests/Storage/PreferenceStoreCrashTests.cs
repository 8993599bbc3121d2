/*
 * Starts a separate writer process on a temporary folder, kills it in mid-work and opens the store
 * it left. The writer prints a number for each write it acknowledges; `RunWriterAndKill` follows
 * that output and returns the last number seen. The test then expects every entry from 0 up to
 * that number to be readable, and the log to stay empty.
 */
using System.Diagnostics;
using System.Globalization;
using Vantrix.StoreWriter;

namespace Vantrix.Engine.Tests.Storage;

/// <summary>Kills a process that is writing to the store and checks every acknowledged write survived.</summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private const int AcknowledgedBeforeKill = 300;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AKilledWriterLosesNoAcknowledgedWriteAndLeavesAReadableStore()
    {
        Directory.CreateDirectory(folder);
        var lastAcknowledged = RunWriterAndKill();

        using var log = new Log { WriteToConsole = false };
        log.StartCapture();
        using var store = PreferenceStore.Open(folder, log);

        Assert.Empty(log.Captured);
        // At least, not equal: the kill can land after a write was stored but before its number
        // was printed.
        Assert.True(store.GetInt(StoreWriterKeys.Counter, -1) >= lastAcknowledged);
        for (var i = 0; i <= lastAcknowledged; i++)
        {
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), store.GetString(StoreWriterKeys.Entry(i), "lost"));
        }
    }

    private int RunWriterAndKill()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, Path.GetFileName(typeof(StoreWriterKeys).Assembly.Location));
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        // Below the first number, so the loop reads at least one line.
        var last = -1;
        try
        {
            while (last < AcknowledgedBeforeKill)
            {
                var line = process.StandardOutput.ReadLine();
                // The output ends early only if the writer stopped by itself; `Assert.Fail`
                // throws, so the null never reaches the parser.
                if (line == null)
                {
                    Assert.Fail("The writer stopped early: " + process.StandardError.ReadToEnd());
                }
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // SIGKILL on Unix: no handlers, no flushing, the process just stops wherever it is.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        // Lines already printed but not yet read were acknowledged too.
        string? more;
        while ((more = process.StandardOutput.ReadLine()) != null)
        {
            // Only plain digits count here; other text is skipped, where the loop above would
            // throw.
            if (int.TryParse(more, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                last = number;
            }
        }
        return last;
    }

    /// <summary>The dotnet host running these tests (the SDK names it), else the one on the PATH.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        // Under a test runner with its own executable this process is not dotnet, so the bare name
        // is left for the PATH to resolve.
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
