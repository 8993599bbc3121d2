using System.Text;
using System.Text.Json;

namespace Vantrix.Engine;

/// <summary>
/// Where the store's writer keeps the changes the store cannot take yet (another program holds it,
/// the disk refused them): appended as lines to a file of this copy's own beside the store and synced,
/// so an acknowledged change outlives a kill while it is not in the store. The file goes once the
/// store holds everything in it; a start that finds one left by a copy that ended stores its changes.
/// </summary>
internal sealed class PreferenceSpill : IDisposable
{
    /// <summary>Put between the store's name and the number of the process that keeps the file.</summary>
    public const string Infix = ".kept-";

    private readonly string path;
    private readonly MemoryStream buffer = new();

    // Held unshared while this copy runs, so a copy starting meanwhile leaves it to its owner.
    private FileStream? stream;

    public PreferenceSpill(string storePath) => path = storePath + Infix + Environment.ProcessId;

    public string FileName => Path.GetFileName(path);

    public bool IsEmpty => stream == null;

    /// <summary>Appends <paramref name="writes"/> from <paramref name="first"/> on and syncs them; false, with the reason, when they are not all on the disk.</summary>
    public bool TryAppend(List<PreferenceWrite> writes, int first, out string failure)
    {
        buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(buffer))
        {
            for (var i = first; i < writes.Count; i++)
            {
                WriteLine(json, writes[i]);
            }
        }
        long length = 0;
        try
        {
            if (stream == null)
            {
                // Unbuffered: what a full disk refused is not left in a buffer to be written (or thrown) later.
                stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                if (PosixCalls.IsAvailable)
                {
                    PosixCalls.SyncFolder(Path.GetDirectoryName(path)!);
                }
            }
            length = stream.Length;
            stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            stream.Flush(flushToDisk: true);
            failure = string.Empty;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error.Message;
            CutBackTo(length);
            return false;
        }
    }

    /// <summary>Removes the file once the store holds every change in it.</summary>
    public void Clear()
    {
        if (stream == null)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left behind, its changes are stored again at the next start: older than what the store holds, they change nothing.
        }
        stream.Dispose();
        stream = null;
    }

    public void Dispose()
    {
        stream?.Dispose();
        buffer.Dispose();
    }

    /// <summary>
    /// The changes kept in files that copies of the game left when they ended (a kill, a crash), oldest
    /// file first, with the files to remove once they are stored. Files a running copy holds are left to it.
    /// </summary>
    public static (List<PreferenceWrite> Writes, List<FileStream> Files) LeftBehind(string storePath)
    {
        var writes = new List<PreferenceWrite>();
        var files = new List<FileStream>();
        var folder = Path.GetDirectoryName(storePath)!;
        var names = Directory.GetFiles(folder, Path.GetFileName(storePath) + Infix + "*");
        Array.Sort(names, static (a, b) => File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b)));
        foreach (var name in names)
        {
            FileStream file;
            try
            {
                file = new FileStream(name, FileMode.Open, FileAccess.Read, FileShare.Delete);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            files.Add(file);
            ReadLines(file, writes);
        }
        return (writes, files);
    }

    private void WriteLine(Utf8JsonWriter json, PreferenceWrite write)
    {
        json.WriteStartObject();
        json.WriteNumber("change", (int)write.Change);
        json.WriteString("key", write.Key);
        json.WriteNumber("kind", write.Kind);
        switch (write.Value)
        {
            case long number:
                json.WriteNumber("int", number);
                break;
            case double number:
                json.WriteNumber("float", number);
                break;
            case string text:
                json.WriteString("text", text);
                break;
        }
        json.WriteEndObject();
        json.Flush();
        buffer.WriteByte((byte)'\n');
        json.Reset();
    }

    /// <summary>Every whole line of <paramref name="file"/>; a line cut by a kill, and what follows it, is passed over.</summary>
    private static void ReadLines(FileStream file, List<PreferenceWrite> into)
    {
        using var reader = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var text = reader.ReadToEnd();
        var start = 0;
        for (var end = text.IndexOf('\n', start); end >= 0; end = text.IndexOf('\n', start))
        {
            if (!TryParse(text[start..end], out var write))
            {
                return;
            }
            into.Add(write);
            start = end + 1;
        }
    }

    private static bool TryParse(string line, out PreferenceWrite write)
    {
        write = default;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var change = (PreferenceChange)root.GetProperty("change").GetInt32();
            object? value = root.TryGetProperty("int", out var number) ? number.GetInt64()
                : root.TryGetProperty("float", out var real) ? real.GetDouble()
                : root.TryGetProperty("text", out var text) ? text.GetString()
                : null;
            write = new PreferenceWrite(change, root.GetProperty("key").GetString()!, root.GetProperty("kind").GetInt64(), value);
            return Enum.IsDefined(change);
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private void CutBackTo(long length)
    {
        try
        {
            if (stream != null)
            {
                stream.SetLength(length);
                stream.Position = length;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A cut line is passed over when the file is read; the lines before it stand.
        }
    }
}
