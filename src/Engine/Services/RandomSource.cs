namespace Vantrix.Engine;

/// <summary>
/// The engine's seedable uniform random source: float ranges include both ends, integer ranges
/// exclude the upper end, the unit draw is in [0, 1].
/// </summary>
public sealed class RandomSource
{
    private readonly Random random;

    public RandomSource(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A value in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A value in [min, max); when max ≤ min the answer is min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
