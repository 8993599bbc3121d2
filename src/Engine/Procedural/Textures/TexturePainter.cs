namespace Vantrix.Engine;

/// <summary>Fills a new texture pixel by pixel from a shading function of the pixel's column and row.</summary>
public static class TexturePainter
{
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> shade, bool repeat = false)
    {
        var texture = new Texture(name, width, height) { Repeat = repeat };
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, shade(x, y));
            }
        }
        return texture;
    }

    /// <summary>A colour made lighter (amount above 0) or darker (below 0), alpha kept.</summary>
    public static Color Shade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.White.WithAlpha(color.A), amount) : Color.Lerp(color, Color.Black.WithAlpha(color.A), -amount);
}
