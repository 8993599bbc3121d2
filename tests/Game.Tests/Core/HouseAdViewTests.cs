using Vantrix.Engine;
using Vantrix.Game.Tests.Flow;

namespace Vantrix.Game.Tests.Core;

public sealed class HouseAdViewTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void TheBannerUnderHomeLiesWholeInsideTheWindow(int width, int height)
    {
        using var game = new GameFlowFixture();
        game.Engine.Screen.Resize(width, height);
        game.Host.Step(2);
        var strip = game.Ads.view!.Banner.Find("Strip");
        Assert.NotNull(strip);
        Assert.True(strip.ActiveInHierarchy, "no banner under home");

        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        strip.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            Assert.InRange(corner.X, 0f, width);
            Assert.InRange(corner.Y, 0f, height);
        }
    }
}
