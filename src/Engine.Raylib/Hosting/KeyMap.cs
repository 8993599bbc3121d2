/*
 * Pairs engine keys with Raylib keys in one table, built once when the class is initialised. The
 * host walks Pairs to poll which keys are held, and calls TryFind to turn a queued Raylib press
 * back into an engine key.
 */
using Raylib_cs;

namespace Vantrix.Engine.Raylib;

/// <summary>The engine's keys and the Raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The engine's key for a Raylib key, when the game knows it.</summary>
    public static bool TryFind(KeyboardKey raylib, out Key key)
    {
        for (var i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i].Raylib == raylib)
            {
                key = Pairs[i].Key;
                return true;
            }
        }
        // A Raylib key missing from the table gives Key.None and false, so the caller can skip it.
        key = Key.None;
        return false;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Adding i steps through both enums in parallel, so both must number these keys
        // consecutively: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2. The digit and function key
        // loops rest on the same rule.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return [.. pairs];
    }
}
