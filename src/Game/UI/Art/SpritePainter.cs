using Vantrix.Engine;

namespace Vantrix.Game.UI.Art;

/// <summary>A signed distance at a point: negative inside the shape, in the painter's units.</summary>
public delegate float Shape(float x, float y);

/// <summary>
/// Paints interface pictures from shapes given as signed distance functions, anti-aliased over
/// one pixel and laid over each other front to back. Units run 0–100 across the picture (y down),
/// so a shape reads the same at any texture size.
/// </summary>
public sealed class SpritePainter
{
    private const float Units = 100f;
    private readonly int width;
    private readonly int height;
    private readonly Color[] pixels;

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    private float PixelsPerUnit => width / Units;

    /// <summary>Lays a colour over the picture wherever the shape is, softened over <paramref name="blur"/> units at its edge.</summary>
    public SpritePainter Fill(Color color, Shape shape, float blur = 0f)
    {
        var pixelsPerUnit = PixelsPerUnit;
        var softness = Math.Max(1f, blur * pixelsPerUnit);
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var distance = shape((px + 0.5f) / pixelsPerUnit, (py + 0.5f) / pixelsPerUnit) * pixelsPerUnit;
                var coverage = Math.Clamp(0.5f - distance / softness, 0f, 1f);
                if (coverage > 0f)
                {
                    ref var pixel = ref pixels[py * width + px];
                    pixel = Over(color.WithAlpha(color.A * coverage), pixel);
                }
            }
        }
        return this;
    }

    /// <summary>Clears the picture wherever the shape is (holes and cut-outs).</summary>
    public SpritePainter Cut(Shape shape)
    {
        var pixelsPerUnit = PixelsPerUnit;
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var distance = shape((px + 0.5f) / pixelsPerUnit, (py + 0.5f) / pixelsPerUnit) * pixelsPerUnit;
                var keep = Math.Clamp(0.5f + distance, 0f, 1f);
                ref var pixel = ref pixels[py * width + px];
                pixel = pixel.WithAlpha(pixel.A * keep);
            }
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, width, height);
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                texture.SetPixel(px, py, pixels[py * width + px]);
            }
        }
        return texture;
    }

    /// <summary>Straight-alpha "source over destination".</summary>
    private static Color Over(Color source, Color destination)
    {
        var alpha = source.A + destination.A * (1f - source.A);
        if (alpha <= 0f)
        {
            return Color.Clear;
        }
        var keep = destination.A * (1f - source.A);
        return new Color(
            (source.R * source.A + destination.R * keep) / alpha,
            (source.G * source.A + destination.G * keep) / alpha,
            (source.B * source.A + destination.B * keep) / alpha,
            alpha);
    }
}
