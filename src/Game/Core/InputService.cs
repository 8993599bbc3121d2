using System.Numerics;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The pointer as world-space motion: each call while the button is held measures the drag since
/// the previous call; releasing forgets the previous sample.
/// </summary>
public sealed class InputService : Behaviour
{
    private const float NoSample = -1f;
    private const string FireButton = "Fire1";

    public Camera cam = null!;
    public float mousePrevX;
    public float mousePrevY;
    public Move move;

    /// <summary>A camera was given or found when it first ran; without one a drag measures no motion.</summary>
    public bool flagLinked;

    /// <summary>Scaled engine time of the previous sample.</summary>
    public float LastTime { get; set; }

    protected override void Start()
    {
        cam ??= Camera.MainOf(Engine)!;
        flagLinked = new LinkCheck(Engine.Log, nameof(InputService)).Need(cam).Complete;
        ClearMotion();
    }

    public Move GetInput()
    {
        move.pressed = Input.GetButton(FireButton);
        if (flagLinked && Input.GetMouseButton(0))
        {
            var pointer = Input.MousePosition;
            var world = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, cam.NearClipPlane));
            var now = Time.Time;
            if (mousePrevX != NoSample)
            {
                move.dx = world.X - mousePrevX;
                move.dy = world.Y - mousePrevY;
                // Two samples in one frame, or a paused clock, give no elapsed time and no speed.
                var elapsed = now - LastTime;
                move.vx = elapsed > 0f ? move.dx / elapsed : 0f;
                move.vy = elapsed > 0f ? move.dy / elapsed : 0f;
            }
            mousePrevX = world.X;
            mousePrevY = world.Y;
            LastTime = now;
        }
        else
        {
            mousePrevX = NoSample;
            mousePrevY = NoSample;
            ClearMotion();
        }
        return move;
    }

    private void ClearMotion()
    {
        move.dx = 0f;
        move.dy = 0f;
        move.vx = 0f;
        move.vy = 0f;
    }
}
