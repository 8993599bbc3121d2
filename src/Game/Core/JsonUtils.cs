using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Maps JSON onto records with public fields, by exact member name: lists are arrays, nested
/// records are objects, unknown members are ignored, and absent members keep the values the
/// record's constructor gave them. Records come from text resources or from files in the data folder.
/// </summary>
public static class JsonUtils
{
    private const string Tag = "-[QZCORE] JsonUtils: ";

    private static readonly JsonSerializerOptions Options = NewOptions(flagNamedFloats: true);

    // Content is written for the game, never by it: a "NaN" or an infinity there is a mistake the
    // game would carry into every sum it takes part in, so it makes the text malformed.
    private static readonly JsonSerializerOptions ContentOptions = NewOptions(flagNamedFloats: false);

    // The largest data file the game reads back from its data folder; its records are a few kilobytes.
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private static JsonSerializerOptions NewOptions(bool flagNamedFloats) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = true,
        // A float field of a save may hold NaN or an infinity; written as named literals it loads
        // back, where plain JSON numbers would make the whole save fail.
        NumberHandling = flagNamedFloats ? JsonNumberHandling.AllowNamedFloatingPointLiterals : JsonNumberHandling.Strict,
        // A second member of the same name would silently replace the first (a second "weapons": []
        // empties the list), and a null where the record declares none leaves a hole the game
        // falls into later: both make the text malformed.
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly, RefuseNullElements } },
        Converters = { new FiniteSingleConverter(flagNamedFloats) },
    };

    /// <summary>A record is its public fields: its properties (computed or otherwise) are neither written nor read.</summary>
    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// A list whose elements the record declares as never null refuses a null element, as a field
    /// does; the serializer itself only looks at the field, not at what the list holds.
    /// </summary>
    private static void RefuseNullElements(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var nullability = new NullabilityInfoContext();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not FieldInfo field || property.Set is not { } set
                || !typeof(IList).IsAssignableFrom(field.FieldType) || !field.FieldType.IsGenericType
                || field.FieldType.GetGenericArguments()[0].IsValueType
                || nullability.Create(field).GenericTypeArguments[0].ReadState != NullabilityState.NotNull)
            {
                continue;
            }
            var name = property.Name;
            property.Set = (record, value) =>
            {
                if (value is IList list && list.Contains(null))
                {
                    throw new JsonException("The list " + name + " holds a null where a value is needed");
                }
                set(record, value);
            };
        }
    }

    public static bool LoadFromResource<T>(string resource, out T? data) where T : class
    {
        var engine = GameEngine.RequireCurrent();
        try
        {
            var text = engine.Resources.LoadText(resource) ?? throw new FileNotFoundException("Resource not found");
            data = Map<T>(text, ContentOptions);
            return true;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or FileNotFoundException)
        {
            engine.Log.Error(Tag + "Error reading Resource file. Resource file: " + resource + ". Error: " + error.Message);
            data = null;
            return false;
        }
    }

    public static bool Load<T>(string filename, out T? data) where T : class
    {
        var engine = GameEngine.RequireCurrent();
        data = null;
        var path = ResolveOrLog(engine, filename);
        if (path == null)
        {
            return false;
        }
        if (!File.Exists(path))
        {
            engine.Log.Error(Tag + "Error reading file. Filename: " + path + ". No exist file.");
            return false;
        }
        try
        {
            data = Map<T>(BoundedFile.ReadAllText(path, MaxFileBytes), Options);
            return true;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error(Tag + "Error reading file. Filename: " + filename + ". Error: " + error.Message);
            return false;
        }
    }

    public static bool Save<T>(string filename, T data) where T : class
    {
        var engine = GameEngine.RequireCurrent();
        var path = ResolveOrLog(engine, filename);
        if (path == null)
        {
            return false;
        }
        if (File.Exists(path))
        {
            engine.Log.Warning(Tag + "Warning reading file. Filename exist: " + path);
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(data, Options));
            return true;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error(Tag + "Error reading file. Filename: " + path + ". Error: " + error.Message);
            return false;
        }
    }

    /// <summary>JSON "null" maps to no record, which is a failure here like any malformed text.</summary>
    private static T Map<T>(string text, JsonSerializerOptions options) where T : class =>
        JsonSerializer.Deserialize<T>(text, options) ?? throw new JsonException("The text holds no record");

    /// <summary>Files stay inside the data folder: absolute names, names that climb out (also through links) and the engine's own files are refused.</summary>
    private static string? ResolveOrLog(GameEngine engine, string filename)
    {
        var path = engine.Application.ResolveDataFile(filename);
        if (path == null)
        {
            engine.Log.Error(Tag + "Error reading file. Filename: " + filename + ". Error: the name must stay inside the data folder and off the engine's own files");
        }
        return path;
    }
}
