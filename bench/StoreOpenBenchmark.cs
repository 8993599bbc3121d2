using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// What the preference store's look at its file costs at open: the full integrity check against the
/// quick one on a full store (the game keeps some 44 values; 2,000 stands for a store that grew), and
/// the whole open and close.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StoreOpenBenchmark
{
    private string folder = null!;
    private SqliteConnection connection = null!;
    private Log log = null!;

    [Params(44, 2000)]
    public int Values { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("vantrix-store-open-").FullName;
        log = new Log { WriteToConsole = false };
        using (var store = PreferenceStore.Open(folder, log))
        {
            for (var i = 0; i < Values; i++)
            {
                store.SetString("key-" + i, "value " + i + new string('x', 40));
            }
        }
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, PreferenceStore.FileName), Pooling = false }.ToString());
        connection.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        connection.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public object? QuickCheck() => Check("PRAGMA quick_check");

    [Benchmark]
    public object? FullIntegrityCheck() => Check("PRAGMA integrity_check");

    [Benchmark]
    public void OpenAndClose() => PreferenceStore.Open(folder, log).Dispose();

    private object? Check(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
