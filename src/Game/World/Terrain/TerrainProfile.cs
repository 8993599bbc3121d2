using Vantrix.Engine;

namespace Vantrix.Game.World.Terrain;

/// <summary>
/// The height of the ground along x, worked out feature by feature from the rules in order.
/// Heights are asked for at rising x; the profile remembers only the feature it is in, so it runs
/// for ever on an endless rule. Every feature starts and ends level, so the ground is smooth where
/// features meet.
/// </summary>
public sealed class TerrainProfile
{
    /// <summary>The steepest slope a car at cruising throttle climbs without stalling (about 19 degrees).</summary>
    public const float MaxGradient = 0.34f;

    /// <summary>
    /// The sharpest bend over a crest, in 1 / units: even at 60 units a second, three times the cruise and
    /// faster than any car runs (g / v² ≈ 0.0027), the ground falls away no faster than gravity pulls the
    /// car down, so it stays on its wheels over the top instead of taking off and landing nose first.
    /// </summary>
    public const float MaxCrestCurvature = 0.0027f;

    /// <summary>How far the level may wander above or below the start before slopes turn back.</summary>
    public const float LevelBand = 10f;

    // The jump climbs over this share of its width and drops over the rest.
    private const float JumpRampShare = 0.7f;

    /// <summary>
    /// Level ground after every jump, so a car that takes off even at 60 units a second (three times the
    /// cruise, in the air for about half a second) lands on the flat and not on the next ramp.
    /// </summary>
    public const float JumpRunOut = 60f;

    private static readonly TerrainShape[] MixedShapes =
        [TerrainShape.Flat, TerrainShape.Slope, TerrainShape.Hill, TerrainShape.Bump, TerrainShape.Dip, TerrainShape.Jump];

    private readonly IReadOnlyList<TerrainRule> rules;
    private readonly RandomSource random;
    private int ruleIndex = -1;
    private float ruleEnd;
    private TerrainShape featureShape;
    private float featureStart;
    private float featureWidth;
    private float featureHeight;
    private float featureLevel;

    public TerrainProfile(IReadOnlyList<TerrainRule> rules, int seed)
    {
        this.rules = rules;
        random = new RandomSource(seed);
        AdvanceRule(0f, 0f);
    }

    /// <summary>False once every rule has been laid down.</summary>
    public bool HasCurrentRule => ruleIndex < rules.Count;

    /// <summary>Where the last rule ends, once that is known; infinite before.</summary>
    public float EndX { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// The ground height at <paramref name="x"/> (measured from the start; never lower than at the
    /// previous call); false past the end of the last rule.
    /// </summary>
    public bool TryHeight(float x, out float height)
    {
        while (HasCurrentRule && x > featureStart + featureWidth)
        {
            var end = featureStart + featureWidth;
            var level = LevelAfterFeature();
            if (end >= ruleEnd)
            {
                AdvanceRule(end, level);
            }
            else
            {
                StartFeature(end, level);
            }
        }
        if (!HasCurrentRule)
        {
            height = featureLevel;
            return x <= EndX;
        }
        height = HeightInFeature(x);
        return true;
    }

    private void AdvanceRule(float start, float level)
    {
        ruleIndex++;
        while (ruleIndex < rules.Count && !(rules[ruleIndex].length > 0f))
        {
            ruleIndex++;
        }
        if (!HasCurrentRule)
        {
            EndX = start;
            featureLevel = level;
            return;
        }
        ruleEnd = start + rules[ruleIndex].length;
        StartFeature(start, level);
    }

    private void StartFeature(float start, float level)
    {
        var rule = rules[ruleIndex];
        featureShape = rule.shape == TerrainShape.Mixed ? MixedShapes[random.Range(0, MixedShapes.Length)] : rule.shape;
        featureStart = start;
        featureLevel = level;
        featureHeight = featureShape == TerrainShape.Flat ? 0f : random.Range(Math.Max(0f, rule.minHeight), Math.Max(rule.minHeight, rule.maxHeight));
        if (featureShape == TerrainShape.Slope && WouldLeaveBand(level))
        {
            featureHeight = -featureHeight;
        }
        var width = random.Range(Math.Max(1f, rule.minWidth), Math.Max(rule.minWidth, rule.maxWidth));
        featureWidth = Math.Max(Math.Max(1f, width), GentlestWidth(featureShape, MathF.Abs(featureHeight)));
        if (featureShape == TerrainShape.Jump)
        {
            featureWidth += JumpRunOut;
        }
    }

    // Slopes climb unless that leaves the band, or at random when descending stays inside it.
    private bool WouldLeaveBand(float level)
    {
        var climb = random.Value < 0.5f;
        if (level + featureHeight > LevelBand)
        {
            climb = false;
        }
        else if (level - featureHeight < -LevelBand)
        {
            climb = true;
        }
        return !climb;
    }

    /// <summary>
    /// The narrowest width at which the shape's steepest part stays within <see cref="MaxGradient"/>
    /// and, but for jumps (made to take off from), its crests within <see cref="MaxCrestCurvature"/>.
    /// </summary>
    private static float GentlestWidth(TerrainShape shape, float height) => shape switch
    {
        // An eased slope bends most at its ends: h (π / w)² / 2.
        TerrainShape.Slope => MathF.Max(MathF.PI * height / (2f * MaxGradient), MathF.PI * MathF.Sqrt(height / (2f * MaxCrestCurvature))),
        // A hump bends most at its top (a dip at its rims): h (2π / w)² / 2.
        TerrainShape.Hill or TerrainShape.Bump or TerrainShape.Dip => MathF.Max(MathF.PI * height / MaxGradient, MathF.PI * MathF.Sqrt(2f * height / MaxCrestCurvature)),
        TerrainShape.Jump => MathF.PI * height / (2f * (1f - JumpRampShare) * MaxGradient),
        _ => 0f,
    };

    private float LevelAfterFeature() => featureShape == TerrainShape.Slope ? featureLevel + featureHeight : featureLevel;

    private float HeightInFeature(float x)
    {
        var shapedWidth = featureShape == TerrainShape.Jump ? featureWidth - JumpRunOut : featureWidth;
        var t = Math.Clamp((x - featureStart) / shapedWidth, 0f, 1f);
        return featureLevel + featureShape switch
        {
            TerrainShape.Slope => featureHeight * Ease(t),
            TerrainShape.Hill or TerrainShape.Bump => featureHeight * Hump(t),
            TerrainShape.Dip => -featureHeight * Hump(t),
            TerrainShape.Jump => featureHeight * (t < JumpRampShare ? Ease(t / JumpRampShare) : 1f - Ease((t - JumpRampShare) / (1f - JumpRampShare))),
            _ => 0f,
        };
    }

    private static float Ease(float t) => (1f - MathF.Cos(MathF.PI * t)) * 0.5f;

    private static float Hump(float t) => (1f - MathF.Cos(2f * MathF.PI * t)) * 0.5f;
}
