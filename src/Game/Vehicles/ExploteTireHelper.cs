using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using QZCore;

namespace Vantrix.Game.Vehicles;

/// <summary>Tumbles a shed tyre by a fixed random step of up to 4 degrees per axis each frame.</summary>
public sealed class ExploteTireHelper : Behaviour
{
    public Vector3 rotationGrades;

    protected override void Start()
    {
        const float angle = PlayerConstants.PlayerCarExplosionTireRandomRotationAngle;
        rotationGrades = Utils.GetRandomVector3(angle, angle, angle);
    }

    protected override void Update() => Transform.EulerAngles += rotationGrades;
}
