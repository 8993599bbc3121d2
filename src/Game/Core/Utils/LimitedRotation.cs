using System.Numerics;
using Vantrix.Engine;

namespace QZCore;

/// <summary>Pins chosen rotation axes of its object every frame, whatever physics or animation did to them.</summary>
public sealed class LimitedRotation : Behaviour
{
    public bool xActive;
    public float x;
    public bool yActive;
    public float y;
    public bool zActive;
    public float z;

    protected override void Update()
    {
        var current = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(
            xActive ? x : current.X,
            yActive ? y : current.Y,
            zActive ? z : current.Z);
    }
}
