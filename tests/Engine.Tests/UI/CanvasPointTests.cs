/*
 * Checks the conversions between window pixels, a rect's local canvas units and world points seen
 * through a camera. Each test builds a canvas with an effect layer and steps the host before
 * converting, because the rects and the scale factor come from layout. Results are compared within
 * 0.01 through Vector2Tolerance, since the scaling and projection leave small float errors.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.UI;

public sealed class CanvasPointTests
{
    /// <summary>
    /// A landscape and a portrait window give different scale factors, so a conversion that left
    /// the scale out would fail.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void ScreenAndLocalPointsRoundTripThroughAScaledCanvas(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var root = new SceneObject(host.Engine, "Canvas");
        var canvas = root.AddComponent<Canvas>();
        var layer = new SceneObject(host.Engine, "UIEffectLayer", root);
        var rect = layer.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(50f, 50f));
        host.Step();

        // The layer's pivot sits at its bottom-left corner, 50 canvas units in from the window's.
        var s = canvas.ScaleFactor;
        Assert.Equal(Vector2.Zero, rect.ScreenToLocalPoint(new Vector2(50f * s, 50f * s)), new Vector2Tolerance(0.01f));
        // Window pixels are divided by the scale and then measured from the pivot: (150, 70) -
        // (50, 50) = (100, 20).
        Assert.Equal(new Vector2(100f, 20f), rect.ScreenToLocalPoint(new Vector2(150f * s, 70f * s)), new Vector2Tolerance(0.01f));
        var screen = new Vector2(width * 0.3f, height * 0.8f);
        Assert.Equal(screen, rect.LocalToScreenPoint(rect.ScreenToLocalPoint(screen)), new Vector2Tolerance(0.01f));
    }

    [Fact]
    public void APopUpPlacedAtAWorldPointSitsWhereTheCameraShowsIt()
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject(host.Engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        // The camera stands at z = -18.01 and the enemy at z = 0, in front of it. The last check
        // uses z = -30, behind the camera, where no local point exists and the call returns false.
        cameraObject.Transform.Position = new Vector3(12.5f, 3.83f, -18.01f);
        var camera = cameraObject.AddComponent<Camera>();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var layer = new SceneObject(host.Engine, "UIEffectLayer", root);
        var rect = layer.AddComponent<RectTransform>().Stretch();
        var popup = new SceneObject(host.Engine, "UIMoneyNumber", layer);
        var popupRect = popup.AddComponent<RectTransform>();
        host.Step();
        var enemy = new Vector3(16f, 2f, 0f);

        Assert.True(rect.WorldToLocalPoint(camera, enemy, out var local));
        // The local point can be used directly as the anchored position because the popup keeps
        // its default anchors inside the stretched layer. The position on the transform only
        // follows at the next step.
        popupRect.AnchoredPosition = local;
        host.Step();

        var expected = camera.WorldToScreenPoint(enemy);
        Assert.Equal(new Vector2(expected.X, expected.Y), new Vector2(popup.Transform.Position.X, popup.Transform.Position.Y), new Vector2Tolerance(0.01f));

        // Placed by window pixel, whatever its anchors and pivot.
        popupRect.Place(new Vector2(1f, 0f), new Vector2(80f, 40f), Vector2.Zero);
        popupRect.SetScreenPosition(new Vector2(300f, 500f));
        host.Step();
        Assert.Equal(new Vector2(300f, 500f), new Vector2(popup.Transform.Position.X, popup.Transform.Position.Y), new Vector2Tolerance(0.01f));
        // A window point alone fits a whole line of world points, so the depth from
        // WorldToScreenPoint is passed in to pick out the enemy's own.
        var back = rect.LocalToWorldPoint(camera, local, expected.Z);
        Assert.True(Vector3.Distance(enemy, back) < 0.01f, $"came back at {back}");
        Assert.False(rect.WorldToLocalPoint(camera, new Vector3(12.5f, 3.83f, -30f), out _));
    }
}
