using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// What a host reports about the devices at the start of a frame: the pointer (mouse or scripted
/// finger) and the keys held. Positions are window pixels, origin at the bottom left.
/// Presses and releases since the last frame are reported too, so a tap shorter than a frame is not
/// lost; the engine consumes them when it reads the report.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    internal readonly bool[] padPressed = new bool[Enum.GetValues<PadButton>().Length];
    internal readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The pointer went down since the last frame (it may be up again already).</summary>
    public bool PointerPressedSinceLastFrame { get; set; }

    /// <summary>
    /// The pointer went up since the last frame (it may be down again already). Reported while the
    /// pointer was not seen down, it is a click quicker than the host's sampling: its press is taken
    /// to have come first.
    /// </summary>
    public bool PointerReleasedSinceLastFrame { get; set; }

    /// <summary>
    /// The pointer was taken away while held without being lifted (the window lost focus, or the mouse
    /// left it): the touch ends as a release that is marked cancelled.
    /// </summary>
    public bool PointerCancelled { get; set; }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>The key went down since the last frame (it may be up again already).</summary>
    public void SetKeyPressed(Key key) => keysPressed[(int)key] = true;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>A gamepad is plugged in; without one every pad button reads up and every axis 0.</summary>
    public bool PadConnected { get; set; }

    public void SetPadButton(PadButton button, bool held) => padHeld[(int)button] = held;

    /// <summary>The pad button went down since the last frame (it may be up again already).</summary>
    public void SetPadButtonPressed(PadButton button) => padPressed[(int)button] = true;

    public bool IsPadButtonHeld(PadButton button) => padHeld[(int)button];

    /// <summary>A stick axis in [-1, 1] or a trigger in [0, 1]; other values are clamped.</summary>
    public void SetPadAxis(PadAxis axis, float value) =>
        padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, PadAxes.Lowest(axis), 1f) : 0f;

    public float PadAxisValue(PadAxis axis) => padAxes[(int)axis];

    /// <summary>Lets go of every pad button and axis, as a pad pulled out leaves them.</summary>
    public void ClearPad()
    {
        Array.Clear(padHeld);
        Array.Clear(padAxes);
    }
}
