using System.Numerics;
using Raylib_cs;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Render.Tests;

/// <summary>A drawn frame copied out of the graphics card: RGBA pixels from the top-left corner.</summary>
public sealed unsafe class Frame
{
    private readonly byte[] pixels;

    private Frame(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Draws one frame of <paramref name="engine"/> at its screen size.</summary>
    public static Frame Capture(FrameRenderer renderer, GameEngine engine, string? savePath = null)
    {
        var image = renderer.DrawToImage(engine);
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        if (savePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
            RaylibApi.ExportImage(image, savePath);
        }
        var frame = new Frame(image.Width, image.Height, bytes);
        RaylibApi.UnloadImage(image);
        return frame;
    }

    /// <summary>The pixel at (x, y) counted from the top left.</summary>
    public Vector4 Pixel(int x, int y)
    {
        var at = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Vector4(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) / 255f;
    }

    /// <summary>Mean colour of a rectangle (top-left origin).</summary>
    public Vector4 Mean(int x, int y, int width, int height)
    {
        var sum = Vector4.Zero;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                sum += Pixel(column, row);
            }
        }
        return sum / (width * height);
    }

    /// <summary>How many pixels of a rectangle differ clearly from <paramref name="background"/>.</summary>
    public int CountDiffering(int x, int y, int width, int height, Vector4 background, float threshold = 0.25f)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var difference = Pixel(column, row) - background;
                if (MathF.Abs(difference.X) + MathF.Abs(difference.Y) + MathF.Abs(difference.Z) > threshold)
                {
                    count++;
                }
            }
        }
        return count;
    }

    public static float Brightness(Vector4 color) => (color.X + color.Y + color.Z) / 3f;

    /// <summary>For each point, whether the 8 × 8 pixels from it are mostly lit (1) or mostly dark (0).</summary>
    public float[] LitOrDark(params (int x, int y)[] points) => [.. points.Select(at => MathF.Round(Brightness(Mean(at.x, at.y, 8, 8))))];
}
