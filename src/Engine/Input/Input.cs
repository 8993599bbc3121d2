using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Input as the game reads it: the pointer doubles as the primary touch (finger 0), keys have
/// went-down / held / went-up edges per frame, as do the buttons of a gamepad, Escape (or the pad's B)
/// is the back key, and named axes map keys to values in [-1, 1].
/// </summary>
public sealed class Input
{
    /// <summary>The back key of the device; on the desktop it is Escape.</summary>
    public const Key BackKey = Key.Escape;

    /// <summary>The pad's back button.</summary>
    public const PadButton BackPadButton = PadButton.B;

    /// <summary>How far a stick or trigger must move before it counts as the pad being used.</summary>
    public const float PadActivity = 0.5f;

    private readonly bool[] held;
    private readonly bool[] previous;
    private readonly bool[] padHeld;
    private readonly bool[] padPrevious;
    private readonly float[] padAxes;
    private readonly float[] padAxesPrevious;
    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private Vector2 pointerPosition;
    private Vector2 pointerDelta;
    private bool flagPointerHeld;
    private bool flagPointerWasHeld;
    private bool flagPointerPressCarried;
    private bool flagPointerCancelled;
    private bool flagBackSpent;

    internal Input()
    {
        var count = Enum.GetValues<Key>().Length;
        held = new bool[count];
        previous = new bool[count];
        var buttons = Enum.GetValues<PadButton>().Length;
        padHeld = new bool[buttons];
        padPrevious = new bool[buttons];
        padAxes = new float[Enum.GetValues<PadAxis>().Length];
        padAxesPrevious = new float[padAxes.Length];
        RegisterAxis(new InputAxis("Horizontal", [Key.Left, Key.A], [Key.Right, Key.D]));
        RegisterAxis(new InputAxis("Vertical", [Key.Down, Key.S], [Key.Up, Key.W]));
        RegisterAxis(new InputAxis("Jump", [], [Key.Space]));
        RegisterAxis(new InputAxis("Boost", [], [Key.LeftShift, Key.RightShift]));
        RegisterAxis(new InputAxis("Drift", [], [Key.LeftControl, Key.RightControl]));
        RegisterAxis(new InputAxis("Fire1", [], [Key.LeftControl]) { PointerCounts = true });
    }

    public Vector2 MousePosition => pointerPosition;

    public int TouchCount => flagPointerHeld || flagPointerWasHeld ? 1 : 0;

