namespace Vantrix.Engine;

/// <summary>
/// Turns the left mouse button into the one finger of a touch screen. A finger cannot leave the screen
/// while pressed, a mouse can: when the window loses focus or the pointer leaves it with the button
/// held, the touch ends there as cancelled, and the button must be let go before it can start another.
/// </summary>
public sealed class MouseFinger
{
    private bool flagLost;

    public void Read(bool buttonDown, bool focused, bool insideWindow, InputState state)
    {
        if (!buttonDown)
        {
            flagLost = false;
        }
        else if (!flagLost && (!focused || !insideWindow))
        {
            flagLost = true;
            state.PointerCancelled |= state.PointerHeld;
        }
        state.PointerHeld = buttonDown && !flagLost;
    }
}
