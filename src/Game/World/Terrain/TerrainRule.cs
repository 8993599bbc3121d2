namespace Vantrix.Game.World.Terrain;

/// <summary>The kinds of ground feature a terrain rule lays down.</summary>
public enum TerrainShape
{
    /// <summary>Level ground.</summary>
    Flat,

    /// <summary>A smooth climb or descent to a new level.</summary>
    Slope,

    /// <summary>A broad rise and fall back to the same level.</summary>
    Hill,

    /// <summary>A short, low rise and fall.</summary>
    Bump,

    /// <summary>A hollow below the level.</summary>
    Dip,

    /// <summary>A ramp up and a quicker drop back to the level: the car leaves the ground at speed.</summary>
    Jump,

    /// <summary>Each feature takes one of the other shapes at random.</summary>
    Mixed,
}

/// <summary>
/// One stretch of the generator's ground: features of one shape laid one after another until the
/// rule has covered <see cref="length"/> units (an infinite length never ends). Feature sizes are
/// drawn between the minimum and maximum; the generator widens a feature when its slopes would be
/// steeper than a car at cruising throttle can climb.
/// </summary>
public sealed class TerrainRule
{
    public TerrainShape shape;
    public float length;
    public float minHeight;
    public float maxHeight;
    public float minWidth;
    public float maxWidth;

    public TerrainRule()
    {
    }

    public TerrainRule(TerrainShape shape, float length, float minHeight, float maxHeight, float minWidth, float maxWidth)
    {
        this.shape = shape;
        this.length = length;
        this.minHeight = minHeight;
        this.maxHeight = maxHeight;
        this.minWidth = minWidth;
        this.maxWidth = maxWidth;
    }
}
