using Vantrix.Engine;

namespace Vantrix.Soak;

/// <summary>
/// The buttons a player could press now: showing, interactable, and the one a press at their centre
/// reaches. A button under a full-window overlay (an ad clip, a dialog's veil) shows and is
/// interactable but cannot be pressed, so a random player picking it would only press the overlay.
/// </summary>
public static class ReachableButtons
{
    public static void Collect(GameEngine engine, List<Button> into)
    {
        into.Clear();
        for (var i = 0; i < engine.RootCount; i++)
        {
            engine.GetRoot(i).GetComponentsInChildren(into);
        }
        var ui = UIInput.Of(engine);
        into.RemoveAll(button => !button.SceneObject.ActiveInHierarchy || !button.IsInteractable || ui.ButtonAt(CentreOf(button)) != button);
    }

    /// <summary>The window pixel at the middle of a button's rectangle.</summary>
    public static System.Numerics.Vector2 CentreOf(Button button)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>();
        return rect == null ? default : rect.LocalToScreenPoint(rect.Rect.Center);
    }
}
