using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;

namespace Vantrix.Game.Tests.Assets;

/// <summary>The icon as a desktop shows it, at every size it is shipped in.</summary>
public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySizeIsARoundedBadgeShowingThePlayersCarAndTheAgent(int size)
    {
        var icon = GameIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0f, icon.GetPixel(x, y).A);
        }
        // Opaque from a sixteenth in from each edge: the frame, which keeps the badge apart from any desktop.
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 16).A);
        Assert.Equal(1f, icon.GetPixel(size / 16, size / 2).A);
        // The car's paint fills a good part of the picture even at the smallest size, and the agent
        // stands out in his jacket above it wherever he is more than a few pixels tall.
        var paint = Share(icon, PlayerCarTemplates.Paints[PlayerController.DefaultCarColor], 0, size);
        Assert.InRange(paint, 0.03, 0.3);
        Assert.True(size < 24 || Share(icon, AgentTemplates.JacketColor, 0, size / 2) > 0.004, "the agent's jacket is missing above the car");
        Assert.Equal(0, Share(icon, AgentTemplates.JacketColor, size * 3 / 4, size));
    }

    /// <summary>The share of the picture's pixels, between two rows, that are <paramref name="color"/> or all but.</summary>
    private static double Share(Texture icon, Color color, int fromRow, int toRow)
    {
        const float Near = 0.08f;
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var pixel = icon.GetPixel(x, y);
                count += Math.Abs(pixel.R - color.R) < Near && Math.Abs(pixel.G - color.G) < Near && Math.Abs(pixel.B - color.B) < Near ? 1 : 0;
            }
        }
        return count / (double)(icon.Width * icon.Height);
    }
}
