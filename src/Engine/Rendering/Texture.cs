using System.Numerics;

namespace Vantrix.Engine;

public enum TextureFilter
{
    Point,
    Bilinear,
}

/// <summary>
/// An image made by the game's own code: RGBA pixels, 8 bits a channel, the first row at the top.
/// Backends upload it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    private readonly byte[] pixels;
    // The shading of a picture painted on its first use, until then.
    private volatile Func<int, int, Color>? pendingShade;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        this.pixels = pixels != null && pixels.Length == Width * Height * 4 ? pixels : new byte[Width * Height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels
    {
        get
        {
            PaintPending();
            return pixels;
        }
    }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Whether the picture repeats when texture coordinates leave [0, 1] (tiled ground, for one).</summary>
    public bool Repeat { get; set; }

    /// <summary>Counts changes to the pixels so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A texture that <paramref name="shade"/> paints pixel by pixel, from its column and row, when its
    /// pixels are first read or written (or <see cref="PaintPending"/> is called), not before.
    /// </summary>
    public static Texture PaintedOnFirstUse(string name, int width, int height, Func<int, int, Color> shade) =>
        new(name, width, height) { pendingShade = shade };

    /// <summary>Paints the picture of <see cref="PaintedOnFirstUse"/> if it is still waiting; nothing otherwise.</summary>
    public void PaintPending()
    {
        if (pendingShade == null)
        {
            return;
        }
        lock (pixels)
        {
            var shade = pendingShade;
            if (shade == null)
            {
                return;
            }
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    Write(x, y, shade(x, y));
                }
            }
            pendingShade = null;
        }
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        PaintPending();
        Write(x, y, color);
    }

    private void Write(int x, int y, Color color)
    {
        var at = (y * Width + x) * 4;
        pixels[at] = ToByte(color.R);
        pixels[at + 1] = ToByte(color.G);
        pixels[at + 2] = ToByte(color.B);
        pixels[at + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }
        var at = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[at], Pixels[at + 1], Pixels[at + 2], Pixels[at + 3]);
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}

/// <summary>A picture for the interface: a texture and the pixel rectangle of it that the sprite shows.</summary>
public sealed class Sprite(string name, Texture texture, int x, int y, int width, int height)
{
    public Sprite(string name, Texture texture) : this(name, texture, 0, 0, texture.Width, texture.Height)
    {
    }

    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public int X { get; } = x;

    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Pixels at the left, bottom, right and top edges that a sliced image keeps unstretched
    /// (rounded corners stay round on a panel of any shape).
    /// </summary>
    public Vector4 Border { get; init; }
}
