using System.Text;

namespace Vantrix.Engine;

/// <summary>
/// A record of text lines kept in dated files of one folder ("PREFIX-yyyy-MM-dd.jsonl"). The game
/// thread only queues a line; a writer thread appends what is queued at least every
/// <see cref="FlushInterval"/> and forces it to disk, so a line is durable within that time without
/// the frame ever waiting on the disk. Every write ends on a line break and a file left with a cut
/// line by a crash is closed with a break before anything is added, so no new line is ever glued to
/// a torn one. A file that grows past its limit rolls over to a numbered sibling, and the oldest
/// files go once the folder holds more than its limit of them. The folder and every file are
/// resolved inside the data folder first (links followed): a folder or file made a link to
/// somewhere else is written to as little as it is cleared out, and only the journal's own files
/// are ever deleted.
/// </summary>
public sealed class LineJournal : IDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(250);

    private const string Extension = ".jsonl";

    private readonly string dataFolder;
    private readonly string folderName;
    private readonly string folder;
    private readonly string prefix;
    private readonly long maxFileBytes;
    private readonly int maxFiles;
    private readonly Lock gate = new();
    private readonly Thread writer;
    private List<(DateOnly Day, string Line)> queued = [];
    private List<(DateOnly Day, string Line)> writing = [];
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEventSlim idle = new(true);
    private volatile string? failure;
    private bool flagStopping;
    private bool flagFailureReported;

    /// <summary>A journal in the folder <paramref name="folderName"/> of the data folder <paramref name="dataFolder"/>.</summary>
    public LineJournal(string dataFolder, string folderName, string prefix, long maxFileBytes = 4 * 1024 * 1024, int maxFiles = 8)
    {
        this.dataFolder = dataFolder;
        this.folderName = folderName;
        folder = Path.Combine(dataFolder, folderName);
        this.prefix = prefix;
        this.maxFileBytes = maxFileBytes;
        this.maxFiles = maxFiles;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Journal " + prefix };
        writer.Start();
    }

    /// <summary>The name of the first file for <paramref name="day"/>.</summary>
    public string FileNameFor(DateOnly day) => prefix + "-" + day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + Extension;

    /// <summary>
    /// The reason the last write failed, handed out once: the caller logs it on its own thread, and
    /// a disk that stays full is reported once rather than every quarter second.
    /// </summary>
    public string? TakeFirstFailure()
    {
        var reason = failure;
        if (reason == null || flagFailureReported)
        {
            return null;
        }
        flagFailureReported = true;
        return reason;
    }

    /// <summary>Queues one line (without its break) for the file of <paramref name="day"/>.</summary>
    public void Append(DateOnly day, string line)
    {
        lock (gate)
        {
            if (flagStopping)
            {
                return;
            }
            queued.Add((day, line));
            idle.Reset();
        }
    }

    /// <summary>Waits until every line queued so far is written (or dropped by a failure).</summary>
    public void Flush()
    {
        wake.Set();
        idle.Wait();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (flagStopping)
            {
                return;
            }
            flagStopping = true;
        }
        wake.Set();
        writer.Join();
        wake.Dispose();
        idle.Dispose();
    }

    private void WriteLoop()
    {
        while (true)
        {
            wake.WaitOne(FlushInterval);
            bool stopping;
            lock (gate)
            {
                (queued, writing) = (writing, queued);
                stopping = flagStopping;
            }
            if (writing.Count > 0)
            {
                WriteBatch(writing);
                writing.Clear();
            }
            lock (gate)
            {
                if (queued.Count == 0)
                {
                    idle.Set();
                }
            }
            if (stopping)
            {
                return;
            }
        }
    }

    private void WriteBatch(List<(DateOnly Day, string Line)> lines)
    {
        var start = 0;
        while (start < lines.Count)
        {
            var day = lines[start].Day;
            var end = start;
            var text = new StringBuilder();
            while (end < lines.Count && lines[end].Day == day)
            {
                text.Append(lines[end].Line).Append('\n');
                end++;
            }
            try
            {
                WriteDay(day, Encoding.UTF8.GetBytes(text.ToString()));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                failure ??= error.Message;
            }
            start = end;
        }
    }

    private void WriteDay(DateOnly day, byte[] bytes)
    {
        Directory.CreateDirectory(Inside(folderName));
        var path = Inside(Path.Combine(folderName, Path.GetFileName(CurrentFileFor(day))));
        var flagNew = !File.Exists(path);
        using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            if (stream.Length > 0 && AppendOnlyFile.EndsTorn(path))
            {
                stream.WriteByte((byte)'\n');
            }
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (flagNew)
        {
            RemoveOldestFiles();
        }
    }

    /// <summary>The file lines of <paramref name="day"/> go to now: the newest of its roll-overs while it has room.</summary>
    private string CurrentFileFor(DateOnly day)
    {
        var stem = Path.GetFileNameWithoutExtension(FileNameFor(day));
        var dayText = stem[(prefix.Length + 1)..];
        var part = -1;
        string? newest = null;
        foreach (var file in OrderedEntries(folder, prefix))
        {
            if (file.Day == dayText)
            {
                part = file.Part;
                newest = file.Path;
            }
        }
        if (newest != null && new FileInfo(newest).Length < maxFileBytes)
        {
            return newest;
        }
        part++;
        return Path.Combine(folder, part == 0 ? stem + Extension : stem + "." + part.ToString(System.Globalization.CultureInfo.InvariantCulture) + Extension);
    }

    /// <summary>The full path of <paramref name="name"/> in the data folder; an <see cref="IOException"/> when it leads out of it.</summary>
    private string Inside(string name) =>
        DataFolder.Resolve(dataFolder, name) ?? throw new IOException(name + " leads out of the data folder");

    private void RemoveOldestFiles()
    {
        var files = OrderedFiles(folder, prefix);
        for (var i = 0; i < files.Count - maxFiles; i++)
        {
            // A link in the folder is not the journal's file, whatever its name: neither it nor where it leads goes.
            var name = Path.Combine(folderName, Path.GetFileName(files[i]));
            if (DataFolder.Resolve(dataFolder, name) != null && new FileInfo(files[i]).LinkTarget == null)
            {
                File.Delete(files[i]);
            }
        }
    }

    /// <summary>The journal's files in <paramref name="folder"/>, oldest first: by day, then by roll-over.</summary>
    public static List<string> OrderedFiles(string folder, string prefix) => OrderedEntries(folder, prefix).ConvertAll(static file => file.Path);

    private static List<(string Day, int Part, string Path)> OrderedEntries(string folder, string prefix)
    {
        var files = new List<(string Day, int Part, string Path)>();
        if (!Directory.Exists(folder))
        {
            return files;
        }
        foreach (var path in Directory.GetFiles(folder, prefix + "-*" + Extension))
        {
            var stem = Path.GetFileNameWithoutExtension(path)[(prefix.Length + 1)..];
            var dot = stem.IndexOf('.', StringComparison.Ordinal);
            var part = dot < 0 ? 0 : int.TryParse(stem[(dot + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : int.MaxValue;
            files.Add((dot < 0 ? stem : stem[..dot], part, path));
        }
        files.Sort(static (a, b) => a.Day != b.Day ? string.CompareOrdinal(a.Day, b.Day) : a.Part.CompareTo(b.Part));
        return files;
    }

    /// <summary>
    /// The whole lines of a journal file in order: a line cut short by a crash (no break after it,
    /// or not the text the writer put there) is passed over, never handed out.
    /// </summary>
    public static List<string> ReadWholeLines(string path, Func<string, bool> isWhole)
    {
        var lines = new List<string>();
        string text;
        using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(read, Encoding.UTF8))
        {
            text = reader.ReadToEnd();
        }
        var start = 0;
        while (start < text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                break;
            }
            var line = text[start..end];
            if (line.Length > 0 && isWhole(line))
            {
                lines.Add(line);
            }
            start = end + 1;
        }
        return lines;
    }
}