    /// <summary>The primary touch. Only index 0 exists: the desktop has one pointer.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            return default;
        }
        var phase = flagPointerHeld && !flagPointerWasHeld ? TouchPhase.Began
            : !flagPointerHeld ? TouchPhase.Ended
            : pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, pointerPosition, pointerDelta, phase);
    }

    /// <summary>The pointer went down this frame. Only button 0 exists.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && flagPointerHeld && !flagPointerWasHeld;

    public bool GetMouseButton(int button) => button == 0 && flagPointerHeld;

    public bool GetMouseButtonUp(int button) => button == 0 && !flagPointerHeld && flagPointerWasHeld;

    /// <summary>The touch that ended this frame was taken away rather than lifted (see <see cref="InputState.PointerCancelled"/>).</summary>
    public bool PointerCancelled => flagPointerCancelled;

    public bool GetKeyDown(Key key) => held[(int)key] && !previous[(int)key];

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyUp(Key key) => !held[(int)key] && previous[(int)key];

    public bool PadConnected { get; private set; }

    public bool GetPadButtonDown(PadButton button) => padHeld[(int)button] && !padPrevious[(int)button];

    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    public bool GetPadButtonUp(PadButton button) => !padHeld[(int)button] && padPrevious[(int)button];

    /// <summary>A stick axis in [-1, 1] (x right, y up) or a trigger in [0, 1]; 0 without a pad.</summary>
    public float GetPadAxis(PadAxis axis) => padAxes[(int)axis];

    /// <summary>The device of the latest input: a key or pad button went down, a stick was pushed, or the pointer moved or pressed.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The back key (or the pad's back button) went down this frame.</summary>
    private bool BackWentDown => GetKeyDown(BackKey) || GetPadButtonDown(BackPadButton);

    /// <summary>The back key went down this frame and no overlay holds it (see <see cref="HoldBackKey"/>).</summary>
    public bool BackPressed => BackWentDown && BackKeyHolder == null && !flagBackSpent;

    /// <summary>The overlay that has the back key to itself while it shows, or null when the screens have it.</summary>
    public object? BackKeyHolder { get; private set; }

    /// <summary>
    /// Gives the back key to an overlay drawn over every screen (a full-window ad): until it lets go, a
    /// press reaches only <see cref="BackPressedFor"/> of that holder, never the screens under it.
    /// </summary>
    public void HoldBackKey(object holder) => BackKeyHolder = holder;

    /// <summary>
    /// Gives the back key back to the screens. A press the holder has seen this frame is spent: letting
    /// go in answer to it must not let the same press fall through to a screen that reads it later in the frame.
    /// </summary>
    public void ReleaseBackKey(object holder)
    {
        if (BackKeyHolder != holder)
        {
            return;
        }
        BackKeyHolder = null;
        flagBackSpent = BackWentDown;
    }

    /// <summary>The back key went down this frame and <paramref name="holder"/> holds it.</summary>
    public bool BackPressedFor(object holder) => BackWentDown && BackKeyHolder == holder;

    public void RegisterAxis(InputAxis axis) => axes[axis.Name] = axis;

    /// <summary>An axis value in [-1, 1]; an unknown axis reads 0.</summary>
    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            return 0f;
        }
        var value = 0f;
        if (AnyHeld(axis.Positive) || (axis.PointerCounts && flagPointerHeld))
        {
            value += 1f;
        }
        if (AnyHeld(axis.Negative))
        {
            value -= 1f;
        }
        return value;
    }

    public bool GetButton(string name) => GetAxis(name) != 0f;

    private bool AnyHeld(Key[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (held[(int)keys[i]])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Reads the host's report. Every edge gets a frame of its own: a press and release between two
    /// frames reads as held for one frame (also when the host heard only the release, as a window
    /// library that samples the button between frames does), and a release and press again reads as
    /// up for one frame with the press carried to the next.
    /// </summary>
    internal void BeginFrame(InputState state)
    {
        Array.Copy(held, previous, held.Length);
        flagBackSpent = false;
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = state.keysHeld[i] || state.keysPressed[i];
        }
        Array.Clear(state.keysPressed);
        var flagKeyWentDown = false;
        for (var i = 0; i < held.Length; i++)
        {
            flagKeyWentDown |= held[i] && !previous[i];
        }
        ReadPad(state);

        flagPointerWasHeld = flagPointerHeld;
        var pointer = state.PointerHeld;
        if (flagPointerPressCarried)
        {
            pointer = true;
            flagPointerPressCarried = false;
        }
        else if (!pointer && !flagPointerWasHeld && (state.PointerPressedSinceLastFrame || state.PointerReleasedSinceLastFrame))
        {
            pointer = true;
        }
        else if (pointer && flagPointerWasHeld && state.PointerReleasedSinceLastFrame)
        {
            pointer = false;
            flagPointerPressCarried = true;
        }
        if (state.PointerCancelled)
        {
            pointer = false;
            flagPointerPressCarried = false;
        }
        flagPointerCancelled = state.PointerCancelled && flagPointerWasHeld;
        flagPointerHeld = pointer;
        state.PointerCancelled = false;
        state.PointerPressedSinceLastFrame = false;
        state.PointerReleasedSinceLastFrame = false;
        pointerDelta = state.PointerPosition - pointerPosition;
        pointerPosition = state.PointerPosition;
        if (pointerDelta != Vector2.Zero || (flagPointerHeld && !flagPointerWasHeld))
        {
            LastDevice = InputDevice.Pointer;
        }
        if (flagKeyWentDown)
        {
            LastDevice = InputDevice.Keyboard;
        }
        if (IsPadInUse())
        {
            LastDevice = InputDevice.Pad;
        }
    }

    private void ReadPad(InputState state)
    {
        Array.Copy(padHeld, padPrevious, padHeld.Length);
        PadConnected = state.PadConnected;
        for (var i = 0; i < padHeld.Length; i++)
        {
            padHeld[i] = PadConnected && (state.padHeld[i] || state.padPressed[i]);
        }
        Array.Clear(state.padPressed);
        Array.Copy(padAxes, padAxesPrevious, padAxes.Length);
        for (var i = 0; i < padAxes.Length; i++)
        {
            padAxes[i] = PadConnected ? state.padAxes[i] : 0f;
        }
    }

    /// <summary>A pad button went down, or a stick or trigger moved out past <see cref="PadActivity"/>, this frame.</summary>
    private bool IsPadInUse()
    {
        for (var i = 0; i < padHeld.Length; i++)
        {
            if (padHeld[i] && !padPrevious[i])
            {
                return true;
            }
        }
        for (var i = 0; i < padAxes.Length; i++)
        {
            if (MathF.Abs(padAxes[i]) > PadActivity && MathF.Abs(padAxesPrevious[i]) <= PadActivity)
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>A named axis: +1 while a positive key is held, −1 for a negative key, 0 for both or none.</summary>
public sealed class InputAxis(string name, Key[] negative, Key[] positive)
{
    public string Name { get; } = name;

    public Key[] Negative { get; } = negative;

    public Key[] Positive { get; } = positive;

    /// <summary>Whether holding the pointer counts as the positive direction (the fire button).</summary>
    public bool PointerCounts { get; init; }
}
