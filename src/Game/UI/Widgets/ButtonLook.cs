using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// A look that follows a button's press and release: its released and pressed sprites and whether
/// it is enabled, with the button's pointer events wired to <see cref="ButtonPressed"/> and
/// <see cref="ButtonReleased"/> for as long as it lives.
/// </summary>
public abstract class ButtonLook : Behaviour
{
    public Sprite? buttonReleasedImage;
    public Sprite? buttonPressedImage;
    public bool enabled = true;

    protected Button? button;

    public abstract void ButtonPressed();

    public abstract void ButtonReleased();

    /// <summary>The button whose events drive the look.</summary>
    protected abstract Button? FindButton();

    protected override void Awake()
    {
        button = FindButton();
        if (button != null)
        {
            button.PointerDown += ButtonPressed;
            button.PointerUp += ButtonReleased;
        }
    }

    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.PointerDown -= ButtonPressed;
            button.PointerUp -= ButtonReleased;
        }
    }
}
