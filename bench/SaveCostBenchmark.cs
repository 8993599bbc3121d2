using System.Text;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>
/// What one write costs on the paths that must survive a kill or a power loss: a whole-file save
/// (temporary file, sync, rename, folder sync), the folder sync alone, the name check that follows
/// links, a preference write and read, and a settings read with its size cap.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveCostBenchmark
{
    private static readonly string[] Reserved = ["Vantrix.log", PreferenceStore.FileName, AtomicFile.TemporaryPrefix];
    private static readonly NrbfMember[] Layout = [new("volume", typeof(float)), new("points", typeof(int))];
    private readonly byte[] save = Encoding.UTF8.GetBytes(new string('s', 300));
    private string folder = null!;
    private string path = null!;
    private byte[] record = null!;
    private PreferenceStore store = null!;
    private Log log = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("vantrix-save-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "saves", "slots"));
        path = Path.Combine(folder, "save.json");
        var stream = new MemoryStream();
        NrbfClassFile.Write(stream, "Bench", "Bench.Record", Layout, [0.5f, 10]);
        record = stream.ToArray();
        log = new Log { WriteToConsole = false };
        store = PreferenceStore.Open(folder, log);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void WholeFileSave() => AtomicFile.WriteAllBytes(path, save);

    [Benchmark]
    public void FolderSync() => PosixCalls.SyncFolder(folder);

    [Benchmark]
    public string? NameCheckFollowingLinks() => DataFolder.Resolve(folder, "saves/slots/slot1.json", Reserved);

    [Benchmark]
    public bool PreferenceWrite() => store.SetInt("counter", counter++);

    [Benchmark]
    public int PreferenceRead() => store.GetInt("counter");

    [Benchmark]
    public float SettingsRead() => NrbfClassFile.Read(new MemoryStream(record), "Bench.Record", Layout).GetSingle("volume");
}
