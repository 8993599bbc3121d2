/*
 * Covers the canvas as a whole: scaling, anchoring, raycasts, button presses and tints, and the
 * layout group. The tests build small hierarchies with Element, step the host so that layout and
 * input are processed, and then read corners, tints or recorded events. Pointer input is only
 * queued by the host calls, so a step has to follow each press, move or release whose effect is
 * checked on its own. Vector2Tolerance at the end also serves the other canvas tests.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// Place uses the anchor as the pivot too, so the offset runs from the parent's anchor point to
    /// the matching point of the element. With anchor (0, 1) that is top-left to top-left, and a
    /// negative Y moves the element down.
    /// </summary>
    private static SceneObject Element(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var element = new SceneObject(engine, name, parent);
        element.AddComponent<RectTransform>().Place(anchor, size, offset);
        return element;
    }

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right, so 0 and 2 are opposite and
    /// their average is the middle. The result is in window pixels and is right only after a step
    /// has laid the element out.
    /// </summary>
    private static Vector2 ScreenCenter(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// At 1024x768 the ratios are 0.5333 for width and 0.7111 for height. The expected 0.6158 is
    /// their geometric mean, the square root of 0.3793; a plain average would give 0.6222 and fail.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1024, 768, 0.6158f)]
    public void ScalerBlendsWidthAndHeight(int width, int height, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(width, height), new Vector2(1920, 1080), 0.5f), 3);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void AnchoredElementsKeepToTheirCorners(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var root = new SceneObject(host.Engine, "Canvas");
        var canvas = root.AddComponent<Canvas>();
        var panel = Element(host.Engine, "Panel", root, new Vector2(0f, 1f), new Vector2(400f, 100f), new Vector2(20f, -30f));
        var stretched = new SceneObject(host.Engine, "Fill", panel);
        stretched.AddComponent<RectTransform>().Stretch(10f);
        host.Step();

        var s = canvas.ScaleFactor;
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Offsets and sizes are canvas units, so each is multiplied by the scale, while the window
        // height is already in pixels. The right edge is 20 + 400 = 420 units in and the bottom 30
        // + 100 = 130 units below the top.
        Assert.Equal(20f * s, corners[1].X, 2);
        Assert.Equal(height - 30f * s, corners[1].Y, 2);
        Assert.Equal(420f * s, corners[2].X, 2);
        Assert.Equal(height - 130f * s, corners[0].Y, 2);

        stretched.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // The fill is inset by 10 on each side of the panel: its left edge is at 20 + 10 = 30 and
        // its width is 400 - 20 = 380.
        Assert.Equal(30f * s, corners[1].X, 2);
        Assert.Equal(380f * s, corners[2].X - corners[1].X, 2);
    }

    [Fact]
    public void RaycastFindsTheTopGraphicAndTheMovedElementKeepsItsPlace()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var back = Element(host.Engine, "Back", root, new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), Vector2.Zero);
        back.AddComponent<Image>();
        var front = Element(host.Engine, "Front", root, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        front.AddComponent<Image>();
        // The label covers the front image and is drawn over it, yet the raycast below still
        // returns the image, so text does not take touches by default.
        var label = Element(host.Engine, "Label", front, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        label.AddComponent<Text>().Value = "not a target";
        host.Step();
        var ui = UIInput.Of(host.Engine);

        Assert.Same(front.GetComponent<Image>(), ui.Raycast(new Vector2(640f, 360f)));
        // 100 pixels to the right is past the front image, which reaches 50 canvas units from the
        // middle, but still on the back one, which reaches 300.
        Assert.Same(back.GetComponent<Image>(), ui.Raycast(new Vector2(640f + 100f, 360f)));
        Assert.Null(ui.Raycast(new Vector2(10f, 10f)));

        // Raycast reads this flag at the time of the call, so no step is needed before the next
        // check.
        front.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(back.GetComponent<Image>(), ui.Raycast(new Vector2(640f, 360f)));

        var popup = new SceneObject(host.Engine, "UIMoneyNumber");
        popup.AddComponent<RectTransform>();
        popup.Transform.Position = new Vector3(100f, 200f, 0f);
        // The popup got its position while it had no parent. Keeping the world pose means its
        // anchored position has to be worked out from that point, or layout would move it. Two
        // steps show that a repeated layout pass leaves it in place as well.
        popup.SetParent(root, keepWorldPose: true);
        host.Step(2);
        Assert.Equal(new Vector2(100f, 200f), ScreenCenter(popup), new Vector2Tolerance(0.01f));
    }

    /// <summary>
    /// One flat axis is enough to leave no area. The tested point lies exactly on the line or dot
    /// that remains, so a hit test that counts edges as inside would wrongly return the shrunk
    /// image.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void APanelShrunkToNothingTakesNoClicksFromWhatLiesBehind(float scaleX, float scaleY)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var back = Element(host.Engine, "Back", root, new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), Vector2.Zero);
        back.AddComponent<Image>();
        var shrunk = Element(host.Engine, "Shrunk", root, new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), Vector2.Zero);
        shrunk.AddComponent<Image>();
        shrunk.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        host.Step();

        Assert.Same(back.GetComponent<Image>(), UIInput.Of(host.Engine).Raycast(new Vector2(640f, 360f)));
    }

    [Fact]
    public void ButtonsPressReleaseAndClickOnlyWhenReleasedOverThem()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var buttonObject = Element(host.Engine, "Button", root, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        var events = new List<string>();
        button.PointerDown += () => events.Add("down");
        button.PointerUp += () => events.Add("up");
        button.Clicked += () => events.Add("click");
        host.Step();
        var center = ScreenCenter(buttonObject);
        var ui = UIInput.Of(host.Engine);

        // Press and release over the button: the up event comes before the click.
        host.PointerDown(center);
        host.Step();
        Assert.True(ui.IsPointerOverUI());
        Assert.True(button.IsPressed);
        Assert.NotEqual(Color.White, buttonObject.GetComponent<Image>()!.Tint);
        host.PointerUp();
        host.Step();
        Assert.Equal(["down", "up", "click"], events);

        events.Clear();
        host.PointerDown(center);
        host.Step();
        // The pointer leaves while still held. The pressed button gets its up event, so it does
        // not stay pressed, but no click follows because the release is elsewhere.
        host.PointerMove(new Vector2(5f, 5f));
        host.Step();
        Assert.False(ui.IsPointerOverUI());
        host.PointerUp();
        host.Step();
        Assert.Equal(["down", "up"], events);

        events.Clear();
        // A button that is not interactable still reports down and up; only the click is held
        // back.
        button.Interactable = false;
        host.PointerDown(center);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void AButtonUnderTheMouseLightsUpUntilTheMouseLeavesOrItIsDisabled()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var buttonObject = Element(host.Engine, "Button", root, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        var image = buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        host.Step();
        // Holds the tint after each of four steps: hovering, pressed, moved away, and hovering
        // while disabled. They are compared as one list, so a failure shows the whole sequence.
        var tints = new List<Color>();

        host.PointerMove(ScreenCenter(buttonObject));
        host.Step();
        tints.Add(image.Tint);
        host.PointerDown(ScreenCenter(buttonObject));
        host.Step();
        tints.Add(image.Tint);
        // The release and the move fall in the same step, so the tint goes straight from pressed
        // to normal.
        host.PointerUp();
        host.PointerMove(new Vector2(5f, 5f));
        host.Step();
        tints.Add(image.Tint);
        button.Interactable = false;
        host.PointerMove(ScreenCenter(buttonObject));
        host.Step();
        tints.Add(image.Tint);

        Assert.Equal([button.HighlightedColor, button.PressedColor, button.NormalColor, button.DisabledColor], tints);
        // Hovering is tracked even while the button is disabled; only the tint differs.
        // Deactivating the object clears it at once, without a step.
        Assert.True(button.IsHovered);
        buttonObject.SetActive(false);
        Assert.False(button.IsHovered);
    }

    /// <summary>
    /// A button is listed when its own object is active in the hierarchy and holds an enabled
    /// graphic. Text and TouchArea count as graphics just like Image, and the button's own Enabled
    /// flag does not matter, so DisabledButton stays in.
    /// </summary>
    [Fact]
    public void TheTintedButtonsAreThoseOnObjectsThatDrawAGraphic()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        var canvas = root.AddComponent<Canvas>();
        SceneObject Add(string name, SceneObject parent, Action<SceneObject> build)
        {
            var element = Element(host.Engine, name, parent, new Vector2(0.5f, 0.5f), new Vector2(100f), Vector2.Zero);
            build(element);
            return element;
        }
        Add("Image", root, o => { o.AddComponent<Image>(); o.AddComponent<Button>(); });
        Add("Caption", root, o => { o.AddComponent<Text>(); o.AddComponent<Button>(); });
        Add("TouchArea", root, o => { o.AddComponent<TouchArea>(); o.AddComponent<Button>(); });
        Add("DisabledButton", root, o => { o.AddComponent<Image>(); o.AddComponent<Button>().Enabled = false; });
        // A graphic on a child does not count for the parent's button, so neither GraphicOnAChild
        // nor Face is listed.
        var framed = Add("GraphicOnAChild", root, o => o.AddComponent<Button>());
        Add("Face", framed, o => o.AddComponent<Image>());
        Add("DisabledGraphic", root, o => { o.AddComponent<Image>().Enabled = false; o.AddComponent<Button>(); });
        // UnderHidden has everything it needs on its own object and is left out only because its
        // parent is inactive.
        var hidden = Add("Hidden", root, _ => { });
        Add("UnderHidden", hidden, o => { o.AddComponent<Image>(); o.AddComponent<Button>(); });
        hidden.SetActive(false);
        Add("NoButton", root, o => o.AddComponent<Image>());

        host.Step();

        // The list is compared in order, so it must follow the order of the hierarchy.
        Assert.Equal(["Image", "Caption", "TouchArea", "DisabledButton"], canvas.TintedButtons.Select(b => b.SceneObject.Name));
    }

    /// <summary>
    /// The handler removes the button's parent while the click is still being dispatched. The input
    /// code must then let go of the button it was tracking, or it would go on reporting a pointer
    /// over UI or click something that is gone.
    /// </summary>
    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("destroyNow")]
    public void AClickThatTakesItsButtonAwayLeavesNothingUnderThePointer(string reaction)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var layer = Element(host.Engine, "UIHomeLayer", root, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        var buttonObject = Element(host.Engine, "ButtonPlay", layer, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () =>
        {
            clicks++;
            switch (reaction)
            {
                case "hide":
                    layer.SetActive(false);
                    break;
                case "destroy":
                    SceneObject.Destroy(layer);
                    break;
                // Reached by "destroyNow".
                default:
                    SceneObject.DestroyImmediate(layer);
                    break;
            }
        };
        host.Step();
        var center = ScreenCenter(buttonObject);
        var ui = UIInput.Of(host.Engine);

        host.PointerDown(center);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(1, clicks);
        Assert.False(ui.IsPointerOverUI());
        // A second tap at the same place must find nothing, so the count stays at 1.
        host.PointerDown(center);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LayoutGroupLinesUpActiveChildren()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var bar = Element(host.Engine, "BulletStats", root, new Vector2(0.5f, 0.5f), new Vector2(500f, 50f), Vector2.Zero);
        bar.AddComponent<LayoutGroup>().Spacing = 10f;
        var icons = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            icons.Add(Element(host.Engine, "Bullet" + i, bar, new Vector2(0.5f, 0.5f), new Vector2(20f, 40f), Vector2.Zero).GetComponent<RectTransform>()!);
        }
        host.Step();
        // Three icons 20 wide with two gaps of 10 take up 80, centred from -40 to 40, so their
        // middles are at -30, 0 and 30.
        Assert.Equal([-30f, 0f, 30f], icons.ConvertAll(icon => icon.AnchoredPosition.X));
        icons[2].SceneObject.SetActive(false);
        host.Step();
        // The hidden icon gives up its space and its gap: two icons take up 50, from -25 to 25,
        // with middles at -15 and 15. The hidden one is left out of the comparison.
        Assert.Equal([-15f, 15f], icons.GetRange(0, 2).ConvertAll(icon => icon.AnchoredPosition.X));
    }
}

/// <summary>
/// Treats two points as equal when they are no further apart than the tolerance, the limit itself
/// included.
/// </summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    /// <summary>
    /// Points that compare equal must share a hash code, and closeness can chain from one point to
    /// the next, so a constant is the only value that always keeps that rule.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
