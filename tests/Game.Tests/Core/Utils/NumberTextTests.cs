/*
 * Pins how the number helpers round and format, mostly at values where two rounding rules would
 * disagree. Some truncate toward zero and others round halves to the even neighbour, so they
 * cannot be swapped for one another. The compact texts also depend on the current culture, which
 * that test sets and restores itself.
 */
using System.Globalization;
using U = QZCore.Utils;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class NumberTextTests
{
    /// <summary>
    /// 10 % of 99.9 is 9.99 and gives 9; 3 % of -150 is -4.5 and gives -4, where rounding down
    /// would give -5.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 10f, 9)]
    [InlineData(150f, 3f, 4)]
    [InlineData(-150f, 3f, -4)]
    [InlineData(0f, 50f, 0)]
    public void CalPercentRoundTruncatesTowardZero(float value, float percent, int expected) =>
        Assert.Equal(expected, U.CalPercentRound(value, percent));

    /// <summary>
    /// The eighths land on exact halves: 12.5 goes down to 12, 37.5 up to 38 and 62.5 down to 62.
    /// </summary>
    [Theory]
    [InlineData(1f, 8f, 12)]
    [InlineData(3f, 8f, 38)]
    [InlineData(5f, 8f, 62)]
    [InlineData(1f, 3f, 33)]
    public void PercentRoundGoesHalfToEven(float current, float total, int expected) =>
        Assert.Equal(expected, U.PercentRound(current, total));

    [Theory]
    [InlineData(200f, 15f, 30f, 230f, 7.5f)]
    [InlineData(10f, 0f, 0f, 10f, 0f)]
    public void PercentHelpers(float value, float percent, float part, float sum, float ratioOfFortyPercent)
    {
        Assert.Equal(part, U.CalPercent(value, percent), 1e-4f);
        Assert.Equal(sum, U.SumPercent(value, percent), 1e-4f);
        // Here the row's percentage is used as an amount out of 200: 15 / 200 is 7.5 %.
        Assert.Equal(ratioOfFortyPercent, U.Percent(percent, 200f), 1e-4f);
    }

    /// <summary>
    /// The minus sign takes up one of the positions: -3 is "-3" in two and "-03" in three. Longer
    /// numbers are not cut, and -0.4 rounds to zero without keeping its sign.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 2, "08")]
    [InlineData(6.5f, 2, "06")]
    [InlineData(2.5f, 2, "02")]
    [InlineData(3.5f, 2, "04")]
    [InlineData(123f, 2, "123")]
    [InlineData(-3f, 2, "-3")]
    [InlineData(-3f, 3, "-03")]
    [InlineData(-0.4f, 2, "00")]
    [InlineData(-2.5f, 1, "-2")]
    [InlineData(9f, 0, "9")]
    public void TextWithPositionsRoundsHalfToEvenAndPadsWithZeros(float number, int positions, string expected) =>
        Assert.Equal(expected, U.GetTextWithPositions(number, positions));

    /// <summary>
    /// A unit starts only above its limit: 999 stays plain while 999.2 is already in K, and exactly
    /// 1,000,000,000 is still 1,000 M. The unit is chosen before rounding, so 999,999 reads 1,000.0
    /// K and not 1.0 M.
    /// </summary>
    [Theory]
    [InlineData("en-US", 999f, 2, "999")]
    [InlineData("en-US", 12.5f, 1, "12")]
    [InlineData("en-US", 999.2f, 0, "1 K")]
    [InlineData("en-US", 999.5f, 1, "1.0 K")]
    [InlineData("en-US", 1500f, 1, "1.5 K")]
    [InlineData("en-US", 999999f, 1, "1,000.0 K")]
    [InlineData("en-US", 2500000f, 2, "2.50 M")]
    [InlineData("en-US", 1000000000f, 0, "1,000 M")]
    [InlineData("en-US", 1234567890f, 1, "1.2 G")]
    [InlineData("en-US", 1999000000f, 3, "2.000 G")]
    [InlineData("es-ES", 1500f, 1, "1,5 K")]
    [InlineData("es-ES", 999999f, 1, "1.000,0 K")]
    [InlineData("de-DE", 2500000f, 2, "2,50 M")]
    [InlineData("ja-JP", 999999f, 1, "1,000.0 K")]
    public void CompactTextsFollowTheCurrentNumberCulture(string culture, float number, int decimals, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, U.GetTextWithDecimal(number, decimals));
        }
        finally
        {
            // Restored even when the assertion throws, so that code running later on this thread
            // does not inherit the test's culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The lower bound is the truncated quotient times the step: -15 / 10 gives -1, hence "-10 -
    /// 0". With a step of 10, everything from -9 to 9 therefore falls into "0 - 10".
    /// </summary>
    [Theory]
    [InlineData(237, 100, "200 - 300")]
    [InlineData(0, 10, "0 - 10")]
    [InlineData(-5, 10, "0 - 10")]
    [InlineData(-15, 10, "-10 - 0")]
    [InlineData(50, 50, "50 - 100")]
    [InlineData(1999, 1000, "1000 - 2000")]
    public void MediumValueBucketsTruncateTowardZero(int value, int step, string expected) =>
        Assert.Equal(expected, U.GetStringForMediumValue(value, step));
}
