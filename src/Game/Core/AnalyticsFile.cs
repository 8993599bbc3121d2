/*
 * Turns analytics events into lines of JSON and back. Write builds a line in one reused buffer and
 * passes it, with the event's day, to the journal, which owns the files. Because the buffer and
 * the JSON writer are shared between calls, two writes must not overlap. Reading is static and
 * needs no open instance: the journal's helpers supply files and lines, and TryParse decides which
 * lines count as events.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The durable record of every analytics event: one JSON line per event (time, channel, name,
/// parameters) in "analytics/events-DATE.jsonl" of the data folder, DATE being the event's local
/// date. The line is built on the game thread and written off it (see <see cref="LineJournal"/>).
/// </summary>
public sealed class AnalyticsFile : IAnalyticsSink, IDisposable
{
    public const string FolderName = "analytics";
    public const string FilePrefix = "events";

    /// <summary>
    /// Relaxed escaping keeps accented and Japanese text readable in the file. Line breaks inside a
    /// value are still escaped and the output is not indented, so an event stays on one line.
    /// </summary>
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;

    public AnalyticsFile(string dataFolder, long maxFileBytes = 4 * 1024 * 1024, int maxFiles = 8)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        Journal = new LineJournal(dataFolder, FolderName, FilePrefix, maxFileBytes, maxFiles);
        json = new Utf8JsonWriter(buffer, LineOptions);
    }

    public string Folder { get; }

    public LineJournal Journal { get; }

    public void Write(AnalyticsEvent sent)
    {
        // Both resets are needed: the first empties the buffer but keeps its memory, the second
        // lets the writer begin a new root object, which it would otherwise reject. They also
        // discard what a failed earlier call left behind.
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", sent.Time);
        json.WriteString("channel", sent.Channel);
        json.WriteString("name", sent.Name);
        json.WriteStartObject("parameters");
        for (var i = 0; i < sent.Parameters.Count; i++)
        {
            WriteValue(sent.Parameters[i].Key, sent.Parameters[i].Value);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        // Until the flush, the last bytes sit in the writer and are missing from WrittenSpan.
        json.Flush();
        // The day comes from the event's own clock reading, with no change to UTC: 00:30 at +09:00
        // is filed under that local day, though UTC is still on the day before. GetString copies
        // the bytes, so the next event can reuse the buffer.
        Journal.Append(DateOnly.FromDateTime(sent.Time.DateTime), Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    private void WriteValue(string key, object value)
    {
        switch (value)
        {
            case int number:
                json.WriteNumber(key, number);
                break;
            case long number:
                json.WriteNumber(key, number);
                break;
            // JSON has no number for NaN or infinity and WriteNumber throws on them, so these fall
            // to the default case and are stored as text.
            case float number when float.IsFinite(number):
                json.WriteNumber(key, number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumber(key, number);
                break;
            case string text:
                json.WriteString(key, text);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    public void Dispose()
    {
        // AnalyticsChannels.Shutdown asks the journal for its first failure after this call, so
        // the journal must still answer once disposed.
        Journal.Dispose();
        json.Dispose();
    }

    /// <summary>
    /// The events of one record file in order. A line a crash cut short is passed over, so a file
    /// whose last write was interrupted still reads whole up to it.
    /// </summary>
    public static List<AnalyticsEvent> Read(string path)
    {
        var events = new List<AnalyticsEvent>();
        foreach (var line in LineJournal.ReadWholeLines(path, static line => TryParse(line) != null))
        {
            events.Add(TryParse(line)!);
        }
        return events;
    }

    /// <summary>The events of every record file in a data folder, oldest file first.</summary>
    public static List<AnalyticsEvent> ReadAll(string dataFolder)
    {
        var events = new List<AnalyticsEvent>();
        foreach (var file in LineJournal.OrderedFiles(Path.Combine(dataFolder, FolderName), FilePrefix))
        {
            events.AddRange(Read(file));
        }
        return events;
    }

    /// <summary>
    /// Gives null for broken JSON, a root that is not an object, or a missing field; Read uses that
    /// as its test for a whole line.
    /// </summary>
    private static AnalyticsEvent? TryParse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || !time.TryGetDateTimeOffset(out var when)
                || !root.TryGetProperty("channel", out var channel) || channel.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var values = new List<KeyValuePair<string, object>>();
            foreach (var member in parameters.EnumerateObject())
            {
                values.Add(new KeyValuePair<string, object>(member.Name, ValueOf(member.Value)));
            }
            return new AnalyticsEvent(when, channel.GetString()!, name.GetString()!, values);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The narrowest number type wins: 5 returns as int, 3000000000 as long, 2.5 as double. The
    /// type written is therefore not kept: a long 5 comes back as int and a float as double.
    /// </summary>
    private static object ValueOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var small) => small,
        JsonValueKind.Number when value.TryGetInt64(out var large) => large,
        JsonValueKind.Number => value.GetDouble(),
        JsonValueKind.String => value.GetString()!,
        _ => value.GetRawText(),
    };
}
