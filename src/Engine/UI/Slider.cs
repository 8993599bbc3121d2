using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A value from 0 to 1 along a horizontal track. A press on the track sets the value under the
/// pointer and a drag keeps it there until the release; <see cref="Nudge"/> moves it a step either
/// way, so keys or a focus ring can work it as well as the mouse. The track is this object's
/// rectangle and its <see cref="Button"/> (added when missing), which makes the track touchable;
/// the fill and the handle, when given, are laid along it to show the value.
/// </summary>
public sealed class Slider : Behaviour
{
    private Button? track;
    private float value;
    private float step = 0.05f;

    /// <summary>The grain of the value: every value is a whole number of steps.</summary>
    public float Step
    {
        get => step;
        set => step = value > 0f ? value : step;
    }

    /// <summary>Spans the track from its left end to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Stands on the track at the value.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The value, in whole steps between 0 and 1. Setting it shows it without raising <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, false);
    }

    /// <summary>Raised when the player changes the value, with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Moves the value <paramref name="steps"/> steps (negative: to the left), as a player would.</summary>
    public void Nudge(int steps) => Set(value + steps * Step, true);

    protected internal override void Awake()
    {
        track = GetComponent<Button>() ?? AddComponent<Button>();
        track.PointerDown += FollowPointer;
        Show();
    }

    protected internal override void Update()
    {
        if (track is { IsPressed: true })
        {
            FollowPointer();
        }
    }

    protected internal override void OnDestroy()
    {
        if (track != null)
        {
            track.PointerDown -= FollowPointer;
        }
    }

    private void FollowPointer()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || rect.Rect.Width <= 0f)
        {
            return;
        }
        var local = rect.ScreenToLocalPoint(Engine.Input.MousePosition);
        Set((local.X - rect.Rect.X) / rect.Rect.Width, true);
    }

    private void Set(float wanted, bool flagByPlayer)
    {
        var snapped = Math.Clamp(MathF.Round(Math.Clamp(wanted, 0f, 1f) / Step) * Step, 0f, 1f);
        if (!float.IsFinite(snapped))
        {
            return;
        }
        var flagChanged = snapped != value;
        value = snapped;
        Show();
        if (flagChanged && flagByPlayer)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0f, 0f);
            Fill.AnchorMax = new Vector2(value, 1f);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(value, 0.5f);
            Handle.AnchorMax = Handle.AnchorMin;
        }
    }
}
