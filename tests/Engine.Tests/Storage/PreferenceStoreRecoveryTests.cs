using Microsoft.Data.Sqlite;

namespace Vantrix.Engine.Tests.Storage;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };

    public PreferenceStoreRecoveryTests()
    {
        Directory.CreateDirectory(folder);
        log.StartCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // Long enough for a loaded machine; a store that is free takes its writes in milliseconds.
    private static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(10);

    private string StorePath => Path.Combine(folder, PreferenceStore.FileName);

    private static void WriteDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private byte[] TruncatedStore()
    {
        using (var store = PreferenceStore.Open(folder, log))
        {
            for (var i = 0; i < 300; i++)
            {
                store.SetString("key-" + i, new string('x', 100));
            }
        }
        var bytes = File.ReadAllBytes(StorePath);
        File.Delete(StorePath);
        return bytes[..(bytes.Length / 2)];
    }

    public static TheoryData<string> Damages() => ["garbage", "truncated", "other tables", "other columns"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableStoreIsKeptAsideAndReplacedByAFreshOne(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(StorePath, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "truncated":
                File.WriteAllBytes(StorePath, TruncatedStore());
                break;
            case "other tables":
                WriteDatabase(StorePath, "CREATE TABLE scores (id INTEGER)");
                break;
            default:
                WriteDatabase(StorePath, "CREATE TABLE preferences (key TEXT, value TEXT)");
                break;
        }
        var damaged = File.ReadAllBytes(StorePath);
        log.ClearCaptured();

        using (var store = PreferenceStore.Open(folder, log))
        {
            Assert.Equal(StorePath, store.FilePath);
            Assert.False(store.HasKey("key-1"));
            Assert.True(store.SetInt("fresh", 1));
        }

        var error = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("unreadable", error.Message, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + DamagedFile.Suffix + "*"));
        Assert.Contains(Path.GetFileName(kept), error.Message, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        log.ClearCaptured();
        using var reopened = PreferenceStore.Open(folder, log);
        Assert.Equal(1, reopened.GetInt("fresh", 0));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void AnEmptyFileIsANewStore()
    {
        File.WriteAllBytes(StorePath, []);

        using var store = PreferenceStore.Open(folder, log);

        Assert.True(store.SetInt("a", 1));
        Assert.Empty(log.Captured);
        Assert.Empty(Directory.GetFiles(folder, "*" + DamagedFile.Suffix + "*"));
    }

    [Theory]
    [InlineData("data folder is a file", "cannot open a store")]
    [InlineData("store is a folder", "a folder of that name is in the way")]
    public void AStoreThatCannotBeOpenedLeavesTheGameRunningInMemory(string obstacle, string explanation)
    {
        var dataFolder = folder;
        if (obstacle == "data folder is a file")
        {
            dataFolder = Path.Combine(folder, "blocked");
            File.WriteAllText(dataFolder, "a file where the folder should be");
        }
        else
        {
            Directory.CreateDirectory(StorePath);
        }

        using var store = PreferenceStore.Open(dataFolder, log);

        Assert.Null(store.FilePath);
        Assert.True(store.SetString("name", "kept for this run"));
        Assert.Equal("kept for this run", store.GetString("name", ""));
        var error = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(explanation, error.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*" + DamagedFile.Suffix + "*"));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramIsLeftAloneAndTheGameRunsInMemory()
    {
        using (var store = PreferenceStore.Open(folder, log))
        {
            store.SetInt("stage", 5);
        }
        log.ClearCaptured();
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString()))
        {
            holder.Open();
            using (var command = holder.CreateCommand())
            {
                // Keeps the whole file locked until the connection closes, as a program holding the store open would.
                command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO preferences VALUES ('other', 0, 1)";
                command.ExecuteNonQuery();
            }

            using var locked = PreferenceStore.Open(folder, log);

            Assert.Null(locked.FilePath);
            Assert.True(locked.SetInt("stage", 1));
            var error = Assert.Single(log.Captured);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("in use by another program", error.Message, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFiles(folder, "*" + DamagedFile.Suffix + "*"));
        using var reopened = PreferenceStore.Open(folder, log);
        Assert.Equal(StorePath, reopened.FilePath);
        Assert.Equal(5, reopened.GetInt("stage", 0));
    }

    [Fact]
    public void TwoCopiesOfTheGameShareOneStore()
    {
        using var first = PreferenceStore.Open(folder, log);
        using var second = PreferenceStore.Open(folder, log);

        Assert.True(first.SetInt("stage", 2));
        Assert.True(first.WaitUntilStored(StoreWait));
        Assert.True(second.SetInt("stage", 3));
        Assert.True(first.SetString("language", "ja"));
        // A copy sees the other's writes once they are committed.
        Assert.True(second.WaitUntilStored(StoreWait) && first.WaitUntilStored(StoreWait));

        Assert.Equal(3, first.GetInt("stage", 0));
        Assert.Equal("ja", second.GetString("language", ""));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void AStoreLockedMidRunKeepsEveryWriteAndStoresThemOnceItIsFree()
    {
        using var store = PreferenceStore.Open(folder, log);
        store.SetInt("stage", 1);
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString()))
        {
            holder.Open();
            using var hold = holder.BeginTransaction(deferred: false);

            Assert.True(store.SetInt("stage", 2));
            Assert.True(store.SetString("language", "ja"));
            Assert.True(store.DeleteKey("stage"));
            Assert.True(store.SetInt("stage", 3));

            Assert.Equal(3, store.GetInt("stage", 0));
            Assert.Equal("ja", store.GetString("language", ""));
            // On the disk beside the store while the store is held.
            Assert.True(store.WaitUntilOnDisk(StoreWait));
        }

        Assert.True(store.SetFloat("volume", 0.5f));
        Assert.True(store.WaitUntilStored(StoreWait));

        using var other = PreferenceStore.Open(folder, log);
        Assert.Equal(3, other.GetInt("stage", 0));
        Assert.Equal("ja", other.GetString("language", ""));
        Assert.Equal(0.5f, other.GetFloat("volume", 0f));
        Assert.Contains(log.Captured, entry => entry.Message.Contains("in use", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesKeptWhileTheStoreWasBusyAreStoredWhenTheGameCloses()
    {
        using (var store = PreferenceStore.Open(folder, log))
        {
            using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
            holder.Open();
            using (holder.BeginTransaction(deferred: false))
            {
                Assert.True(store.SetInt("stage", 4));
            }
        }

        using var reopened = PreferenceStore.Open(folder, log);
        Assert.Equal(4, reopened.GetInt("stage", 0));
    }

    [Fact]
    public void AStoreThatCanOnlyBeReadIsSaidAtOpenAndRunsInMemoryWithItsValues()
    {
        using (var store = PreferenceStore.Open(folder, log))
        {
            store.SetInt("stage", 5);
        }
        log.ClearCaptured();
        using var readOnly = new ReadOnlyFile(StorePath);
        if (!readOnly.IsEffective)
        {
            return;
        }

        using var opened = PreferenceStore.Open(folder, log);

        Assert.Null(opened.FilePath);
        Assert.Equal(5, opened.GetInt("stage", 0));
        Assert.True(opened.SetInt("stage", 6));
        Assert.Equal(6, opened.GetInt("stage", 0));
        var error = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("can only be read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedPageLosesOnlyTheValuesOnIt()
    {
        const int count = 2000;
        using (var store = PreferenceStore.Open(folder, log))
        {
            for (var i = 0; i < count; i++)
            {
                store.SetString("key-" + i, "value " + i + new string('x', 60));
            }
        }
        const int pageSize = 4096;
        using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
        {
            // A page in the middle of the table's leaves, overwritten with noise.
            file.Position = file.Length / 2 / pageSize * pageSize;
            file.Write([.. Enumerable.Range(0, pageSize).Select(i => (byte)(i * 7919 % 251))]);
        }
        log.ClearCaptured();

        using var recovered = PreferenceStore.Open(folder, log);

        var kept = Enumerable.Range(0, count).Count(i => recovered.GetString("key-" + i, "lost") == "value " + i + new string('x', 60));
        Assert.InRange(kept, count - 100, count - 1);
        Assert.Equal(0, Enumerable.Range(0, count).Count(i => recovered.GetString("key-" + i, "lost") is var value && value != "lost" && !value.StartsWith("value " + i + "x", StringComparison.Ordinal)));
        var error = Assert.Single(log.Captured);
        Assert.Contains("unreadable", error.Message, StringComparison.Ordinal);
        Assert.Contains("kept " + kept + " of its values", error.Message, StringComparison.Ordinal);
    }
}
