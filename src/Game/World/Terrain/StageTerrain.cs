using Vantrix.Game.Catalog;


namespace Vantrix.Game.World.Terrain;

/// <summary>
/// The ground of each stage: a flat start where the car waits, a run of shape rules drawn from the
/// stage's own seed and sized by its theme's ground heights, then mixed ground that never ends.
/// The same stage number always gives the same rules and seed, so a stage's ground is the same every run.
/// </summary>
public static class StageTerrain
{
    /// <summary>The level start under the waiting car and the first enemy cars.</summary>
    public const float StartFlatLength = 180f;

    private const int DrawnRules = 24;

    private static readonly TerrainShape[] DrawnShapes =
        [TerrainShape.Flat, TerrainShape.Slope, TerrainShape.Hill, TerrainShape.Bump, TerrainShape.Dip, TerrainShape.Jump];

    /// <summary>The seed of a stage's ground.</summary>
    public static int SeedFor(int stage) => unchecked(stage * 7919 + 104729);

    public static List<TerrainRule> RulesFor(int stage, ThemeGroundModel? ground)
    {
        var low = Math.Max(0.5f, ground?.minHeight ?? 2f);
        var high = Math.Max(low, ground?.maxHeight ?? 6f);
        var random = new Engine.RandomSource(SeedFor(stage));
        var rules = new List<TerrainRule> { new(TerrainShape.Flat, StartFlatLength, 0f, 0f, 20f, 40f) };
        for (var i = 0; i < DrawnRules; i++)
        {
            rules.Add(Sized(DrawnShapes[random.Range(0, DrawnShapes.Length)], random.Range(80f, 240f), low, high));
        }
        rules.Add(Sized(TerrainShape.Mixed, float.PositiveInfinity, low, high));
        return rules;
    }

    // Each shape's feature sizes, scaled by the theme's ground heights.
    private static TerrainRule Sized(TerrainShape shape, float length, float low, float high) => shape switch
    {
        TerrainShape.Flat => new TerrainRule(shape, length, 0f, 0f, 20f, 60f),
        TerrainShape.Slope => new TerrainRule(shape, length, low, high, 40f, 90f),
        TerrainShape.Hill => new TerrainRule(shape, length, low, high, 50f, 110f),
        TerrainShape.Bump => new TerrainRule(shape, length, 0.2f, 0.6f, 8f, 14f),
        TerrainShape.Dip => new TerrainRule(shape, length, low * 0.5f, high * 0.5f, 40f, 80f),
        TerrainShape.Jump => new TerrainRule(shape, length, 1f, 1.8f, 24f, 36f),
        _ => new TerrainRule(shape, length, low, high, 30f, 90f),
    };
}
