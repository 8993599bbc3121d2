using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>
/// The gunman's hold as one control: the pointer held, or on a gamepad the right trigger pulled or A
/// held. Its edges are read once a frame, before anything returns early, so a hold that begins while
/// the gun cannot fire still ends once. A hold begun on the pad aims with the left stick: a dead zone
/// in the middle, past it the stick's direction turns the aim line round the gunman and its push
/// (squared, so a light push reaches little) sets how far along that line the aim sits. Nothing
/// steers it toward an enemy.
/// </summary>
public sealed class AimHold
{
    private Vector2 direction = Vector2.UnitX;
    private float reach = PlayerConstants.PlayerPadFarReach;
    private bool flagWasHeld;

    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    /// <summary>The hold under way (or the one that just ended) began on the pad.</summary>
    public bool FromPad { get; private set; }

    /// <summary>The trigger is pulled past halfway or A is held.</summary>
    public static bool IsPadHeld(Input input) =>
        input.GetPadButton(PadButton.A) || input.GetPadAxis(PadAxis.RightTrigger) > PlayerConstants.PlayerPadTriggerPull;

    public void Read(Input input)
    {
        FollowStick(input);
        var pad = IsPadHeld(input);
        var pointer = input.GetMouseButton(0);
        Held = pad || pointer;
        Down = Held && !flagWasHeld;
        Up = !Held && flagWasHeld;
        if (Down)
        {
            FromPad = pad && !pointer;
        }
        flagWasHeld = Held;
    }

    /// <summary>Where the pad's aim sits on the play plane, from the muzzle along the stick's last direction.</summary>
    public Vector3 PadAimPoint(Vector3 muzzle) => muzzle + new Vector3(direction * reach, 0f);

    private void FollowStick(Input input)
    {
        var stick = new Vector2(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY));
        var push = stick.Length();
        if (push <= PlayerConstants.PlayerPadDeadZone)
        {
            // A stick let go keeps the aim where it was.
            return;
        }
        direction = stick / push;
        var past = Math.Min(1f, (push - PlayerConstants.PlayerPadDeadZone) / (1f - PlayerConstants.PlayerPadDeadZone));
        reach = PlayerConstants.PlayerPadNearReach + (PlayerConstants.PlayerPadFarReach - PlayerConstants.PlayerPadNearReach) * MathF.Pow(past, PlayerConstants.PlayerPadResponsePower);
    }
}
