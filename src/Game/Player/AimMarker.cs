using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>On the aim sphere: sits on the play plane under the finger while the aim is shown.</summary>
public sealed class AimMarker : Behaviour
{
    protected override void LateUpdate()
    {
        var camera = Camera.MainOf(Engine);
        if (camera == null)
        {
            return;
        }
        var pointer = Input.MousePosition;
        var point = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -camera.Transform.Position.Z));
        Transform.Position = point with { Z = 0f };
    }
}
