using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// A shoulder or hip: the body turns freely about the anchor, its <see cref="Joint.Axis"/> swinging at most
/// <see cref="SwingLimit"/> degrees away from where it pointed at rest, and twisting about that axis
/// between <see cref="MinTwist"/> and <see cref="MaxTwist"/> degrees (the twist left once the swing is
/// taken away, so it holds however far the axis has swung; see <see cref="Vantrix.Engine.TwistLimit"/>).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swingLimit = 180f;
    private float minTwist = -180f;
    private float maxTwist = 180f;
    private ConeLimit? cone;
    private TwistLimit? twist;

    /// <summary>Degrees the axis may swing away from its rest direction, 1 to 180 (180: no limit).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set => SetJointValue(ref swingLimit, Clamp(value, 1f, 180f, swingLimit));
    }

    /// <summary>Lowest twist about the axis from the rest pose, degrees (-180: no limit).</summary>
    public float MinTwist
    {
        get => minTwist;
        set => SetJointValue(ref minTwist, Clamp(value, -180f, 180f, minTwist));
    }

    /// <summary>Highest twist about the axis from the rest pose, degrees (180: no limit).</summary>
    public float MaxTwist
    {
        get => maxTwist;
        set => SetJointValue(ref maxTwist, Clamp(value, -180f, 180f, maxTwist));
    }

    /// <summary>Degrees the axis now points away from its rest direction; 0 while the joint is not joined.</summary>
    public float SwingAngle => cone != null ? cone.Angle.Degree : 0f;

    /// <summary>Degrees the body is now twisted about its axis from the rest pose; 0 while the joint is not joined.</summary>
    public float TwistAngle => twist != null ? twist.Angle * 180f / MathF.PI : 0f;

    internal override void BuildLimits(World world, RigidBody held, RigidBody own, JVector worldAxis)
    {
        cone = world.CreateConstraint<ConeLimit>(held, own);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        twist = world.CreateConstraint<TwistLimit>(held, own);
        twist.Initialize(worldAxis, minTwist * MathF.PI / 180f, maxTwist * MathF.PI / 180f);
    }

    internal override void RemoveLimits(World world)
    {
        if (cone != null)
        {
            world.Remove(cone);
            cone = null;
        }
        if (twist != null)
        {
            world.Remove(twist);
            twist = null;
        }
    }

    internal override float LimitImpulse()
    {
        var swing = cone?.Impulse ?? 0f;
        var turn = twist?.Impulse ?? 0f;
        return MathF.Sqrt(swing * swing + turn * turn);
    }
}
