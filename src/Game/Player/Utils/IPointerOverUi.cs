namespace Vantrix.Game.Player;

/// <summary>
/// The UI layer's answer to "is this pointer over a UI element?", registered by the canvas in the
/// game's services. Pointer id −1 is the mouse.
/// </summary>
public interface IPointerOverUi
{
    bool IsPointerOverGameObject(int pointerId);
}
