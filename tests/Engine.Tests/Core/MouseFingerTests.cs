/*
 * Checks how MouseFinger turns raw button, focus and inside-window readings into the pointer state
 * of an InputState, and how a cancelled touch then appears through Input. The first tests call
 * Read directly with one shared state, so the order of the readings matters: a cancelled finger
 * stays up until a reading with the button released. The last test goes through the headless host
 * to follow a cancel over whole frames.
 */
namespace Vantrix.Engine.Tests.Core;

public sealed class MouseFingerTests
{
    /// <summary>
    /// The pairs are focused and insideWindow. Losing either one alone must be enough to cancel.
    /// </summary>
    public static TheoryData<bool, bool> WaysToLoseThePointer() => new()
    {
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(WaysToLoseThePointer))]
    public void APointerTakenAwayWhileHeldEndsTheTouchCancelledUntilTheButtonIsLetGo(bool focused, bool insideWindow)
    {
        var finger = new MouseFinger();
        var state = new InputState();
        finger.Read(true, true, true, state);
        Assert.True(state.PointerHeld);
        Assert.False(state.PointerCancelled);

        finger.Read(true, focused, insideWindow, state);
        Assert.False(state.PointerHeld);
        Assert.True(state.PointerCancelled);
        // The flag is cleared by hand so that the later check proves the next Read does not raise
        // it again.
        state.PointerCancelled = false;

        // Coming back with the button still down does not start a touch in the middle of a drag.
        finger.Read(true, true, true, state);
        Assert.False(state.PointerHeld);
        Assert.False(state.PointerCancelled);

        // The released reading is what arms the finger again. Only after it does a pressed reading
        // start a new touch.
        finger.Read(false, true, true, state);
        finger.Read(true, true, true, state);
        Assert.True(state.PointerHeld);
    }

    [Fact]
    public void AButtonUpWhenTheWindowIsLeftIsNoCancel()
    {
        var finger = new MouseFinger();
        var state = new InputState();
        // No touch was running, so there is nothing to cancel although focus and window are both
        // lost.
        finger.Read(false, false, false, state);
        Assert.False(state.PointerCancelled);
        Assert.False(state.PointerHeld);
    }

    [Fact]
    public void ACancelledTouchReadsAsAReleaseMarkedCancelledForOneFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.PointerDown(new System.Numerics.Vector2(10, 10));
        host.Step(2);
        host.PointerCancel();
        host.Step(1);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.PointerCancelled);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step(1);
        Assert.False(input.PointerCancelled);
        Assert.Equal(0, input.TouchCount);

        // A tap that is a plain release is not cancelled.
        host.PointerDown(new System.Numerics.Vector2(10, 10));
        host.Step(1);
        host.PointerUp();
        host.Step(1);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.PointerCancelled);
    }
}
