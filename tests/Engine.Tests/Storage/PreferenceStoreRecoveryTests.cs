/*
 * Damages, locks or write-protects a store's SQLite file, opens it with PreferenceStore and checks
 * what was kept, where the bad file went and what the log says. A null FilePath marks a store that
 * runs in memory only. Most tests fill a store, dispose it so that the file is complete, clear the
 * captured log and open again; the clearing matters because the log is shared by all the stores of
 * a test. WriteDatabase, Scalar and SetByte reach the file without going through the store.
 */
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
        // Without pooling, disposing the connection really closes the file. A pooled one could
        // keep it open while the test goes on to replace or read it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Fills a real store with some 30,000 characters of values so that it spans several pages,
    /// then returns the first half of its bytes. The file itself is deleted, leaving the caller to
    /// write the half back.
    /// </summary>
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
                // Repeatable noise with values from 0 to 250. The first byte is 0, so it does not
                // begin with SQLite's "SQLite format 3" header.
                File.WriteAllBytes(StorePath, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "truncated":
                File.WriteAllBytes(StorePath, TruncatedStore());
                break;
            case "other tables":
                WriteDatabase(StorePath, "CREATE TABLE scores (id INTEGER)");
                break;
            default:
                // The table's name is right but it has two columns, where a store's own table has
                // three.
                WriteDatabase(StorePath, "CREATE TABLE preferences (key TEXT, value TEXT)");
                break;
        }
        var damaged = File.ReadAllBytes(StorePath);
        // Making the truncated store opens a store with this same log, so its messages must not
        // count below.
        log.ClearCaptured();

        using (var store = PreferenceStore.Open(folder, log))
        {
            Assert.Equal(StorePath, store.FilePath);
            // The truncated case had stored key-1, so this shows that the fresh store really
            // starts empty.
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
        // The second open must be quiet: the replacement is a sound store and is not reported
        // again.
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// The values count up from 1 in the order of the keys, so "beta" in second place holds 2. The
    /// store is closed on return, which leaves the file free for editing.
    /// </summary>
    private void StoreThreeValues(string inFolder, params string[] keys)
    {
        using var store = PreferenceStore.Open(inFolder, log);
        for (var i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i + 1);
        }
    }

    private static string? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Puts the key index of a store with other keys (at the same row numbers) into the store's file: every page still reads.</summary>
    private void ForeignKeyIndex()
    {
        var other = Path.Combine(folder, "other");
        StoreThreeValues(other, "delta", "epsilon", "zeta");
        var otherPath = Path.Combine(other, PreferenceStore.FileName);
        // Pages count from 1, so page 3 would start at byte (3 - 1) * 4096 = 8192.
        var page = int.Parse(Scalar(otherPath, "SELECT rootpage FROM sqlite_schema WHERE type = 'index'")!, System.Globalization.CultureInfo.InvariantCulture);
        // The page can be swapped only if both stores keep their index at the same number;
        // otherwise the copy would overwrite some other page.
        Assert.Equal(Scalar(StorePath, "SELECT rootpage FROM sqlite_schema WHERE type = 'index'"), page.ToString(System.Globalization.CultureInfo.InvariantCulture));
        const int pageSize = 4096;
        var index = File.ReadAllBytes(otherPath).AsSpan((page - 1) * pageSize, pageSize).ToArray();
        using var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
        file.Position = (page - 1) * pageSize;
        file.Write(index);
    }

    private void SetByte(int offset, byte value)
    {
        // FileMode.Open leaves the rest of the file and its length alone, so a single byte
        // changes.
        using var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.WriteByte(value);
    }

    // The schema format number is the last byte of its field; the write version comes first in the header.
    public static TheoryData<string, int> DamageAQuickLookMisses() => new()
    {
        { "key index out of step with its rows", 3 },
        { "schema format byte", 0 },
        { "write format byte", 3 },
    };

    [Theory]
    [MemberData(nameof(DamageAQuickLookMisses))]
    public void DamageAQuickLookMissesIsKeptAsideWithTheRowsThatRead(string damage, int keptValues)
    {
        StoreThreeValues(folder, "alpha", "beta", "gamma");
        switch (damage)
        {
            case "key index out of step with its rows":
                // Each page is well formed by itself, but the index now lists delta, epsilon and
                // zeta for the rows of alpha, beta and gamma. The rows are intact, so all 3 are
                // kept.
                ForeignKeyIndex();
                break;
            case "schema format byte":
                // SQLite knows schema formats 1 to 4. It refuses to read the tables of a file that
                // claims 5, so no value can be kept.
                SetByte(47, 5);
                break;
            default:
                // SQLite knows write versions 1 and 2. A higher one makes the file read-only but
                // still readable, so all 3 values are kept.
                SetByte(18, 3);
                break;
        }
        var damaged = File.ReadAllBytes(StorePath);
        log.ClearCaptured();

        using (var store = PreferenceStore.Open(folder, log))
        {
            Assert.Equal(StorePath, store.FilePath);
            Assert.True(store.SetInt("alpha", 10));
            // The value of beta was 2, and 0 is the default when nothing was kept.
            Assert.Equal(keptValues == 0 ? 0 : 2, store.GetInt("beta", 0));
            Assert.True(store.WaitUntilStored(StoreWait));
        }

        var error = Assert.Single(log.Captured, entry => entry.Level == LogLevel.Error);
        Assert.Contains("unreadable", error.Message, StringComparison.Ordinal);
        Assert.Contains("kept " + keptValues + " of its values", error.Message, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + DamagedFile.Suffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // Setting alpha must replace the row that was kept, not add a second one beside it.
        Assert.Equal("1", Scalar(StorePath, "SELECT count(*) FROM preferences WHERE key = 'alpha'"));
        Assert.Equal("ok", Scalar(StorePath, "PRAGMA integrity_check"));
    }

    [Fact]
    public void TwoCopiesStartingTogetherOnAFreshFolderBothOpenTheOneStore()
    {
        // Each trial races two opens on a fresh folder; one that catches the other's store half made
        // must wait for it, never take it for damage.
        for (var trial = 0; trial < 25; trial++)
        {
            var fresh = Path.Combine(folder, "trial-" + trial);
            var stores = new PreferenceStore?[2];
            using (var start = new Barrier(2))
            {
                var copies = Enumerable.Range(0, 2).Select(i => new Thread(() =>
                {
                    // Holds each thread until both are ready, so that the opens start as close
                    // together as possible.
                    start.SignalAndWait();
                    stores[i] = PreferenceStore.Open(fresh, log);
                })).ToArray();
                Array.ForEach(copies, copy => copy.Start());
                // Both threads must end before the barrier is disposed and the array is read.
                Array.ForEach(copies, copy => copy.Join());
            }
            try
            {
                Assert.True(stores.All(store => store!.FilePath != null), string.Join("\n", log.Captured.Select(e => e.Message)));
                Assert.All(stores, store => Assert.Equal(Path.Combine(fresh, PreferenceStore.FileName), store!.FilePath));
                Assert.Empty(Directory.GetFiles(fresh, "*" + DamagedFile.Suffix + "*"));
            }
            finally
            {
                // An open that threw leaves its place null, hence the conditional call.
                Array.ForEach(stores, store => store?.Dispose());
            }
        }
        Assert.DoesNotContain(log.Captured, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void AStoreOnADiskThatCanOnlyBeReadLoadsEveryValue()
    {
        const int count = 44;
        using (var store = PreferenceStore.Open(folder, log))
        {
            for (var i = 0; i < count; i++)
            {
                store.SetInt("key-" + i, i);
            }
        }
        // A clean exit leaves the store alone, its log folded into it.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        log.ClearCaptured();
        // Both guards are declared before the store and so undone after it closes, yet before
        // Dispose has to delete the folder.
        using var readOnlyFile = new ReadOnlyFile(StorePath);
        using var readOnlyFolder = new ReadOnlyFolder(folder);
        if (!readOnlyFile.IsEffective || !readOnlyFolder.IsEffective)
        {
            return;
        }

        using var opened = PreferenceStore.Open(folder, log);

        Assert.Null(opened.FilePath);
        // The default is -1 because key-0 holds 0: with a default of 0 its loss would go unseen.
        Assert.Equal(count, Enumerable.Range(0, count).Count(i => opened.GetInt("key-" + i, -1) == i));
        var error = Assert.Single(log.Captured);
        Assert.Contains("can only be read; its " + count + " values are loaded", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyFileIsANewStore()
    {
        // SQLite takes a file of zero bytes for an empty database, so nothing is damaged and
        // nothing is logged or set aside.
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
        // Looks at folders as well as files, since in the second case the obstacle that must stay
        // in place is itself a folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*" + DamagedFile.Suffix + "*"));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramIsLeftAloneAndTheGameRunsInMemory()
    {
        // This first open also creates the preferences table that the other program's INSERT
        // needs.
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
            // Accepted in memory only; the 5 read at the end shows that it never reached the file.
            Assert.True(locked.SetInt("stage", 1));
            var error = Assert.Single(log.Captured);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("in use by another program", error.Message, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFiles(folder, "*" + DamagedFile.Suffix + "*"));
        // The holder closed without committing, so its row is rolled back and its lock is gone.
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
        // The 2 must be committed before the other copy writes 3, or the last write to land could
        // be either.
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
            // A transaction that is not deferred takes SQLite's write lock at once, so the store
            // cannot commit until it ends.
            using var hold = holder.BeginTransaction(deferred: false);

            Assert.True(store.SetInt("stage", 2));
            Assert.True(store.SetString("language", "ja"));
            Assert.True(store.DeleteKey("stage"));
            // The order of the four writes matters: stage ends at 3 only if the delete comes after
            // the 2 and before the 3.
            Assert.True(store.SetInt("stage", 3));

            Assert.Equal(3, store.GetInt("stage", 0));
            Assert.Equal("ja", store.GetString("language", ""));
            // On the disk beside the store while the store is held.
            Assert.True(store.WaitUntilOnDisk(StoreWait));
        }

        Assert.True(store.SetFloat("volume", 0.5f));
        Assert.True(store.WaitUntilStored(StoreWait));

        using var other = PreferenceStore.Open(folder, log);
        // Read through a second store, so the values must come from the file and not from the
        // first store's memory.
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
            // Declared inside the store's block, so the lock is released before the store closes.
            // There is no wait for the write, which leaves closing the store to finish it.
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
        // Here the file alone is protected and the folder stays writable.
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
        // A row takes roughly 80 bytes, so a page holds about 50 and losing more than 100 means
        // that more than one page went. At least one must be lost, or the noise hit nothing that
        // mattered.
        Assert.InRange(kept, count - 100, count - 1);
        // Counts values that came back wrong instead of missing. The x after the number ends it,
        // so "value 10x" does not pass for key-1.
        Assert.Equal(0, Enumerable.Range(0, count).Count(i => recovered.GetString("key-" + i, "lost") is var value && value != "lost" && !value.StartsWith("value " + i + "x", StringComparison.Ordinal)));
        var error = Assert.Single(log.Captured);
        Assert.Contains("unreadable", error.Message, StringComparison.Ordinal);
        // The number in the message must agree with what the store really returns.
        Assert.Contains("kept " + kept + " of its values", error.Message, StringComparison.Ordinal);
    }
}
