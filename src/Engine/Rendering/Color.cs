/*
 * Colour arithmetic on an immutable value: each operation works channel by channel, alpha
 * included, and returns a new colour without clamping the resulting channels.
 */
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

    /// <summary>
    /// Alpha does not weight the other channels, so White to Clear at 0.5 gives (0.5, 0.5, 0.5,
    /// 0.5), greying as it fades.
    /// </summary>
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

    /// <summary>
    /// Alpha scales too: White * 0.5f is half transparent as well as darker; follow with WithAlpha
    /// to keep the opacity.
    /// </summary>
    public static Color operator *(Color color, float scale) => new(color.R * scale, color.G * scale, color.B * scale, color.A * scale);
}
