using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace QZCore;

/// <summary>
/// Float fields: a JSON number too large for a float is refused instead of read as an infinity,
/// while the named literals "NaN", "Infinity" and "-Infinity" still carry those values, so a save
/// holding one loads back. Without <paramref name="flagNamedFloats"/> the literals are refused too.
/// </summary>
internal sealed class FiniteSingleConverter(bool flagNamedFloats) : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && !flagNamedFloats)
        {
            throw new JsonException("The text \"" + reader.GetString() + "\" is not a number");
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                var text => throw new JsonException("The text \"" + text + "\" is not a number"),
            };
        }
        var value = reader.GetSingle();
        return float.IsFinite(value)
            ? value
            : throw new JsonException("The number " + Encoding.UTF8.GetString(reader.ValueSpan) + " is too large for a float");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
        }
    }
}
