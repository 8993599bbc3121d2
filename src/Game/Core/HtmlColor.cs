using System.Globalization;
using System.Numerics;

namespace QZCore;

/// <summary>
/// Reads the HTML-style colour texts of the theme content: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA"
/// or a colour name. Channels come back as 0..1 in x, y, z, w (red, green, blue, alpha).
/// </summary>
public static class HtmlColor
{
    /// <summary>What an unreadable colour text gives: black with zero alpha, so a broken light shows as none.</summary>
    public static readonly Vector4 Unparsed = Vector4.Zero;

    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000FF,
        ["cyan"] = 0x00FFFFFF,
        ["blue"] = 0x0000FFFF,
        ["darkblue"] = 0x0000A0FF,
        ["lightblue"] = 0xADD8E6FF,
        ["purple"] = 0x800080FF,
        ["yellow"] = 0xFFFF00FF,
        ["lime"] = 0x00FF00FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["white"] = 0xFFFFFFFF,
        ["silver"] = 0xC0C0C0FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["black"] = 0x000000FF,
        ["orange"] = 0xFFA500FF,
        ["brown"] = 0xA52A2AFF,
        ["maroon"] = 0x800000FF,
        ["green"] = 0x008000FF,
        ["olive"] = 0x808000FF,
        ["navy"] = 0x000080FF,
        ["teal"] = 0x008080FF,
        ["aqua"] = 0x00FFFFFF,
        ["magenta"] = 0xFF00FFFF,
    };

    public static Vector4 Parse(string? text) => TryParse(text, out var color) ? color : Unparsed;

    public static bool TryParse(string? text, out Vector4 color)
    {
        color = Unparsed;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (text[0] != '#')
        {
            if (!Named.TryGetValue(text, out var named))
            {
                return false;
            }
            color = FromRgba(named);
            return true;
        }
        var digits = text.AsSpan(1);
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        switch (digits.Length)
        {
            case 3:
                color = FromRgba((Expand(value >> 8) << 24) | (Expand(value >> 4) << 16) | (Expand(value) << 8) | 0xFF);
                return true;
            case 4:
                color = FromRgba((Expand(value >> 12) << 24) | (Expand(value >> 8) << 16) | (Expand(value >> 4) << 8) | Expand(value));
                return true;
            case 6:
                color = FromRgba((value << 8) | 0xFF);
                return true;
            case 8:
                color = FromRgba(value);
                return true;
            default:
                return false;
        }
    }

    // One hex digit stands for the byte that repeats it: "#F80" is "#FF8800".
    private static uint Expand(uint digit) => (digit & 0xF) * 0x11;

    private static Vector4 FromRgba(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f,
        ((rgba >> 16) & 0xFF) / 255f,
        ((rgba >> 8) & 0xFF) / 255f,
        (rgba & 0xFF) / 255f);
}
