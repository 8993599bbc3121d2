namespace Vantrix.Engine;

/// <summary>
/// Seeded 2D noise on an integer lattice: value noise, gradient (Perlin) noise and sums of octaves.
/// A period above 0 wraps the lattice so a texture made from it tiles seamlessly; a second period
/// wraps y apart from x, for noise stretched in one direction.
/// </summary>
public static class Noise
{
    /// <summary>Smooth value noise in [0, 1].</summary>
    public static float Value(float x, float y, int seed, int period = 0, int periodY = 0)
    {
        periodY = periodY > 0 ? periodY : period;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Fade(x - x0);
        var ty = Fade(y - y0);
        var a = Lattice(x0, y0, seed, period, periodY);
        var b = Lattice(x0 + 1, y0, seed, period, periodY);
        var c = Lattice(x0, y0 + 1, seed, period, periodY);
        var d = Lattice(x0 + 1, y0 + 1, seed, period, periodY);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Gradient noise in about [−1, 1], zero on the lattice points.</summary>
    public static float Perlin(float x, float y, int seed, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var a = Gradient(x0, y0, seed, period, fx, fy);
        var b = Gradient(x0 + 1, y0, seed, period, fx - 1f, fy);
        var c = Gradient(x0, y0 + 1, seed, period, fx, fy - 1f);
        var d = Gradient(x0 + 1, y0 + 1, seed, period, fx - 1f, fy - 1f);
        var tx = Fade(fx);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), Fade(fy)) * 1.41f;
    }

    /// <summary>
    /// Octaves of gradient noise, each twice as fine and half as strong as the one before, mapped to
    /// [0, 1]. With a period each octave's period doubles too, so the sum tiles like its first octave.
    /// </summary>
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Perlin(x, y, seed + octave * 1013, period) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return Math.Clamp(0.5f + 0.5f * sum / total, 0f, 1f);
    }

    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>The hash as a number in [0, 1).</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) / 16777216f;

    private static float Lattice(int x, int y, int seed, int period, int periodY)
    {
        x = Wrap(x, period);
        y = Wrap(y, periodY);
        return Hash01(x, y, seed);
    }

    private static float Gradient(int x, int y, int seed, int period, float dx, float dy)
    {
        x = Wrap(x, period);
        y = Wrap(y, period);
        var angle = Hash01(x, y, seed) * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    private static int Wrap(int at, int period) => period > 0 ? ((at % period) + period) % period : at;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
