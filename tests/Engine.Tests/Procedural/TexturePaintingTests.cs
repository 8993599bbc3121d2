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
        for (var i = 0; i < 50; i++)
        {
            var x = i * 0.37f;
            var y = i * 0.61f;
            Assert.InRange(Noise.Value(x, y, 5, wrap), 0f, 1f);
            Assert.InRange(Noise.Fractal(x, y, 5, 4, wrap), 0f, 1f);
            Assert.InRange(Noise.Perlin(x, y, 5, wrap), -1f, 1f);
            if (period > 0)
            {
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
            Assert.True(MathF.Abs(Noise.Perlin(x, 1.3f, 1) - Noise.Perlin(x + 0.01f, 1.3f, 1)) < 0.05f);
        }
        var differing = Enumerable.Range(0, 20).Count(i => MathF.Abs(Noise.Value(i + 0.5f, 0.5f, 1) - Noise.Value(i + 0.5f, 0.5f, 2)) > 1e-3f);
        Assert.True(differing > 15);
    }

    [Fact]
    public void ASlicedPanelKeepsItsRoundedCornersOutOfTheStretch()
    {
        var sprite = PanelTextures.Sliced("Panel", 96, 96, 28, Color.White, Color.Black);
        var border = PanelTextures.SliceBorder(28);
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
        Vector2[] star = [new(0f, 1f), new(0.2f, 0.2f), new(1f, 0f), new(0.2f, -0.2f), new(0f, -1f), new(-0.2f, -0.2f), new(-1f, 0f), new(-0.2f, 0.2f)];
        Assert.Equal(inside, Sdf.Polygon(new Vector2(x, y), star) < 0f);
    }
}
