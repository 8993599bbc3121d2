namespace Vantrix.Engine;

/// <summary>The buttons of a standard gamepad, named by where they sit (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
}

/// <summary>The sticks (x right, y up, each in [-1, 1]) and the triggers (0 at rest to 1 pulled) of a standard gamepad.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

public static class PadAxes
{
    /// <summary>The far end of an axis's travel below 0: −1 for a stick, 0 for a trigger at rest.</summary>
    public static float Lowest(PadAxis axis) => axis >= PadAxis.LeftTrigger ? 0f : -1f;
}

/// <summary>The kind of device that gave the game its latest input, so screens can show that device's prompts.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
