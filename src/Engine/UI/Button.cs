namespace Vantrix.Engine;

/// <summary>
/// A touchable control over its target graphic. Press and release are reported whether or not the
/// button is interactable (so press animations still run); a click needs an interactable button
/// (itself and every <see cref="CanvasGroup"/> above it),
/// a press on it and the release still over it. The target graphic is tinted by the state, and
/// brightened while the mouse hovers over an interactable button.
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the focus ring stops at the button; a touch area over a whole screen, reached by its own key, does not.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Interactable itself and under canvas groups that allow interaction (as of the last layout pass).</summary>
    public bool IsInteractable => Interactable && GroupInteractable;

    internal bool GroupInteractable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsAlive: true } ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the pointer hovers without pressing; above 1 it lightens the graphic.</summary>
    public Color HighlightedColor { get; set; } = new(1.15f, 1.15f, 1.15f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over the button (as of the last pointer pass).</summary>
    public bool IsHovered { get; internal set; }

    public event Action? PointerDown;

    public event Action? PointerUp;

    public event Action? Clicked;

    /// <summary>Clicks the button as a touch would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (IsInteractable && IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }

    internal void Press()
    {
        IsPressed = true;
        PointerDown?.Invoke();
    }

    internal void Release(bool stillOver)
    {
        IsPressed = false;
        PointerUp?.Invoke();
        if (stillOver)
        {
            Click();
        }
    }

    internal void RefreshTint()
    {
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            graphic.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        RefreshTint();
    }
}
