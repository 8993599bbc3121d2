using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// Seamlessly tiling ground and wall patterns (noise periods match the texture size) and gradients.
/// Colours are chosen by the caller's theme; the pattern adds the detail.
/// </summary>
public static class SurfaceTextures
{
    public const int TileSize = 128;

    public static Texture Grass(int seed, Color baseColor, int size = TileSize) =>
        TexturePainter.Paint("Grass", size, size, (x, y) =>
        {
            var patches = Noise.Fractal(x / (float)size * 4f, y / (float)size * 4f, seed, 3, 4) - 0.5f;
            // Short upright blades: noise stretched tall and thin.
            var blades = Noise.Value(x, y / 8f, seed + 7, size, size / 8) - 0.5f;
            return TexturePainter.Shade(baseColor, patches * 0.35f + blades * 0.3f);
        }, repeat: true);

    public static Texture Asphalt(int seed, Color baseColor, int size = TileSize) =>
        TexturePainter.Paint("Asphalt", size, size, (x, y) =>
        {
            var wear = Noise.Fractal(x / (float)size * 3f, y / (float)size * 3f, seed, 3, 3) - 0.5f;
            var grain = Noise.Hash01(x, y, seed) - 0.5f;
            var fleck = Noise.Hash01(x, y, seed + 1) > 0.985f ? 0.35f : 0f;
            return TexturePainter.Shade(baseColor, wear * 0.25f + grain * 0.18f + fleck);
        }, repeat: true);

    public static Texture Sand(int seed, Color baseColor, int size = TileSize) =>
        TexturePainter.Paint("Sand", size, size, (x, y) =>
        {
            var warp = Noise.Fractal(x / (float)size * 2f, y / (float)size * 2f, seed, 2, 2) * 6f;
            var ripple = MathF.Sin((y / (float)size * 8f + warp) * MathF.Tau) * 0.08f;
            var grain = Noise.Hash01(x, y, seed + 3) - 0.5f;
            return TexturePainter.Shade(baseColor, ripple + grain * 0.12f);
        }, repeat: true);

    public static Texture Rock(int seed, Color baseColor, int size = TileSize) =>
        TexturePainter.Paint("Rock", size, size, (x, y) =>
        {
            var u = x / (float)size;
            var v = y / (float)size;
            // Folded noise gives sharp creases like cracked stone.
            var ridges = 1f - MathF.Abs(Noise.Perlin(u * 4f, v * 4f, seed, 4)) * 2f;
            var strata = Noise.Fractal(u * 2f, v * 8f, seed + 5, 3, 2) - 0.5f;
            return TexturePainter.Shade(baseColor, (ridges - 0.5f) * 0.3f + strata * 0.35f);
        }, repeat: true);

    public static Texture Dirt(int seed, Color baseColor, int size = TileSize) =>
        TexturePainter.Paint("Dirt", size, size, (x, y) =>
        {
            var clods = Noise.Fractal(x / (float)size * 6f, y / (float)size * 6f, seed, 3, 6) - 0.5f;
            var pebble = Noise.Value(x * 0.25f, y * 0.25f, seed + 9, size / 4) > 0.82f ? 0.25f : 0f;
            return TexturePainter.Shade(baseColor, clods * 0.45f + pebble + (Noise.Hash01(x, y, seed) - 0.5f) * 0.1f);
        }, repeat: true);

    /// <summary>Courses of bricks, every other one shifted by half a brick, each brick its own shade, in mortar lines.</summary>
    public static Texture Brick(int seed, Color brickColor, Color mortarColor, int size = TileSize)
    {
        const int rows = 8;
        const int columns = 4;
        var brickHeight = size / rows;
        var brickWidth = size / columns;
        return TexturePainter.Paint("Brick", size, size, (x, y) =>
        {
            // Shifted by half a course and a quarter brick so the picture's own edges cut through bricks, not mortar.
            var row = (y + brickHeight / 2) % size / brickHeight;
            var shifted = (x + brickWidth / 4 + (row % 2) * brickWidth / 2) % size;
            var column = shifted / brickWidth;
            var inX = shifted % brickWidth;
            var inY = (y + brickHeight / 2) % brickHeight;
            if (inX < 2 || inY < 2)
            {
                return mortarColor;
            }
            var tone = Noise.Hash01(column, row, seed) - 0.5f;
            var grit = Noise.Hash01(x, y, seed + 2) - 0.5f;
            return TexturePainter.Shade(brickColor, tone * 0.3f + grit * 0.1f);
        }, repeat: true);
    }

    /// <summary>Horizontal bands alternating between two colours with wobbling edges: soil layers on a cut bank.</summary>
    public static Texture Stripes(int seed, Color first, Color second, int bands = 4, int size = TileSize) =>
        TexturePainter.Paint("Stripes", size, size, (x, y) =>
        {
            var wobble = (Noise.Fractal(x / (float)size * 3f, 0.5f, seed, 2, 3) - 0.5f) * 0.6f;
            var band = (int)MathF.Floor(y / (float)size * bands + wobble);
            var color = ((band % 2) + 2) % 2 == 0 ? first : second;
            return TexturePainter.Shade(color, (Noise.Hash01(x, y, seed) - 0.5f) * 0.12f);
        }, repeat: true);

    /// <summary>A top-to-bottom blend through evenly spaced colours: sky backdrops, fades.</summary>
    public static Texture VerticalGradient(string name, int height, params Color[] stops)
    {
        return TexturePainter.Paint(name, 4, height, (_, y) =>
        {
            if (stops.Length < 2)
            {
                return stops.Length == 1 ? stops[0] : Color.Clear;
            }
            var at = y / (float)Math.Max(1, height - 1) * (stops.Length - 1);
            var index = Math.Min((int)at, stops.Length - 2);
            return Color.Lerp(stops[index], stops[index + 1], at - index);
        });
    }
}
