/*
 * Drives a headless engine through scripted pointer, key and pad events and checks what Input
 * reports frame by frame. The tests queue events on the host, call Step to run a frame, then read
 * Input, so an event has no visible effect until the next Step. xUnit builds a new instance of the
 * class for each test case, so the host starts fresh and Dispose ends it. Much of the checking
 * concerns edges: a press or release is reported for one frame, and a press and release made
 * between two frames are spread over successive ones.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private Input Input => host.Engine.Input;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePointerIsThePrimaryTouchWithItsPhases()
    {
        // Holds one tuple per recorded frame, so a single comparison at the end checks the phases
        // together with the mouse-button view of the same touch.
        var seen = new List<(int Count, TouchPhase Phase, bool Down, bool Held, bool Up)>();
        void Record()
        {
            var touch = Input.GetTouch(0);
            seen.Add((Input.TouchCount, touch.Phase, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        }

        host.PointerDown(new Vector2(100, 200));
        host.Step(1);
        Record();
        host.Step(1);
        Record();
        host.PointerMove(new Vector2(150, 220));
        host.Step(1);
        Record();
        // The delta is the movement since the previous frame: (150, 220) minus (100, 200) gives
        // (50, 20).
        Assert.Equal(new Vector2(50, 20), Input.GetTouch(0).DeltaPosition);
        host.PointerUp();
        host.Step(1);
        Record();
        host.Step(1);
        Record();

        // The touch still counts as 1 in the frame where it ends, so game code can read its Ended
        // phase. Only the frame after that has a count of 0, and GetTouch(0) then gives a default
        // value instead of throwing.
        Assert.Equal(
            [
                (1, TouchPhase.Began, true, true, false),
                (1, TouchPhase.Stationary, false, true, false),
                (1, TouchPhase.Moved, false, true, false),
                (1, TouchPhase.Ended, false, false, true),
                (0, default, false, false, false),
            ],
            seen);
        // The pointer position outlives the touch: it keeps the last place moved to, even two
        // frames after the lift.
        Assert.Equal(new Vector2(150, 220), Input.MousePosition);
    }

    [Fact]
    public void KeysHaveEdgesAndEscapeIsTheBackKey()
    {
        // The press and release both come before the step, yet the down edge shows in the first
        // frame and the up edge in the second. BackPressed follows the down edge only.
        host.TapKey(Key.Escape);
        host.Step(1);
        Assert.True(Input.BackPressed);
        Assert.True(Input.GetKeyDown(Key.Escape));
        host.Step(1);
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void PadButtonsHaveEdgesBIsTheBackKeyAndAPadPulledOutLetsGo()
    {
        host.PadConnected(true);
        host.PadButtonDown(PadButton.B);
        host.PadAxisTo(PadAxis.LeftY, 0.6f);
        host.Step(1);
        Assert.True(Input.PadConnected);
        Assert.True(Input.GetPadButtonDown(PadButton.B));
        Assert.True(Input.BackPressed);
        Assert.Equal(0.6f, Input.GetPadAxis(PadAxis.LeftY));
        host.Step(1);
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetPadButton(PadButton.B));
        // The pad goes away while B is still down and LeftY is at 0.6. The next frame must show a
        // release edge for B and a zero axis, or a game would go on acting on a button nobody can
        // let go of.
        host.PadConnected(false);
        host.Step(1);
        Assert.True(Input.GetPadButtonUp(PadButton.B));
        Assert.Equal(0f, Input.GetPadAxis(PadAxis.LeftY));

        // A tap shorter than a frame still reads as held for one frame.
        host.PadConnected(true);
        host.TapPadButton(PadButton.A);
        host.Step(1);
        Assert.True(Input.GetPadButtonDown(PadButton.A));
        host.Step(1);
        Assert.True(Input.GetPadButtonUp(PadButton.A));
    }

    [Fact]
    public void TheLastDeviceIsTheOneThatLastPressedOrMoved()
    {
        var seen = new List<InputDevice>();
        void StepAndSee()
        {
            host.Step(1);
            seen.Add(Input.LastDevice);
        }
        // Connecting the pad and tilting a stick to 0.3 leaves the device at its starting value,
        // Pointer, while 0.8 switches it to Pad. Small stick movement therefore does not count as
        // use.
        host.PadConnected(true);
        host.PadAxisTo(PadAxis.LeftX, 0.3f);
        StepAndSee();
        host.PadAxisTo(PadAxis.LeftX, 0.8f);
        StepAndSee();
        host.TapKey(Key.Tab);
        StepAndSee();
        host.PointerMove(new Vector2(10f, 10f));
        StepAndSee();
        // The stick returns to rest in the same frame as the tap of A, and the pad takes over from
        // the pointer. The second step brings no new press or movement, so the answer stays Pad.
        host.PadAxisTo(PadAxis.LeftX, 0f);
        host.TapPadButton(PadButton.A);
        StepAndSee();
        StepAndSee();
        Assert.Equal([InputDevice.Pointer, InputDevice.Pad, InputDevice.Keyboard, InputDevice.Pointer, InputDevice.Pad, InputDevice.Pad], seen);
    }

    [Fact]
    public void AnOverlayHoldingTheBackKeyHasItsPressesToItselfUntilTheFrameAfterItLetsGo()
    {
        var overlay = new object();
        Input.HoldBackKey(overlay);
        host.TapKey(Key.Escape);
        host.Step(1);
        Assert.False(Input.BackPressed);
        // While the key is held, the press is answered only to the very object that holds it.
        // Another object gets false, just as the plain BackPressed does.
        Assert.False(Input.BackPressedFor(new object()));
        Assert.True(Input.BackPressedFor(overlay));

        // A release by an object that is not the holder changes nothing, so one overlay cannot
        // drop another's hold.
        Input.ReleaseBackKey(new object());
        Assert.Same(overlay, Input.BackKeyHolder);
        Input.ReleaseBackKey(overlay);
        Assert.Null(Input.BackKeyHolder);
        // The Escape press still belongs to this frame, so letting go must not hand it to the
        // game. Otherwise one press would close the overlay and also act on the screen beneath it.
        Assert.False(Input.BackPressed);

        host.Step(1);
        host.TapKey(Key.Escape);
        host.Step(1);
        Assert.True(Input.BackPressed);
    }

    /// <summary>
    /// Each expected entry is one frame, with its edges joined by spaces. In "lift and press" the
    /// release and new press both arrive before frame 2, so that frame shows "up" alone and the
    /// press waits for frame 3 as "down held".
    /// </summary>
    public static TheoryData<string, string[]> QuickEdges() => new()
    {
        { "tap", ["down held", "up"] },
        { "lift and press", ["down held", "held", "up", "down held", "held"] },
        { "key tap", ["key down", "key up"] },
    };

    /// <summary>Edges that happen between two frames each still get a frame of their own.</summary>
    [Theory]
    [MemberData(nameof(QuickEdges))]
    public void EdgesShorterThanAFrameAreNotLost(string script, string[] expected)
    {
        var seen = new List<string>();
        // The number of expected entries sets how many frames are run. Frames with no matching
        // case only step, which lets edges still waiting come out.
        for (var frame = 0; frame < expected.Length; frame++)
        {
            switch (script, frame)
            {
                case ("tap", 0):
                    host.PointerDown(new Vector2(10, 10));
                    host.PointerUp();
                    break;
                case ("lift and press", 0):
                    host.PointerDown(new Vector2(10, 10));
                    break;
                case ("lift and press", 2):
                    host.PointerUp();
                    host.PointerDown(new Vector2(20, 10));
                    break;
                case ("key tap", 0):
                    host.KeyDown(Key.Space);
                    host.KeyUp(Key.Space);
                    break;
            }
            host.Step(1);
            var edges = new List<string>();
            if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space))
            {
                edges.Add(script == "key tap" ? "key down" : "down");
            }
            // Only the pointer is asked whether it is held, so the "key tap" script expects no
            // "held" even in its first frame.
            if (Input.GetMouseButton(0))
            {
                edges.Add("held");
            }
            if (Input.GetMouseButtonUp(0) || Input.GetKeyUp(Key.Space))
            {
                edges.Add(script == "key tap" ? "key up" : "up");
            }
            seen.Add(string.Join(" ", edges));
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Opposite keys cancel out: Left and Right together give -1 + 1 = 0. An axis name that is not
    /// known reads 0 even with a key down, and the full value of 1 or -1 is there after a single
    /// frame, with no ramp.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "Horizontal", 1f)]
    [InlineData(new[] { Key.A }, "Horizontal", -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, "Horizontal", 0f)]
    [InlineData(new[] { Key.W }, "Vertical", 1f)]
    [InlineData(new[] { Key.Space }, "Jump", 1f)]
    [InlineData(new Key[0], "Vertical", 0f)]
    [InlineData(new[] { Key.Up }, "NoSuchAxis", 0f)]
    public void NamedAxesReadTheirKeys(Key[] held, string axis, float expected)
    {
        foreach (var key in held)
        {
            host.KeyDown(key);
        }
        host.Step(1);

        Assert.Equal(expected, Input.GetAxis(axis));
    }
}
