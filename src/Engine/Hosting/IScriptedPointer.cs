using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A finger that a script moves in place of a person's: the headless host's, or a tool's standing in
/// for the mouse of a window. Positions are window pixels, origin at the bottom left.
/// </summary>
public interface IScriptedPointer
{
    void PointerDown(Vector2 position);

    void PointerMove(Vector2 position);

    void PointerUp();
}
