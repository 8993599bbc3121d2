using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// What a host reports about the devices at the start of a frame: the pointer (mouse or scripted
/// finger) and the keys held. Positions are window pixels, origin at the bottom left.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];
}
