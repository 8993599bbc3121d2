using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantrix.Engine;

/// <summary>
/// A ray-cast wheel on a rigid body above it: a ray down the body's up axis finds the ground, a spring
/// and damper hold the body up, and the tyre pushes along the ground with the motor torque, brakes with
/// the brake torque and resists sliding sideways, within the grip of its friction curves.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float radius = 0.5f;
    private float suspensionDistance = 0.3f;
    private float mass = 20f;

    internal bool flagGrounded;
    internal Vector3 hitNormal;
    internal Collider? hitCollider;
    internal float compression;
    internal float suspensionForce;
    internal Vector3 forwardDirection;
    internal Vector3 sidewaysDirection;
    internal float forwardSlip;
    internal float sidewaysSlip;
    internal float angularVelocity;
    internal float spinAngle;
    internal Vector3 hub;
    internal float forwardAccumulated;
    internal float sidewaysAccumulated;
    internal float brakeLimit;
    internal float sidewaysLimit;

    /// <summary>Centre of the wheel at full extension of the suspension's top, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = Math.Max(PhysicsConstants.MinimumExtent, value);
    }

    /// <summary>Travel of the suspension, units.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = Math.Max(0f, value);
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Mass of the wheel: how quickly torques spin it while it is off the ground.</summary>
    public float Mass
    {
        get => mass;
        set => mass = Math.Max(PhysicsConstants.MinimumExtent, value);
    }

    /// <summary>Drive torque, newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, newton metres (never negative).</summary>
    public float BrakeTorque
    {
        get;
        set => field = Math.Max(0f, value);
    }

    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded => flagGrounded;

    /// <summary>Where the visible wheel belongs: the hub on its suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform.TransformPoint(Center);
        var owner = AttachedRigidbody;
        var frame = owner?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, frame);
        position = mount - up * (suspensionDistance - compression);
        rotation = frame
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    internal void ClearContact()
    {
        flagGrounded = false;
        hitCollider = null;
        compression = 0f;
        suspensionForce = 0f;
        forwardSlip = 0f;
        sidewaysSlip = 0f;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        // A wheel is a ray, not a shape: it never takes part in contacts.
    }
}
