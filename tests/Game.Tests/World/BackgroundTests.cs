/*
 * Tests the scrolling background of a running game scene through the positions of its layers and
 * parts. SetNewBackground fills the layers with parts side by side, MoveBackground shifts the
 * layers to the left, and a stepped frame lets a part that has gone too far left jump three part
 * widths to the right. The tests therefore move first, then step, then read. The later ones
 * compare the strips with what the camera sees in windows of different shapes.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.UI;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

public sealed class BackgroundTests
{
    private const float Size = UIConstants.BackgroundSize;

    /// <summary>
    /// Local positions in child order, not sorted from left to right, so a jump shows as a changed
    /// number in the same slot.
    /// </summary>
    private static List<float> PartsX(SceneObject layer) =>
        [.. Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).Transform.LocalPosition.X)];

    /// <summary>
    /// Builds a theme with a chosen number of cloud and foreground entries, numbered from 1: two
    /// clouds give CountryRoadCloud01 and CountryRoadCloud02.
    /// </summary>
    private static ThemeModel Theme(int clouds, int foreground) => new()
    {
        id = "Test",
        background = new ThemeBackgroundModel
        {
            folder = "CountryRoad",
            sky = "CountryRoadSky",
            cloud = [.. Enumerable.Range(1, clouds).Select(i => "CountryRoadCloud0" + i)],
            foreground = [.. Enumerable.Range(1, foreground).Select(i => "CountryRoadHills0" + i)],
        },
    };

    [Fact]
    public void APartScrolledPastTheLeftJumpsBehindTheOthersAndTheStripStaysWhole()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var background = scene.Themes.backgroundController!;
        var clouds = scene.Layer("CloudLayer");
        var start = clouds.Transform.LocalPosition.X;
        background.SetNewBackground(Theme(3, 3));
        // Brings the layer to -(Size + 1.5), whatever its start. A part jumps once it is more than
        // Size + 1 past zero, so the first, at -229.5, is over the limit of -229 by half a unit,
        // while the second, at -1.5, stays. Hence 684, 228, 456.
        background.MoveBackground(start + Size + 1.5f);
        scene.Host.Step(1);
        Assert.Equal([684f, 228f, 456f], PartsX(clouds));

        // Scrolled on and on, the three parts always cover the view side by side without a gap.
        for (var step = 0; step < 400; step++)
        {
            background.MoveBackground(7.3f);
            scene.Host.Step(1);
            var layerX = clouds.Transform.LocalPosition.X;
            var onSet = PartsX(clouds).Select(x => x + layerX).Order().ToList();
            // The leftmost part must begin at or left of zero, and may lie beyond the jump limit
            // by no more than one move of 7.3, with half as much again for slack.
            Assert.InRange(onSet[0], -Size - 1f - 7.3f * 1.5f, 0f);
            Assert.Equal(onSet[0] + Size, onSet[1], 2);
            Assert.Equal(onSet[1] + Size, onSet[2], 2);
        }
    }

    [Fact]
    public void TheForegroundMovesHalfAgainAsFarAsTheCloudsAndTheSkyStays()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var sky = scene.Layer("SkyLayer").Transform.LocalPosition.X;
        var cloud = scene.Layer("CloudLayer").Transform.LocalPosition.X;
        var foreground = scene.Layer("ForegroundLayer").Transform.LocalPosition.X;
        // The positions are read without stepping a frame: the call itself moves the layers, and
        // only the jumps wait for one.
        scene.Themes.MoveBackground(10f);
        Assert.Equal(sky, scene.Layer("SkyLayer").Transform.LocalPosition.X);
        Assert.Equal(cloud - 10f, scene.Layer("CloudLayer").Transform.LocalPosition.X, 3);
        Assert.Equal(foreground - 15f, scene.Layer("ForegroundLayer").Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AfterALongRunANewThemesPartsCatchUpOneJumpPerFrame()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var background = scene.Themes.backgroundController!;
        var clouds = scene.Layer("CloudLayer");
        // Sets the scroll directly, as if far into a run. The new parts are still laid from local
        // 0, so they begin some 3000 units behind the view.
        clouds.Transform.LocalPosition = clouds.Transform.LocalPosition with { X = -3000f };
        background.SetNewBackground(Theme(3, 3));
        Assert.Equal([0f, 228f, 456f], PartsX(clouds));
        scene.Host.Step(1);
        Assert.Equal([684f, 912f, 1140f], PartsX(clouds));
        var frames = 1;
        // True while some part is still past the jump limit with the layer at -3000. The loop has
        // no other end, so it relies on each step bringing such a part forward.
        while (PartsX(clouds).Any(x => x + Size + 1f - 3000f < 0f))
        {
            scene.Host.Step(1);
            frames++;
        }
        // The first part needs five jumps (0 + 684 × 4 + 229 is still left of 3000), the others four.
        Assert.Equal([3420f, 2964f, 3192f], PartsX(clouds));
        // The parts jump in the same frames, so the count is that of the slowest part, the first
        // step above included.
        Assert.Equal(5, frames);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(4, 1)]
    public void EachLayerGetsOnePartPerEntryAndTheJumpIsAlwaysThreeParts(int clouds, int foreground)
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var background = scene.Themes.backgroundController!;
        background.SetNewBackground(Theme(clouds, foreground));
        var cloudLayer = scene.Layer("CloudLayer");
        Assert.Equal(clouds, cloudLayer.ChildCount);
        Assert.Equal(foreground, scene.Layer("ForegroundLayer").ChildCount);
        Assert.Equal(1, scene.Layer("SkyLayer").ChildCount);

        var start = cloudLayer.Transform.LocalPosition.X;
        background.MoveBackground(start + Size + 1.5f);
        scene.Host.Step(1);
        var jumped = PartsX(cloudLayer);
        // The first part started at 0, so after one jump it stands at the jump distance, 684. The
        // last part has not moved: it is at 228 when there are two and at 684 when there are four,
        // which makes the difference below 228 or -228.
        Assert.Equal(BackgroundPartController.JumpDistance, jumped[0]);
        // Two parts leave a gap of one part width behind the jumped one; four overlap with it.
        Assert.Equal(clouds == 2 ? Size : -Size, jumped[0] - jumped[^1] - Size);
    }

    [Fact]
    public void AMissingMaterialLeavesThePartBlank()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.StopDriver();
        var theme = Theme(1, 1);
        // Only the cloud name is unknown. The part is still created, without a material, and the
        // foreground keeps its own.
        theme.background!.cloud = ["NoSuchCloud"];
        scene.Themes.backgroundController!.SetNewBackground(theme);
        Assert.Null(scene.Layer("CloudLayer").GetChild(0).GetComponent<MeshRenderer>()!.Material);
        Assert.NotNull(scene.Layer("ForegroundLayer").GetChild(0).GetComponent<MeshRenderer>()!.Material);
    }

    // The view's x range at the depth of a layer's parts, against the world x the parts cover side by side.
    private static void AssertStripCovers(GameSceneFixture scene, SceneObject layer, string label)
    {
        var camera = scene.Camera;
        // Parts are spaced by Size in local units; the world scale turns that into the width they
        // really cover when the set is stretched.
        var width = Size * layer.Transform.LossyScale.X;
        // A part's position is its left edge, so it covers from there to there plus width. Sorting
        // is needed because jumps change the order.
        var spans = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).Transform.Position.X).Order().ToList();
        // The view widens with distance under a perspective camera, so its edges are taken at the
        // parts' own depth.
        var depth = layer.GetChild(0).Transform.Position.Z - camera.Transform.Position.Z;
        var left = camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, depth)).X;
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, depth)).X;
        Assert.True(spans[0] <= left, $"{label}: the strip starts at {spans[0]:0.0}, right of the view's left edge {left:0.0}");
        for (var i = 1; i < spans.Count; i++)
        {
            // Overlap is allowed, only a gap fails; the 0.01 absorbs float rounding.
            Assert.True(spans[i] <= spans[i - 1] + width + 0.01f, $"{label}: a gap after the part at {spans[i - 1]:0.0}");
        }
        Assert.True(spans[^1] + width >= right, $"{label}: the strip ends at {spans[^1] + width:0.0}, left of the view's right edge {right:0.0}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1600, 400)]
    [InlineData(2560, 720)]
    [InlineData(4000, 400)]
    public void TheCloudAndForegroundStripsCoverTheViewOfAnyWindowShapeAsTheyScroll(int width, int height)
    {
        using var scene = new GameSceneFixture("CountryRoadDay", width, height);
        scene.StopDriver();
        var background = scene.Themes.backgroundController!;
        // Checked after each frame, not just at the end, since a gap could show for a single one.
        // The clouds travel 330 units in all and the foreground, at its half-again rate, 495.
        for (var step = 0; step < 300; step++)
        {
            background.MoveBackground(1.1f);
            scene.Host.Step(1);
            AssertStripCovers(scene, scene.Layer("CloudLayer"), $"clouds at {width}x{height}, frame {step}");
            AssertStripCovers(scene, scene.Layer("ForegroundLayer"), $"foreground at {width}x{height}, frame {step}");
        }
    }

    [Fact]
    public void AWindowTheStripsAlreadyCoverLeavesTheBackgroundUnstretched()
    {
        using var scene = new GameSceneFixture("CountryRoadDay", 1280, 720);
        var set = scene.Engine.Find(BackgroundController.BackgroundSetPath)!;
        // Scale one and an offset of exactly one part width are the set's unstretched state.
        Assert.Equal(Vector3.One, set.Transform.LocalScale);
        Assert.Equal(-Size, set.Transform.LocalPosition.X);
    }
}
