/*
 * Checks the band of light that sweeps over a caption: Glow gives its strength at a point for an
 * angle, and Lit mixes that strength into the caption colour. PeakAcross finds where the band is
 * brightest by sampling, so the tests need no knowledge of its formula.
 */
namespace Vantrix.Engine.Tests.UI;

public sealed class FontLightTests
{
    /// <summary>
    /// Samples 201 points, 0.005 apart, and keeps the leftmost of equal peaks. It returns -1 when
    /// nothing glows.
    /// </summary>
    private static float PeakAcross(float angle, float up)
    {
        var best = (Across: -1f, Glow: 0f);
        for (var i = 0; i <= 200; i++)
        {
            var across = i / 200f;
            var glow = FontLight.Glow(angle, across, up);
            if (glow > best.Glow)
            {
                best = (across, glow);
            }
        }
        return best.Across;
    }

    [Theory]
    [InlineData(MathF.PI * 2f)]
    [InlineData(0f)]
    public void AtEitherEndOfTheTurnTheBandLightsNoPartOfTheCaption(float angle)
    {
        for (var i = 0; i <= 20; i++)
        {
            for (var j = 0; j <= 4; j++)
            {
                Assert.Equal(0f, FontLight.Glow(angle, i / 20f, j / 4f), 4);
            }
        }
    }

    [Fact]
    public void AsTheAngleFallsTheBandCrossesFromLeftToRightLeaningForward()
    {
        var peaks = new[] { 5.5f, 4.4f, 3.14f, 2f, 0.9f }.Select(angle => PeakAcross(angle, 0.5f)).ToArray();

        // This also rules out the -1 of a band that was never found.
        Assert.All(peaks, peak => Assert.InRange(peak, 0f, 1f));
        Assert.Equal(peaks.Order(), peaks);
        // The sorted comparison lets equal neighbours pass, so this makes sure the band really
        // moves between angles.
        Assert.Equal(peaks.Length, peaks.Distinct().Count());
        Assert.True(PeakAcross(3.14f, 1f) > PeakAcross(3.14f, 0f), "higher up the band stands further right");
        Assert.Equal(1f, FontLight.Glow(3.14f, PeakAcross(3.14f, 0.5f), 0.5f), 1);
    }

    [Fact]
    public void TheBandWhitensTheCaptionColourAndKeepsItsAlpha()
    {
        var gold = new Color(1f, 0.8f, 0.1f, 0.5f);

        Assert.Equal(gold, FontLight.Lit(gold, 0f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), FontLight.Lit(gold, 1f));
    }
}
