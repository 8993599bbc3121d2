namespace Vantrix.Engine;

/// <summary>
/// A touchable control over its target graphic. Press and release are reported whether or not the
/// button is interactable (so press animations still run); a click needs an interactable button
/// (itself and every <see cref="CanvasGroup"/> above it),
/// a press on it and the release still over it. The target graphic is tinted by the state.
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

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

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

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
            graphic.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshTint();
    }
}
