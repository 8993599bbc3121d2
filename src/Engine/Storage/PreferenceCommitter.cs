using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vantrix.Engine;

/// <summary>
/// Takes the store's writes off the game thread. A write is queued in order and acknowledged at
/// once; a writer thread of its own commits everything queued in one transaction, so a write is on
/// the disk one commit after the call (a few milliseconds on a normal disk) and the frame never waits
/// for the disk. When the store cannot take them (another program holds it, the disk refuses), the
/// writer syncs the changes to its spill file beside the store instead, and tries the store again in
/// the background for as long as the game runs: an acknowledged write is lost to a kill only while
/// it waits for its first commit or spill. Reads go through <see cref="TryFind"/> first, so they
/// always see the newest value.
/// </summary>
internal sealed class PreferenceCommitter : IDisposable
{
    // Another copy of the game holds the store for one commit; anything longer is a program keeping it,
    // and the changes go to the spill file rather than wait for it.
    private const int CommitWaitMilliseconds = 50;

    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(250);

    // What a free store takes to commit what is left at the close; a longer wait is said in the log.
    private static readonly TimeSpan QuietCloseWait = TimeSpan.FromMilliseconds(200);

    // How many keys the log names when changes could not be stored.
    private const int NamedKeys = 20;

    private readonly Log log;
    private readonly SqliteConnection connection;
    private readonly PreferenceWriter writer;
    private readonly PreferenceSpill spill;
    private readonly object gate = new();
    private readonly PendingPreferenceWrites pending = new();
    private readonly List<PreferenceWrite> batch = [];
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;

    // Counted from the first write of this run: how many are in the store, and how many of the
    // pending ones (the oldest) are in the spill file.
    private long committed;
    private int spilled;
    private bool flagTrouble;
    private bool flagStopping;

    public PreferenceCommitter(Log log, SqliteConnection connection, string storePath)
    {
        this.log = log;
        this.connection = connection;
        writer = new PreferenceWriter(connection.Handle!, PreferenceStoreFile.TableName);
        writer.WaitWhenBusy(CommitWaitMilliseconds);
        spill = new PreferenceSpill(storePath);
        thread = new Thread(CommitLoop) { IsBackground = true, Name = "Preference writer" };
        thread.Start();
    }

    /// <summary>Runs on the writer thread before each commit; a test stands a slow disk in with it.</summary>
    internal Action? BeforeCommit { get; set; }

    public void Add(ReadOnlySpan<PreferenceWrite> writes)
    {
        lock (gate)
        {
            foreach (var write in writes)
            {
                pending.Add(write);
            }
        }
        wake.Set();
    }

    /// <summary>Has the writer try a store in trouble again now rather than at its next try.</summary>
    public void TryNow() => wake.Set();

    /// <summary>What a queued change says about <paramref name="key"/>; see <see cref="PendingPreferenceWrites.TryFind"/>.</summary>
    public bool TryFind(string key, out bool present, out long kind, out object? value)
    {
        lock (gate)
        {
            return pending.TryFind(key, out present, out kind, out value);
        }
    }

    /// <summary>
    /// Waits until every write made so far is on the disk: in the store, or (unless
    /// <paramref name="flagInStore"/>) in the spill file. False when <paramref name="timeout"/> ran out first.
    /// </summary>
    public bool WaitUntilDurable(TimeSpan timeout, bool flagInStore = false)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            var target = committed + pending.Count;
            wake.Set();
            while (committed + (flagInStore ? 0 : spilled) < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>
    /// Gives the store up to <paramref name="wait"/> to take what is still queued (the game is closing)
    /// and stops the writer; says in the log what it did not take.
    /// </summary>
    public void Close(TimeSpan wait)
    {
        if (!WaitUntilDurable(QuietCloseWait, flagInStore: true))
        {
            lock (gate)
            {
                log.Info("[Engine] Preferences: waiting up to " + wait.TotalSeconds + " s for the store to take the " + pending.Count + " changes it has not taken yet");
            }
            if (!WaitUntilDurable(wait - QuietCloseWait, flagInStore: true))
            {
                lock (gate)
                {
                    log.Error("[Engine] Preferences: the store stayed in use; " + pending.Count + " changes of this run were not stored ("
                        + NameKeys() + ")" + (spilled == pending.Count && !spill.IsEmpty
                            ? "; they are kept in " + spill.FileName + " and stored at the next start"
                            : "; " + (pending.Count - spilled) + " of them are lost"));
                }
            }
        }
        lock (gate)
        {
            flagStopping = true;
        }
        wake.Set();
        thread.Join();
    }

    private string NameKeys()
    {
        var keys = new List<string>();
        for (var i = 0; i < pending.Count; i++)
        {
            if (!keys.Contains(pending[i].Key))
            {
                keys.Add(pending[i].Key);
            }
        }
        var named = new StringBuilder(string.Join(", ", keys.Take(NamedKeys)));
        if (keys.Count > NamedKeys)
        {
            named.Append(" and ").Append(keys.Count - NamedKeys).Append(" more");
        }
        return named.ToString();
    }

    private void CommitLoop()
    {
        var flagRetrying = false;
        while (true)
        {
            wake.WaitOne(flagRetrying ? RetryInterval : Timeout.InfiniteTimeSpan);
            int first;
            lock (gate)
            {
                if (flagStopping)
                {
                    return;
                }
                pending.CopyOldest(pending.Count, batch);
                first = spilled;
            }
            if (batch.Count == 0)
            {
                flagRetrying = false;
                continue;
            }
            BeforeCommit?.Invoke();
            var result = writer.Store(batch);
            flagRetrying = result != raw.SQLITE_DONE;
            if (flagRetrying)
            {
                KeepInSpill(result, first);
            }
            else
            {
                Committed();
            }
        }
    }

    private void Committed()
    {
        spill.Clear();
        // Said before the waiters are let go, so whoever waited for the store finds the line in the log.
        if (flagTrouble)
        {
            log.Info("[Engine] Preferences: the store takes changes again; stored the " + batch.Count + " changes kept meanwhile");
        }
        lock (gate)
        {
            pending.RemoveOldest(batch.Count);
            committed += batch.Count;
            spilled = 0;
            flagTrouble = false;
            Monitor.PulseAll(gate);
        }
    }

    private void KeepInSpill(int result, int first)
    {
        var reason = writer.LastError;
        var spillFailure = string.Empty;
        var flagSpilled = first == batch.Count || spill.TryAppend(batch, first, out spillFailure);
        // One line when the trouble starts and one when it ends, however many writes and tries between.
        if (!flagTrouble)
        {
            var kept = flagSpilled ? "changes are kept in " + spill.FileName : "changes are kept in memory only (" + spillFailure + ")";
            if (result is PreferenceStoreFile.SqliteBusy or PreferenceStoreFile.SqliteLocked)
            {
                log.Warning("[Engine] Preferences: the store is in use by another program; " + kept + " and stored once it is free");
            }
            else
            {
                log.Error("[Engine] Preferences: cannot write " + batch[^1].Key + ": " + reason + "; " + kept + " and tried again");
            }
        }
        lock (gate)
        {
            flagTrouble = true;
            if (flagSpilled)
            {
                spilled = batch.Count;
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            flagStopping = true;
        }
        wake.Set();
        thread.Join();
        writer.Dispose();
        spill.Dispose();
        connection.Dispose();
        wake.Dispose();
    }
}
