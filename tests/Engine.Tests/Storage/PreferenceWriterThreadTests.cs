/*
 * Compares what a PreferenceStore answers from memory with what a separate SQLite connection finds
 * in its file, while commits are held back in different ways: a hook that waits, a write lock held
 * by another connection, a killed run, a full disk. The tests write during the blockage, check
 * that the writes were accepted, and then look for them once the store can take them or has been
 * opened again. The captured log is the third witness, so message texts matter here. xUnit builds
 * a new instance for each test, so folder and log are not shared between tests.
 */
using Microsoft.Data.Sqlite;
using Vantrix.StoreWriter;

namespace Vantrix.Engine.Tests.Storage;

/// <summary>
/// The store's writes go to the disk on a thread of their own: a slow, busy or full disk never holds
/// the game up, every acknowledged write reaches the disk in the end, and trouble is said once.
/// </summary>
public sealed class PreferenceWriterThreadTests : IDisposable
{
    // Long enough for a loaded machine; a store that is free takes its writes in milliseconds.
    private static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(10);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };

    public PreferenceWriterThreadTests()
    {
        Directory.CreateDirectory(folder);
        // Capture starts before a test opens its store, so messages written while opening are
        // caught too.
        log.StartCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// Reads the file past the store's own memory. Null means the key has no row; numbers come back
    /// as invariant text, so a stored 100 reads as "100". Read-only mode makes a missing file an
    /// error instead of creating an empty one, and without pooling the file is let go on return.
    /// </summary>
    private static string? ReadStored(string path, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is { } value ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// BEGIN IMMEDIATE takes SQLite's write lock at once, without changing anything, so other
    /// connections cannot commit until it ends. The caller owns the connection: disposing it rolls
    /// the open transaction back and frees the lock.
    /// </summary>
    private static SqliteConnection HoldStore(string path)
    {
        var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
        return holder;
    }

    [Fact]
    public void AWriteNeverWaitsForTheDiskAndReadsSeeItAtOnce()
    {
        // Declared before the store so that it is disposed after it: the store's hook still uses
        // it.
        using var disk = new ManualResetEventSlim(false);
        using var store = PreferenceStore.Open(folder, log);
        var committingThreads = new List<int>();
        // A disk that takes nothing until it is let go: a write that waited for it would never return.
        store.BeforeCommit = () =>
        {
            // The hook runs on the committing thread while the list belongs to the test's thread,
            // and List is not safe for both at once.
            lock (committingThreads)
            {
                committingThreads.Add(Environment.CurrentManagedThreadId);
            }
            disk.Wait();
        };

        try
        {
            for (var i = 0; i <= 100; i++)
            {
                Assert.True(store.SetInt("counter", i));
            }
            // Set, delete and set again on one key: the order must survive the queue, or the file
            // would end with "first" or no row.
            Assert.True(store.SetString("name", "first"));
            Assert.True(store.DeleteKey("name"));
            Assert.True(store.SetString("name", "last"));

            Assert.Equal((100, "last"), (store.GetInt("counter", -1), store.GetString("name", "")));
            // The commit is still held, so the file has no row yet. The query also needs the
            // table, which must therefore exist once Open has returned.
            Assert.Null(ReadStored(StorePath, "counter"));
        }
        finally
        {
            // Must run even when an assertion fails, or the committing thread would still be stuck
            // in the hook when the store is disposed.
            disk.Set();
        }
        Assert.True(store.WaitUntilStored(StoreWait));
        Assert.Equal(("100", "last"), (ReadStored(StorePath, "counter"), ReadStored(StorePath, "name")));
        lock (committingThreads)
        {
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, committingThreads);
        }
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void WritesAcknowledgedWhileAnotherProgramHoldsTheStoreOutliveAKill()
    {
        var (beforeHold, last) = new CrashRun(folder, WriteTarget.Store, seed: 15).KillWhileHeld(writesWhileHeld: 30);

        using var store = PreferenceStore.Open(folder, log);

        Assert.True(last >= beforeHold + 30);
        // A higher counter passes as well; a lower one would mean that an acknowledged write was
        // lost.
        Assert.True(store.GetInt(StoreWriterKeys.Counter, -1) >= last);
        // Entries count from 0, so there are last + 1 of them; "lost" is the default returned for
        // a missing one.
        Assert.Equal(0, Enumerable.Range(0, last + 1).Count(i => store.GetString(StoreWriterKeys.Entry(i), "lost") == "lost"));
        Assert.Contains(log.Captured, entry => entry.Message.StartsWith("[Engine] Preferences: stored the ", StringComparison.Ordinal)
            && entry.Message.Contains(" changes a copy of the game kept in " + PreferenceStore.FileName + ".kept-", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, PreferenceStore.FileName + ".kept-*"));
    }

    [Fact]
    public void WritesAStoreStillHeldAtTheEndCouldNotTakeAreStoredAtTheNextStart()
    {
        // No using here: the store has to be disposed by hand further down, while the lock is
        // still held.
        var store = PreferenceStore.Open(folder, log);
        store.SetInt("stage", 1);
        Assert.True(store.WaitUntilStored(StoreWait));
        using (HoldStore(StorePath))
        {
            for (var i = 0; i < 37; i++)
            {
                Assert.True(store.SetInt("change-" + i, i));
            }
            Assert.True(store.SetInt("stage", 2));
            // The lock rules out WaitUntilStored at this point. This wait is met without the
            // store's own file, by the changes kept in the file beside it.
            Assert.True(store.WaitUntilOnDisk(StoreWait));
            // A copy starting meanwhile leaves the running copy's kept changes to it.
            using (var other = PreferenceStore.Open(folder, log))
            {
                Assert.Equal(1, other.GetInt("stage", 0));
            }
            Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".kept-*"));
            store.Dispose();
        }
        Assert.Contains(log.Captured, entry => entry.Level == LogLevel.Info && entry.Message.StartsWith("[Engine] Preferences: waiting up to 2 s", StringComparison.Ordinal));
        var notStored = Assert.Single(log.Captured, entry => entry.Message.Contains("were not stored", StringComparison.Ordinal));
        // 37 change-N keys plus the second write of stage make 38.
        Assert.Contains("38 changes of this run were not stored (change-0, change-1, ", notStored.Message, StringComparison.Ordinal);
        Assert.Contains("stored at the next start", notStored.Message, StringComparison.Ordinal);
        // Cleared so that the "stored the 38 changes" message below can only come from the next
        // opening.
        log.ClearCaptured();

        using var next = PreferenceStore.Open(folder, log);

        Assert.Equal(2, next.GetInt("stage", 0));
        Assert.Equal(37, Enumerable.Range(0, 37).Count(i => next.GetInt("change-" + i, -1) == i));
        Assert.Contains(log.Captured, entry => entry.Message.StartsWith("[Engine] Preferences: stored the 38 changes", StringComparison.Ordinal));
    }

    [Fact]
    public void ADiskThatRefusesEveryWriteIsSaidOnceAndTakesTheWritesOnceItHasRoom()
    {
        // 64 pages of 4096 bytes give 262,144 bytes, enough for the store to be created and take
        // its first write before the disk is filled.
        using var disk = new SmallDisk(pages: 64);
        if (!disk.IsAvailable)
        {
            return;
        }
        using (var store = PreferenceStore.Open(disk.Folder, log))
        {
            store.SetInt("stage", 1);
            Assert.True(store.WaitUntilStored(StoreWait));
            using var tries = new SemaphoreSlim(0);
            // This hook only counts attempts and lets each one go on to meet the full disk.
            store.BeforeCommit = () => tries.Release();
            disk.Fill();

            for (var i = 0; i < 30; i++)
            {
                Assert.True(store.SetString("change-" + i, new string('x', 200)));
                store.Save();
            }
            // Five attempts have to pass before the log is read; a store that reported each
            // refusal would show more than one error by then.
            for (var i = 0; i < 5; i++)
            {
                Assert.True(tries.Wait(StoreWait));
            }

            var refused = Assert.Single(log.Captured, entry => entry.Level == LogLevel.Error);
            Assert.StartsWith("[Engine] Preferences: cannot write change-", refused.Message, StringComparison.Ordinal);
            Assert.Equal(30, Enumerable.Range(0, 30).Count(i => store.GetString("change-" + i, "") == new string('x', 200)));

            // Room has to be there before Save asks for another attempt, and the wait then covers
            // the whole backlog.
            disk.Free();
            store.Save();
            Assert.True(store.WaitUntilStored(StoreWait));
            Assert.Contains(log.Captured, entry => entry.Message.StartsWith("[Engine] Preferences: the store takes changes again", StringComparison.Ordinal));
        }
        // Read after the using block has closed the store; change-29 is the last key written.
        Assert.Equal(new string('x', 200), ReadStored(Path.Combine(disk.Folder, PreferenceStore.FileName), "change-29"));
    }
}
