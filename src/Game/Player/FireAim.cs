using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>
/// The fire controller's aim, kept on the controller's own fields: the hold that drives it (pointer or
/// pad, see <see cref="AimHold"/>), the point it aims at, and the aim sphere and line drawn from the
/// muzzle through that point.
/// </summary>
public sealed class FireAim
{
    // The aim line runs on past the finger to eleven times the muzzle-to-finger distance.
    private const float AimLineReach = 10f;

    private readonly PlayerFireController fire;

    public FireAim(PlayerFireController fire) => this.fire = fire;

    public AimHold Hold { get; } = new();

    /// <summary>A touch taken away (the window lost focus, the mouse left it); a pad hold never is.</summary>
    public bool IsCancelled => !Hold.FromPad && fire.Input.PointerCancelled;

    /// <summary>A pointer hold that rests on a button; a hold on the pad never does.</summary>
    public bool IsPointerOverUI() =>
        !Hold.FromPad && UIInput.Of(fire.Engine).IsPointerOverGameObject(Utils.GetFingerId());

    public Vector3 MuzzlePosition()
    {
        var origin = fire.shotOriginTransform;
        return origin.IsAlive ? origin.Transform.Position : fire.Transform.Position;
    }

    /// <summary>The point under the finger on the play plane, or the pad's aim.</summary>
    public Vector3 AimPoint()
    {
        if (Hold.FromPad)
        {
            return Hold.PadAimPoint(MuzzlePosition());
        }
        var camera = Camera.MainOf(fire.Engine);
        if (camera == null)
        {
            return MuzzlePosition();
        }
        var pointer = fire.Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -camera.Transform.Position.Z));
    }

    /// <summary>The shot's turn about the z axis, from the muzzle toward the aim point.</summary>
    public Quaternion ShotRotation()
    {
        var muzzle = MuzzlePosition();
        var aim = AimPoint();
        return EulerMath.FromEuler(0f, 0f, Utils.AngleTo(new Vector2(muzzle.X, muzzle.Y), new Vector2(aim.X, aim.Y)));
    }

    /// <summary>Shows the sphere and a line still folded into the muzzle, and notes where the aim began.</summary>
    public void Show()
    {
        fire.sphereObject.SetActive(true);
        fire.shootLineObject.SetActive(true);
        var muzzle = MuzzlePosition();
        fire.shotStartPosition = muzzle;
        var start = new Vector3(muzzle.X, muzzle.Y, 0f);
        fire.lineRenderer.SetPosition(0, start);
        fire.lineRenderer.SetPosition(1, start);
    }

    /// <summary>Lays the line from the muzzle through the aim point and on past it.</summary>
    public void Follow()
    {
        var muzzle = MuzzlePosition();
        var aim = AimPoint();
        fire.lineRenderer.SetPosition(0, new Vector3(muzzle.X, muzzle.Y, 0f));
        fire.lineRenderer.SetPosition(1, new Vector3(
            aim.X + (aim.X - muzzle.X) * AimLineReach, aim.Y + (aim.Y - muzzle.Y) * AimLineReach, 0f));
    }

    public void Hide()
    {
        fire.shootLineObject.SetActive(false);
        fire.sphereObject.SetActive(false);
    }
}
