using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Input as the game reads it: the pointer doubles as the primary touch (finger 0), keys have
/// went-down / held / went-up edges per frame, Escape is the back key, and named axes map keys to
/// values in [-1, 1].
/// </summary>
public sealed class Input
{
    /// <summary>The back key of the device; on the desktop it is Escape.</summary>
    public const Key BackKey = Key.Escape;

    private readonly bool[] held;
    private readonly bool[] previous;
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

    /// <summary>The back key went down this frame and no overlay holds it (see <see cref="HoldBackKey"/>).</summary>
    public bool BackPressed => GetKeyDown(BackKey) && BackKeyHolder == null && !flagBackSpent;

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
        flagBackSpent = GetKeyDown(BackKey);
    }

    /// <summary>The back key went down this frame and <paramref name="holder"/> holds it.</summary>
    public bool BackPressedFor(object holder) => GetKeyDown(BackKey) && BackKeyHolder == holder;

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
