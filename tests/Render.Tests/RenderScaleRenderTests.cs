using Vantrix.Engine;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class RenderScaleRenderTests(RenderFixture fixture)
{
    /// <summary>
    /// A white square turned on black: at full scale its slanted edges step pixel by pixel; drawn at
    /// half the window's size and scaled up, every pixel of the scene covers a block of two by two
    /// window pixels, while the square still fills the same part of the window.
    /// </summary>
    [DisplayFact]
    public void AtHalfScaleTheSceneIsDrawnInBlocksOfTwoByTwoAndStillFillsTheWindow()
    {
        var (full, half) = fixture.Run(() => (AntiAliasingRenderTests.Draw(AntiAliasing.None), AntiAliasingRenderTests.Draw(AntiAliasing.None, 0.5f)));

        Assert.True(MixedBlocks(full) > 100, "a full-scale edge should step inside blocks, found " + MixedBlocks(full));
        Assert.Equal(0, MixedBlocks(half));
        Assert.Equal(Frame.Brightness(full.Mean(300, 220, 40, 40)), Frame.Brightness(half.Mean(300, 220, 40, 40)), 2);
        Assert.Equal(0f, Frame.Brightness(half.Mean(10, 10, 20, 20)), 2);
    }

    /// <summary>Blocks of two by two window pixels, from the top left, whose pixels are not all one colour.</summary>
    private static int MixedBlocks(Frame frame)
    {
        var count = 0;
        for (var y = 0; y + 1 < frame.Height; y += 2)
        {
            for (var x = 0; x + 1 < frame.Width; x += 2)
            {
                var corner = frame.Pixel(x, y);
                if (frame.Pixel(x + 1, y) != corner || frame.Pixel(x, y + 1) != corner || frame.Pixel(x + 1, y + 1) != corner)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
