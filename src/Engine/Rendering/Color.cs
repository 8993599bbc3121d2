using System.Globalization;
using System.Numerics;

namespace Vantrix.Engine;

/// <summary>A colour with red, green, blue and alpha channels in [0, 1] (values above 1 are allowed for HDR tints).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    public static Color operator *(Color left, Color right) => new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);

    public static Color operator *(Color color, float scale) => new(color.R * scale, color.G * scale, color.B * scale, color.A * scale);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Parses an HTML colour: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" or a common colour name.
    /// A text that does not parse gives false and transparent black.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = Clear;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var trimmed = text.Trim();
        if (trimmed[0] != '#')
        {
            return NamedColors.TryGetValue(trimmed, out color);
        }
        var hex = trimmed.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++)
            {
                wide[i * 2] = hex[i];
                wide[i * 2 + 1] = hex[i];
            }
            return TryParseHexDigits(wide, out color);
        }
        return TryParseHexDigits(hex, out color);
    }

    private static bool TryParseHexDigits(ReadOnlySpan<char> hex, out Color color)
    {
        color = Clear;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["darkblue"] = new Color(0f, 0f, 160f / 255f),
        ["lightblue"] = new Color(173f / 255f, 216f / 255f, 230f / 255f),
        ["purple"] = new Color(128f / 255f, 0f, 128f / 255f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["fuchsia"] = new Color(1f, 0f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["white"] = White,
        ["silver"] = new Color(192f / 255f, 192f / 255f, 192f / 255f),
        ["grey"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["gray"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["black"] = Black,
        ["orange"] = new Color(1f, 165f / 255f, 0f),
        ["brown"] = new Color(165f / 255f, 42f / 255f, 42f / 255f),
        ["maroon"] = new Color(128f / 255f, 0f, 0f),
        ["green"] = new Color(0f, 128f / 255f, 0f),
        ["olive"] = new Color(128f / 255f, 128f / 255f, 0f),
        ["navy"] = new Color(0f, 0f, 128f / 255f),
        ["teal"] = new Color(0f, 128f / 255f, 128f / 255f),
        ["aqua"] = new Color(0f, 1f, 1f),
    };
}
