using System.Globalization;

namespace Vantrix.StoreWriter;

/// <summary>What the writer writes and where, shared with the runs that kill it and read its files back.</summary>
public static class StoreWriterKeys
{
    public const string Counter = "counter";

    /// <summary>The whole-file saves: a settings-style binary record and a JSON save.</summary>
    public const string RecordFile = "GameSettings.qzf";
    public const string JsonFile = "save.json";
    public const string RecordClass = "Crash.Record";
    public const string RecordLibrary = "Vantrix.StoreWriter";

    /// <summary>Padding in every file save, so a write takes more than one block and can be cut in the middle.</summary>
    public const int FilePadding = 6000;

    /// <summary>How long the writer waits for a write to reach the disk before it gives up (a stuck disk, not a slow one).</summary>
    public static readonly TimeSpan DiskWait = TimeSpan.FromSeconds(30);

    /// <summary>The writer's last argument that has it print each store write as its calls return.</summary>
    public const string ReturnedMode = "returned";

    /// <summary>The pause between two writes printed as they return.</summary>
    public static readonly TimeSpan ReturnedPause = TimeSpan.FromMilliseconds(1);

    public static string Entry(int index) => "entry-" + index.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What a writer run writes: rows of the preference store, or whole files of either kind.</summary>
public enum WriteTarget
{
    Store,
    RecordFile,
    JsonFile,
}
