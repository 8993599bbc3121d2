/*
 * Checks, in a running game at several window sizes, that the banner under the home screen stays
 * inside the window and clear of the version caption. Each test resizes the screen, steps a few
 * frames and only then measures. World corners of the interface are compared directly with window
 * pixels, with no conversion between them.
 */
using System.Numerics;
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
        // An inactive strip would still have corners and could pass the range checks, so
        // visibility is asserted first.
        Assert.True(strip.ActiveInHierarchy, "no banner under home");

        Span<Vector3> corners = stackalloc Vector3[4];
        strip.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            Assert.InRange(corner.X, 0f, width);
            Assert.InRange(corner.Y, 0f, height);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void TheVersionCaptionNeverSitsUnderTheBanner(int width, int height)
    {
        using var game = new GameFlowFixture();
        game.Engine.Screen.Resize(width, height);
        game.Host.Step(3);
        var caption = game.Engine.FindNamed(Vantrix.Game.UI.Layout.ScreenLayout.VersionTagName);
        Assert.NotNull(caption);
        Assert.True(game.Ads.view!.Banner.ActiveInHierarchy, "no banner under home");

        var (captionMin, captionMax) = WindowBounds(caption);
        var (stripMin, stripMax) = WindowBounds(game.Ads.view.Banner.Find("Strip")!);
        // A caption pushed out of the window could not overlap the banner, so this must hold for
        // the overlap check to mean anything.
        Assert.True(captionMin.X >= 0f && captionMin.Y >= 0f && captionMax.X <= width && captionMax.Y <= height, "the caption leaves the window");
        // The comparisons are strict, so rectangles that merely touch do not overlap: a caption
        // ending at Y 100 and a strip starting at Y 100 pass.
        var overlaps = captionMin.X < stripMax.X && stripMin.X < captionMax.X && captionMin.Y < stripMax.Y && stripMin.Y < captionMax.Y;
        Assert.False(overlaps, "the caption at " + captionMin + ".." + captionMax + " overlaps the banner at " + stripMin + ".." + stripMax);
    }

    private static (Vector2 Min, Vector2 Max) WindowBounds(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner replace both values, whatever
        // order the corners come in.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = new Vector2(corner.X, corner.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return (min, max);
    }
}
