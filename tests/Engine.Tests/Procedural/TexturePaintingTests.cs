/*
 * Checks procedural noise, panel pictures, polygon distance and the painting of textures at once
 * or on first use. The noise, panel and distance tests call pure-looking functions with fixed
 * inputs and compare values or ranges. The painting tests draw with Checker, so a picture painted
 * late can be compared with the colours it should hold, and two of them count shader calls to see
 * when the painting happens. The last one changes the static TexturePainter.PaintOnFirstRead and
 * has to put it back.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Procedural;

public sealed class TexturePaintingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void NoiseRepeatsAfterItsPeriod(int period)
    {
        var wrap = period == 0 ? 0 : period;
        // The samples reach x = 18.13 and y = 29.89, which is more than two periods of 8 on either
        // axis, so wrapping inside the range is covered too.
        for (var i = 0; i < 50; i++)
        {
            var x = i * 0.37f;
            var y = i * 0.61f;
            Assert.InRange(Noise.Value(x, y, 5, wrap), 0f, 1f);
            Assert.InRange(Noise.Fractal(x, y, 5, 4, wrap), 0f, 1f);
            Assert.InRange(Noise.Perlin(x, y, 5, wrap), -1f, 1f);
            if (period > 0)
            {
                // One axis shifts up and the other down: at i = 0 with period 3 this reads (3,
                // -3), so negative coordinates must wrap as well. Four decimals are compared
                // because adding the period rounds the float.
                Assert.Equal(Noise.Value(x, y, 5, period), Noise.Value(x + period, y - period, 5, period), 4);
                Assert.Equal(Noise.Perlin(x, y, 5, period), Noise.Perlin(x - period, y + period * 2, 5, period), 4);
                Assert.Equal(Noise.Fractal(x, y, 5, 3, period), Noise.Fractal(x + period, y, 5, 3, period), 4);
            }
        }
    }

    [Fact]
    public void NoiseIsSmoothAndSeedsDiffer()
    {
        for (var i = 0; i < 100; i++)
        {
            var x = i * 0.173f;
            // A change under 0.05 over a step of 0.01 allows a slope of about 5 a unit, but no
            // jump where one noise cell meets the next.
            Assert.True(MathF.Abs(Noise.Perlin(x, 1.3f, 1) - Noise.Perlin(x + 0.01f, 1.3f, 1)) < 0.05f);
        }
        // Of 20 points, at least 16 must differ by more than 0.001 between seeds 1 and 2, which
        // leaves room for a few chance matches.
        var differing = Enumerable.Range(0, 20).Count(i => MathF.Abs(Noise.Value(i + 0.5f, 0.5f, 1) - Noise.Value(i + 0.5f, 0.5f, 2)) > 1e-3f);
        Assert.True(differing > 15);
    }

    [Fact]
    public void ASlicedPanelKeepsItsRoundedCornersOutOfTheStretch()
    {
        var sprite = PanelTextures.Sliced("Panel", 96, 96, 28, Color.White, Color.Black);
        var border = PanelTextures.SliceBorder(28);
        // The one-argument Vector4 puts the same number in all four components, so every side must
        // have the same border.
        Assert.Equal(new Vector4(border), sprite.Border);
        Assert.Equal(96, sprite.Width);
    }

    [Fact]
    public void APanelStretchesByNineSlices()
    {
        const int radius = 20;
        var fill = Color.FromBytes(40, 44, 60);
        var panel = PanelTextures.Rounded("Panel", 128, 96, radius, fill, Color.FromBytes(255, 196, 40));
        var border = PanelTextures.SliceBorder(radius);
        Assert.Equal(0f, panel.GetPixel(0, 0).A);
        Assert.Equal(1f, panel.GetPixel(64, 40).A, 3);
        // Between the borders every column is the same, so the middle can be stretched sideways.
        for (var x = border; x < panel.Width - border; x++)
        {
            for (var y = 0; y < panel.Height; y++)
            {
                Assert.Equal(panel.GetPixel(border, y), panel.GetPixel(x, y));
            }
        }
        Assert.True(panel.GetPixel(64, panel.Height - 2).A > 0f, "soft shadow under the face");
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.8f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, -0.3f, true)]
    [InlineData(2f, 0f, false)]
    public void PolygonDistanceKnowsTheInsideOfAConcaveShape(float x, float y, bool inside)
    {
        // The tips lie 1 from the centre and the notches at 0.2 on both axes. The point (0.5, 0.5)
        // is within the star's bounding box but beyond the notch at (0.2, 0.2), so it must count
        // as outside; a negative distance means inside.
        Vector2[] star = [new(0f, 1f), new(0.2f, 0.2f), new(1f, 0f), new(0.2f, -0.2f), new(0f, -1f), new(-0.2f, -0.2f), new(-1f, 0f), new(-0.2f, 0.2f)];
        Assert.Equal(inside, Sdf.Polygon(new Vector2(x, y), star) < 0f);
    }

    /// <summary>
    /// Gives each pixel of the small pictures here its own colour, so swapped axes or a shifted row
    /// would show. Pixel (2, 1) is (80, 30, 255); at x up to 4 and y up to 3 the products stay
    /// within a byte.
    /// </summary>
    private static Color Checker(int x, int y) => Color.FromBytes((byte)(x * 40), (byte)(y * 30), (byte)((x + y) % 2 * 255));

    [Fact]
    public void APictureLeftToItsFirstUseIsPaintedThenOnceAndTheSameAsOnePaintedAtOnce()
    {
        var shaded = 0;
        var texture = Texture.PaintedOnFirstUse("Checker", 5, 4, (x, y) =>
        {
            shaded++;
            return Checker(x, y);
        });
        Assert.Equal((5, 4), (texture.Width, texture.Height));
        // Asking for the width and height must not set off the painting.
        Assert.Equal(0, shaded);

        var atOnce = new Texture("Checker", 5, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                atOnce.SetPixel(x, y, Checker(x, y));
            }
        }
        Assert.Equal(atOnce.GetPixel(3, 2), texture.GetPixel(3, 2));
        Assert.Equal(atOnce.Pixels, texture.Pixels);
        // 5 × 4 pixels shaded once each, although the picture was read twice, through GetPixel and
        // through Pixels.
        Assert.Equal(20, shaded);
    }

    [Fact]
    public void AWriteBeforeTheFirstReadLandsOnThePaintedPicture()
    {
        var texture = Texture.PaintedOnFirstUse("Checker", 5, 4, Checker);
        // The write must bring on the painting first. If it did not, a later painting would cover
        // the white pixel, or its neighbour would never get its colour.
        texture.SetPixel(1, 1, Color.White);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
        Assert.Equal(Checker(2, 1), texture.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(false, 16)]
    [InlineData(true, 0)]
    public void ThePainterPaintsAtOnceUnlessToldToWaitForAReader(bool waitForReader, int shadedBeforeARead)
    {
        // The setting is static, so it is restored in the finally block even when an assertion
        // fails; otherwise it would leak into tests that run later.
        var before = TexturePainter.PaintOnFirstRead;
        try
        {
            TexturePainter.PaintOnFirstRead = waitForReader;
            var shaded = 0;
            var texture = TexturePainter.Paint("Tile", 4, 4, (x, y) =>
            {
                shaded++;
                return Checker(x, y);
            }, repeat: true);
            // This has to come before GetPixel, which is the read that makes a waiting texture
            // paint its 4 × 4 pixels. After it, both cases stand at 16.
            Assert.Equal(shadedBeforeARead, shaded);
            Assert.True(texture.Repeat);
            Assert.Equal(Checker(3, 1), texture.GetPixel(3, 1));
            Assert.Equal(16, shaded);
        }
        finally
        {
            TexturePainter.PaintOnFirstRead = before;
        }
    }
}
