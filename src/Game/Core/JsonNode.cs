using System.Text.Json;

namespace QZCore;

/// <summary>
/// A read-only view of parsed JSON for data whose shape is not a record type (the locale files):
/// member lookup that tells a missing member apart, child count and string values.
/// </summary>
public sealed class JsonNode
{
    private readonly JsonElement element;

    private JsonNode(JsonElement element) => this.element = element;

    /// <summary>An object without members, for data that could not be read.</summary>
    public static JsonNode Empty { get; } = Parse("{}", out _)!;

    /// <summary>Parses <paramref name="text"/>; null with <paramref name="error"/> set when it is not JSON.</summary>
    public static JsonNode? Parse(string text, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            error = null;
            return new JsonNode(document.RootElement.Clone());
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
    }

    public bool IsObject => element.ValueKind == JsonValueKind.Object;

    public bool IsString => element.ValueKind == JsonValueKind.String;

    /// <summary>Members of an object or items of an array; 0 for a plain value.</summary>
    public int Count => element.ValueKind switch
    {
        JsonValueKind.Object => CountMembers(),
        JsonValueKind.Array => element.GetArrayLength(),
        _ => 0,
    };

    /// <summary>The text of a string node; the raw JSON text of any other node.</summary>
    public string Value => element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty : element.GetRawText();

    public bool TryGetMember(string name, out JsonNode member)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var found))
        {
            member = new JsonNode(found);
            return true;
        }
        member = Empty;
        return false;
    }

    /// <summary>The member names of an object, in file order; none for other nodes.</summary>
    public IEnumerable<string> MemberNames()
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            yield break;
        }
        foreach (var property in element.EnumerateObject())
        {
            yield return property.Name;
        }
    }

    private int CountMembers()
    {
        var count = 0;
        foreach (var _ in element.EnumerateObject())
        {
            count++;
        }
        return count;
    }
}
