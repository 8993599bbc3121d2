namespace Vantrix.Engine;

public enum NoiseColor
{
    /// <summary>Every frequency alike: hiss, cracks, sand.</summary>
    White,

    /// <summary>Falling away towards the highs: rumble, wind, the body of an explosion.</summary>
    Brown,
}

/// <summary>A seeded noise generator (xorshift), so a sound made from it is the same every time for the same seed.</summary>
public struct NoiseSource(int seed, NoiseColor color = NoiseColor.White)
{
    private uint state = (uint)seed * 2654435761u | 1u;
    private float brown;

    public NoiseColor Color { get; } = color;

    /// <summary>The next sample in about [−1, 1].</summary>
    public float Next()
    {
        var white = NextWhite();
        if (Color == NoiseColor.White)
        {
            return white;
        }
        // A leaky sum of white noise; the leak keeps it from wandering off to one side.
        brown = brown * 0.995f + white * 0.06f;
        return Math.Clamp(brown * 3.2f, -1f, 1f);
    }

    /// <summary>A uniform number in [0, 1): for choices made while a sound is built.</summary>
    public float NextUnit() => (NextBits() >> 8) / 16777216f;

    private float NextWhite() => NextUnit() * 2f - 1f;

    private uint NextBits()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
