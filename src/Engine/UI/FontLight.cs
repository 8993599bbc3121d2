namespace Vantrix.Engine;

/// <summary>
/// A band of light across the captions of a font material. The material's float
/// <see cref="AngleProperty"/>, in radians over one full turn, says where the band stands: at 2π it
/// waits before the caption's left end, and as the angle falls to 0 it crosses the caption to beyond its
/// right end. A material that never sets the property draws no band.
/// </summary>
public static class FontLight
{
    public const string AngleProperty = "_LightAngle";

    /// <summary>Half the band's width, as a share of the caption's width.</summary>
    public const float HalfWidth = 0.16f;

    /// <summary>How far the band leans: how far right (in caption widths) its top stands from its foot, so it reads as a glint.</summary>
    public const float Slant = 0.25f;

    /// <summary>How much of the way to white the middle of the band takes a caption's colour.</summary>
    public const float Strength = 1f;

    private const float FullTurn = MathF.PI * 2f;

    /// <summary>
    /// The band's brightness (0 to 1) at a point of a caption: <paramref name="across"/> from 0 at
    /// its left end to 1 at its right end, <paramref name="up"/> from 0 at its foot to 1 at its top.
    /// </summary>
    public static float Glow(float angle, float across, float up)
    {
        var progress = 1f - Math.Clamp(angle / FullTurn, 0f, 1f);
        // The band leans forward ("/"): higher up it stands further right.
        var centre = -HalfWidth - Slant + progress * (1f + Slant + 2f * HalfWidth);
        var distance = MathF.Abs(across - up * Slant - centre) / HalfWidth;
        if (distance >= 1f)
        {
            return 0f;
        }
        // A smooth hump: bright in the middle, fading to nothing at the band's edges.
        var t = 1f - distance;
        return t * t * (3f - 2f * t);
    }

    /// <summary>A caption colour lit by the band at <paramref name="glow"/>, its alpha kept.</summary>
    public static Color Lit(Color color, float glow)
    {
        var share = glow * Strength;
        return new Color(color.R + (1f - color.R) * share, color.G + (1f - color.G) * share, color.B + (1f - color.B) * share, color.A);
    }
}
