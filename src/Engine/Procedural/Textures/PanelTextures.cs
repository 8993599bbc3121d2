using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Rounded interface panels and button faces: a fill that lightens towards the top, a border and a
/// soft shadow below. Everything that is not straight lies within <see cref="SliceBorder"/> pixels of
/// the edges, so the face can be cut into nine pieces and stretched to any size.
/// </summary>
public static class PanelTextures
{
    public const int ShadowSize = 6;

    public static int SliceBorder(int radius) => radius + ShadowSize;

    public static Texture Rounded(string name, int width, int height, int radius, Color fill, Color border, int borderWidth = 4, bool shadow = true)
    {
        var drop = shadow ? ShadowSize : 0;
        var half = new Vector2((width - drop) * 0.5f, (height - drop) * 0.5f);
        var centre = half;
        var shadowCentre = centre + new Vector2(drop * 0.5f, drop);
        return TexturePainter.Paint(name, width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var face = Sdf.RoundedBox(p, centre, half - new Vector2(0.5f), radius);
            var inside = Sdf.Coverage(face, 1f);
            var shade = 0.12f * (1f - y / (float)height) - 0.04f;
            var color = face > -borderWidth ? border : TexturePainter.Shade(fill, shade);
            var faceColor = color.WithAlpha(color.A * inside);
            if (drop == 0)
            {
                return faceColor;
            }
            var below = Sdf.RoundedBox(p, shadowCentre, half - new Vector2(0.5f), radius);
            var shadowAlpha = Math.Clamp(0.5f - below / drop, 0f, 1f) * 0.35f;
            return Over(faceColor, Color.Black.WithAlpha(shadowAlpha));
        });
    }

    /// <summary>A rounded panel as a sprite cut into nine pieces, so an image of type Sliced stretches it to any size with round corners.</summary>
    public static Sprite Sliced(string name, int width, int height, int radius, Color fill, Color border, int borderWidth = 4, bool shadow = true)
    {
        var edge = SliceBorder(radius);
        var texture = Rounded(name, width, height, radius, fill, border, borderWidth, shadow);
        return new Sprite(name, texture) { Border = new Vector4(edge, edge, edge, edge) };
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/> by alpha.</summary>
    public static Color Over(Color top, Color bottom)
    {
        var alpha = top.A + bottom.A * (1f - top.A);
        if (alpha <= 0f)
        {
            return Color.Clear;
        }
        var k = bottom.A * (1f - top.A);
        return new Color((top.R * top.A + bottom.R * k) / alpha, (top.G * top.A + bottom.G * k) / alpha, (top.B * top.A + bottom.B * k) / alpha, alpha);
    }
}
