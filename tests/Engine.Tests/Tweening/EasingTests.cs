/*
 * Checks the shape of every easing curve by sampling it, without comparing against stored values.
 * The `Eases` table gives each curve a kind of travel, and the first theory tests its ends, its
 * turns and its range against that kind. The second theory works from the enum names, pairing each
 * "Out" curve with its "In" curve, so the names must keep that pattern.
 */
namespace Vantrix.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>How a curve may travel between its ends.</summary>
    public enum Travel
    {
        /// <summary>Never turns back, and stays within [0, 1].</summary>
        Monotonic,
        /// <summary>Pulls back or overshoots past an end before settling (back and elastic).</summary>
        Overshoots,
        /// <summary>Turns back at each bounce but never leaves [0, 1].</summary>
        Bounces,
    }

    public static TheoryData<Ease, Travel> Eases() => new()
    {
        { Ease.Linear, Travel.Monotonic },
        { Ease.InSine, Travel.Monotonic }, { Ease.OutSine, Travel.Monotonic }, { Ease.InOutSine, Travel.Monotonic },
        { Ease.InQuad, Travel.Monotonic }, { Ease.OutQuad, Travel.Monotonic }, { Ease.InOutQuad, Travel.Monotonic },
        { Ease.InCubic, Travel.Monotonic }, { Ease.OutCubic, Travel.Monotonic }, { Ease.InOutCubic, Travel.Monotonic },
        { Ease.InQuart, Travel.Monotonic }, { Ease.OutQuart, Travel.Monotonic }, { Ease.InOutQuart, Travel.Monotonic },
        { Ease.InExpo, Travel.Monotonic }, { Ease.OutExpo, Travel.Monotonic }, { Ease.InOutExpo, Travel.Monotonic },
        { Ease.InBack, Travel.Overshoots }, { Ease.OutBack, Travel.Overshoots }, { Ease.InOutBack, Travel.Overshoots },
        { Ease.InElastic, Travel.Overshoots }, { Ease.OutElastic, Travel.Overshoots },
        { Ease.InBounce, Travel.Bounces }, { Ease.OutBounce, Travel.Bounces }, { Ease.InOutBounce, Travel.Bounces },
    };

    private const int Samples = 400;

    /// <summary>
    /// Comparing sorted lists makes a new ease without a row fail, and a row entered twice as well.
    /// </summary>
    [Fact]
    public void TheTableHoldsEveryEase() =>
        Assert.Equal(Enum.GetValues<Ease>().Order(), Eases().Select(row => (Ease)row[0]).Order());

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseRunsFromZeroToOneAndTravelsAsItsKindDoes(Ease ease, Travel travel)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Times outside the range are held to the nearest end, for overshooting curves too.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 4);

        // One more value than there are intervals, so both 0 and 1 are sampled, in steps of
        // 0.0025.
        var values = Enumerable.Range(0, Samples + 1).Select(i => Easing.Evaluate(ease, i / (float)Samples)).ToArray();
        // The small margins here and below keep float rounding on flat stretches from counting as
        // a turn or as leaving the range.
        var turnsBack = values.Zip(values.Skip(1)).Any(pair => pair.Second < pair.First - 1e-5f);
        var leaves = values.Any(value => value < -1e-4f || value > 1f + 1e-4f);
        // Bouncing and overshooting curves must both turn back, but only overshooting ones may
        // leave the range; a curve listed under the wrong kind therefore fails one of the two
        // checks.
        Assert.Equal(travel != Travel.Monotonic, turnsBack);
        Assert.Equal(travel == Travel.Overshoots, leaves);
    }

    /// <summary>
    /// An "in" curve starts slow (below the straight line early on), an "out" curve is the same one
    /// reversed in time, and an "in-out" curve is point-symmetric about its middle.
    /// </summary>
    public static TheoryData<Ease> EveryEase() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void InOutAndInOutCurvesMirrorEachOther(Ease ease)
    {
        var name = ease.ToString();
        for (var i = 1; i < Samples; i++)
        {
            var t = i / (float)Samples;
            if (name.StartsWith("InOut", StringComparison.Ordinal))
            {
                // Points equally far from the middle add up to 1: a quadratic curve gives 0.125 at
                // 0.25 and 0.875 at 0.75.
                Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 3);
            }
            else if (name.StartsWith("Out", StringComparison.Ordinal))
            {
                // Dropping the first three letters turns "OutQuad" into "InQuad"; parsing throws
                // if an "Out" curve has no such partner.
                var inEase = Enum.Parse<Ease>("In" + name[3..]);
                Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(ease, t), 3);
            }
        }
        // "InOut" names also start with "In" and must be left out. Linear matches none of these
        // branches.
        if (name.StartsWith("In", StringComparison.Ordinal) && !name.StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.True(Easing.Evaluate(ease, 0.2f) < 0.2f, ease + " should start slower than a straight line");
        }
    }
}
