namespace Vantrix.Engine;

/// <summary>Fills a new texture pixel by pixel from a shading function of the pixel's column and row.</summary>
public static class TexturePainter
{
    /// <summary>
    /// Whether a texture is painted only when its pixels are first read: set where nothing is drawn (a
    /// headless run), so the pictures of a window that is not there cost nothing; a picture read is
    /// the same either way.
    /// </summary>
    public static bool PaintOnFirstRead { get; set; }

    public static Texture Paint(string name, int width, int height, Func<int, int, Color> shade, bool repeat = false)
    {
        var texture = Texture.PaintedOnFirstUse(name, width, height, shade);
        texture.Repeat = repeat;
        if (!PaintOnFirstRead)
        {
            texture.PaintPending();
        }
        return texture;
    }

    /// <summary>A colour made lighter (amount above 0) or darker (below 0), alpha kept.</summary>
    public static Color Shade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.White.WithAlpha(color.A), amount) : Color.Lerp(color, Color.Black.WithAlpha(color.A), -amount);
}
