using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// An elbow or knee: the body turns about <see cref="Joint.Axis"/> through the anchor, between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from its rest pose (positive turns by the
/// right-hand rule about the axis).
/// </summary>
public sealed class HingeJoint : Joint
{
    private float minAngle = -180f;
    private float maxAngle = 180f;
    private HingeAngle? hinge;

    /// <summary>Lowest angle from the rest pose, degrees (-180: no limit).</summary>
    public float MinAngle
    {
        get => minAngle;
        set => SetJointValue(ref minAngle, Clamp(value, -180f, 180f, minAngle));
    }

    /// <summary>Highest angle from the rest pose, degrees (180: no limit).</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set => SetJointValue(ref maxAngle, Clamp(value, -180f, 180f, maxAngle));
    }

    /// <summary>Degrees the body is now turned about the axis from the rest pose; 0 while the joint is not joined.</summary>
    public float Angle => hinge != null ? hinge.Angle.Degree : 0f;

    internal override void BuildLimits(World world, RigidBody held, RigidBody own, JVector worldAxis)
    {
        hinge = world.CreateConstraint<HingeAngle>(held, own);
        hinge.Initialize(worldAxis, Degrees(minAngle, maxAngle));
    }

    internal override void RemoveLimits(World world)
    {
        if (hinge != null)
        {
            world.Remove(hinge);
            hinge = null;
        }
    }

    internal override float LimitImpulse() => hinge?.Impulse.Length() ?? 0f;
}
