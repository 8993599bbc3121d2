using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>White particle sprites, tinted by the particle colour; small on purpose, as blended fill is what software drawing pays for.</summary>
public static class ParticleTextures
{
    public const int SpriteSize = 64;

    /// <summary>A white disc fading out to its edge.</summary>
    public static Texture SoftDisc(int size = SpriteSize) =>
        TexturePainter.Paint("SoftDisc", size, size, (x, y) =>
        {
            var distance = Radius(x, y, size);
            return Color.White.WithAlpha(Math.Clamp((1f - distance) * 3f, 0f, 1f));
        });

    /// <summary>A lumpy puff: a soft disc whose density and rim are broken up by noise.</summary>
    public static Texture SmokePuff(int seed, int size = SpriteSize) =>
        TexturePainter.Paint("SmokePuff", size, size, (x, y) =>
        {
            var lumps = Noise.Fractal(x / (float)size * 4f, y / (float)size * 4f, seed, 3);
            var distance = Radius(x, y, size) + (lumps - 0.5f) * 0.5f;
            var alpha = Math.Clamp((1f - distance) * 2f, 0f, 1f) * (0.6f + lumps * 0.4f);
            return new Color(0.9f + lumps * 0.1f, 0.9f + lumps * 0.1f, 0.9f + lumps * 0.1f, alpha);
        });

    /// <summary>A hot point with a glow and a four-pointed glint, for sparks and embers.</summary>
    public static Texture Spark(int size = SpriteSize / 2) =>
        TexturePainter.Paint("Spark", size, size, (x, y) =>
        {
            var p = Centred(x, y, size);
            var glow = MathF.Exp(-p.LengthSquared() * 10f);
            var glint = MathF.Exp(-MathF.Abs(p.X * p.Y) * 120f) * Math.Max(0f, 1f - p.Length());
            return Color.White.WithAlpha(Math.Clamp(glow + glint * 0.8f, 0f, 1f));
        });

    /// <summary>A star-shaped burst for muzzle flashes: a bright core with <paramref name="points"/> tapering flames.</summary>
    public static Texture MuzzleFlash(int points = 5, int size = SpriteSize) =>
        TexturePainter.Paint("MuzzleFlash", size, size, (x, y) =>
        {
            var p = Centred(x, y, size);
            var angle = MathF.Atan2(p.Y, p.X);
            var reach = 0.45f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(angle * points * 0.5f)), 6f);
            var core = MathF.Exp(-p.LengthSquared() * 18f);
            var flame = Math.Clamp((reach - p.Length()) * 5f, 0f, 1f);
            return new Color(1f, 1f, 0.85f + core * 0.15f, Math.Clamp(flame * 0.85f + core, 0f, 1f));
        });

    /// <summary>Distance from the centre, 1 at the middle of an edge.</summary>
    private static float Radius(int x, int y, int size) => Centred(x, y, size).Length();

    private static Vector2 Centred(int x, int y, int size)
    {
        var half = (size - 1) * 0.5f;
        return new Vector2((x - half) / half, (y - half) / half);
    }
}
