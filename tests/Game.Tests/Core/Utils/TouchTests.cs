/*
 * Drives a headless 1920 × 1080 host with simulated pointer and key input and checks what the
 * helpers in U and InputUtils report. Each test queues input, steps the host one frame and then
 * asserts, because the helpers are read after a frame has run. xUnit builds a new instance for
 * each test case, so each case has a host of its own, which Dispose releases.
 */
using System.Numerics;
using U = QZCore.Utils;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using QZCore;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class TouchTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create(new HeadlessOptions { ScreenWidth = 1920, ScreenHeight = 1080 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithNoTouchNothingIsPressed()
    {
        host.Step();

        Assert.Equal(-1, U.GetFingerId());
        Assert.False(U.IsScreenTouched());
        Assert.False(U.IsScreenTouchedWithoutUI());
        // With no finger down, a limit of -1 fails because it wants at least one touch, while 0
        // wants exactly zero touches and so holds.
        Assert.False(InputUtils.IsScreenPressed(-1));
        Assert.True(InputUtils.IsScreenPressed(0));
        Assert.Equal(Vector2.Zero, InputUtils.GetOneTouchPosition());
    }

    [Fact]
    public void ATouchOnTheGameCountsAndOneOnAButtonDoesNot()
    {
        host.PointerDown(new Vector2(300f, 200f));
        host.Step();

        Assert.Equal(0, U.GetFingerId());
        Assert.True(U.IsScreenTouched());
        Assert.True(U.IsScreenTouchedWithoutUI());
        Assert.Equal(new Vector2(300f, 200f), InputUtils.GetOneTouchPosition());

        // The pointer is still down from the first half, so the button appears under a touch
        // already in progress.
        AddButtonAt(new Vector2(300f, 200f));
        host.Step();
        Assert.True(U.IsScreenTouched());
        Assert.False(U.IsScreenTouchedWithoutUI());
    }

    /// <summary>A 200 × 100 button centred on a window pixel of a canvas at the reference size.</summary>
    private void AddButtonAt(Vector2 pixel)
    {
        var canvas = new SceneObject(host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject(host.Engine, "Button", canvas);
        // The corner is the pixel less half the size: (300, 200) gives (200, 150), so the button
        // spans 200 to 400 across and 150 to 250 up, with the touch at its centre.
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200f, 100f), pixel - new Vector2(100f, 50f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void AnExactTouchCountIsAskedForUnlessTheLimitIsMinusOne(int limit, bool pressed)
    {
        host.PointerDown(new Vector2(10f, 10f));
        host.Step();

        Assert.Equal(pressed, InputUtils.IsScreenPressed(limit));
    }

    [Fact]
    public void TheBackKeyCountsOnlyOnTheFrameItWentDown()
    {
        host.TapKey(Key.Escape);
        host.Step();
        Assert.True(U.IsBackPressed());
        Assert.True(U.BackButtonPressed());

        host.Step();
        Assert.False(U.IsBackPressed());
    }
}
