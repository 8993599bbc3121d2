/*
 * Runs the focus ring on a headless host, with no window or real devices. The constructor builds
 * the canvas and steps one frame; each test then feeds in keys, pad or pointer input and steps
 * further frames, since input is only acted on when a frame runs. Results are read in two places:
 * the name of the button in the ring, and the clicks list, to which each button adds its name when
 * pressed. Positive y is up, so Back and Coins form the top row.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.UI;

/// <summary>
/// A screen of six buttons: a title row of two (the second a little lower, still the same row), a middle
/// row of three, and one alone at the bottom; a panel over the middle row's right button hides it.
/// </summary>
public sealed class FocusRingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];
    private readonly SceneObject root;
    private readonly SceneObject cover;

    public FocusRingTests()
    {
        root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        AddButton("Back", new Vector2(-700f, 400f));
        // 20 units below Back, far less than the 120 height of a button, so both count as one row
        // and x decides their order.
        AddButton("Coins", new Vector2(-300f, 380f));
        AddButton("Left", new Vector2(-400f, 0f));
        AddButton("Middle", new Vector2(0f, 0f));
        AddButton("Right", new Vector2(400f, 0f));
        AddButton("Bottom", new Vector2(0f, -400f));
        // Added after the buttons so that it lies over them. It spans x 250 to 550 and y -150 to
        // 150, which contains all of Right (280 to 520, -60 to 60) and stays clear of Middle,
        // which ends at 120.
        cover = new SceneObject(host.Engine, "Cover", root);
        cover.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(400f, 0f));
        cover.AddComponent<Image>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private FocusRing Ring => UIInput.Of(host.Engine).Focus;

    private string? Focused => Ring.Focused?.SceneObject.Name;

    private void AddButton(string name, Vector2 offset)
    {
        var element = new SceneObject(host.Engine, name, root);
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 120f), offset);
        element.AddComponent<Image>();
        element.AddComponent<Button>().Clicked += () => clicks.Add(name);
    }

    /// <summary>A key tapped, read down in one frame and up in the next.</summary>
    private void Tap(Key key)
    {
        host.TapKey(key);
        host.Step(2);
    }

    private void Tap(PadButton button)
    {
        host.TapPadButton(button);
        host.Step(2);
    }

    [Fact]
    public void TheRingStopsAtTheButtonsAClickCouldReachInReadingOrder()
    {
        var order = new List<Button>();
        Ring.GetOrder(order);
        Assert.Equal(["Back", "Coins", "Left", "Middle", "Bottom"], order.Select(b => b.SceneObject.Name));

        cover.SetActive(false);
        host.Step();
        // The same list is passed again; GetOrder replaces its contents, or the five earlier names
        // would still be in it.
        Ring.GetOrder(order);
        Assert.Equal(["Back", "Coins", "Left", "Middle", "Right", "Bottom"], order.Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void TabWalksTheOrderRoundAndShiftTabWalksItBack()
    {
        Assert.Null(Focused);
        var seen = new List<string?>();
        // Five buttons can be reached, so the sixth tap shows the wrap from Bottom to Back.
        for (var i = 0; i < 6; i++)
        {
            Tap(Key.Tab);
            seen.Add(Focused);
        }
        // Shift stays down through the tap, which steps back from Back, the first button, round to
        // Bottom.
        host.KeyDown(Key.LeftShift);
        Tap(Key.Tab);
        seen.Add(Focused);
        Assert.Equal(["Back", "Coins", "Left", "Middle", "Bottom", "Back", "Bottom"], seen);
    }

    [Fact]
    public void ArrowsThePadAndTheStickGoToTheNearestButtonThatWayAndStopAtTheEdge()
    {
        var seen = new List<string?>();
        void See() => seen.Add(Focused);
        // With nothing focused, an arrow only brings the ring to the first button; the second Down
        // moves from Back to Left.
        Tap(Key.Down);
        See();
        Tap(Key.Down);
        See();
        Tap(Key.Right);
        See();
        // Right is covered, so nothing lies further that way and the ring stays on Middle.
        Tap(Key.Right);
        See();
        host.PadConnected(true);
        Tap(PadButton.DPadDown);
        See();
        Tap(PadButton.DPadDown);
        See();
        host.PadAxisTo(PadAxis.LeftY, 0.9f);
        // Held for five frames, the stick moves the ring just one step, from Bottom to Middle.
        host.Step(5);
        See();
        // The stick has to return to the centre for a frame before a second push counts; that push
        // goes from Middle up to Coins, the nearer of the top two.
        host.PadAxisTo(PadAxis.LeftY, 0f);
        host.Step();
        host.PadAxisTo(PadAxis.LeftY, 0.9f);
        host.Step();
        See();
        Assert.Equal(["Back", "Left", "Middle", "Middle", "Bottom", "Bottom", "Middle", "Coins"], seen);
    }

    [Fact]
    public void EnterSpaceAndThePadsAPressTheButtonInTheRingAndNothingWithoutOne()
    {
        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Empty(clicks);
        Tap(Key.Tab);
        Tap(Key.Enter);
        Tap(Key.Tab);
        Tap(Key.Space);
        Tap(Key.Tab);
        host.PadConnected(true);
        Tap(PadButton.A);
        // Alt+Enter is the window's switch to the whole screen, not a press.
        host.KeyDown(Key.LeftAlt);
        // The ring is still on Left, so a press here would add a second "Left" to the clicks.
        Tap(Key.Enter);
        Assert.Equal(["Back", "Coins", "Left"], clicks);
    }

    [Fact]
    public void ThePointerTakesTheRingAwayAndANewScreenGivesItsFirstButtonTheRing()
    {
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Equal("Coins", Focused);
        host.PointerMove(new Vector2(5f, 5f));
        host.Step();
        Assert.Null(Focused);

        Tap(Key.Tab);
        Tap(Key.Tab);
        // The screen changes under the ring: the button it was on goes, the first one left takes it.
        root.Find("Coins")!.SetActive(false);
        // The ring moves off the hidden button when the next frame runs.
        host.Step();
        Assert.Equal("Back", Focused);

        Ring.Enabled = false;
        Tap(Key.Tab);
        Assert.Null(Focused);
        Tap(Key.Enter);
        // Empty for the whole test: neither moving the ring nor losing it presses a button.
        Assert.Empty(clicks);
    }
}
