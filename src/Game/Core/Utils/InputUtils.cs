using System.Numerics;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Touch-count helpers. The desktop has no authoring editor to tell apart: its mouse is the primary
/// touch, so the touch rules below serve the mouse as well.
/// </summary>
public static class InputUtils
{
    /// <summary>With −1: any touch is down. Otherwise exactly <paramref name="limitTouchCount"/> touches are down.</summary>
    public static bool IsScreenPressed(int limitTouchCount)
    {
        var count = GameEngine.RequireCurrent().Input.TouchCount;
        return limitTouchCount == -1 ? count > 0 : count == limitTouchCount;
    }

    /// <summary>The screen position of the only touch; (0, 0) when none or several are down.</summary>
    public static Vector2 GetOneTouchPosition()
    {
        var input = GameEngine.RequireCurrent().Input;
        return input.TouchCount == 1 ? input.GetTouch(0).Position : Vector2.Zero;
    }
}
