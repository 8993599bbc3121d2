using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Reads the first standard gamepad the window library knows into the input state, each frame, so a
/// pad plugged in or pulled out while the game runs is seen from the next frame on.
/// </summary>
internal sealed class PadReader
{
    // The window library numbers at most four pads.
    private const int Slots = 4;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    public void Read(InputState input)
    {
        var slot = FirstPad();
        input.PadConnected = slot >= 0;
        if (slot < 0)
        {
            input.ClearPad();
            return;
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            input.SetPadButton(Buttons[i].Pad, RaylibApi.IsGamepadButtonDown(slot, Buttons[i].Raylib));
        }
        // The library counts a stick's y downwards and a trigger from -1 at rest; the engine counts y up and a trigger from 0.
        input.SetPadAxis(PadAxis.LeftX, RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, -RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, -RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.RightY));
        input.SetPadAxis(PadAxis.LeftTrigger, (RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetPadAxis(PadAxis.RightTrigger, (RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static int FirstPad()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (RaylibApi.IsGamepadAvailable(slot))
            {
                return slot;
            }
        }
        return -1;
    }
}
