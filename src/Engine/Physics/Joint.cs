using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// Holds the body on this object to a connected body (or to the world) at an anchor point. The joint goes
/// into the world once both bodies are there. Its angle limits are measured from the rest pose: how the two
/// objects stood when the connected body was set (a template declares its joints in the figure's rest
/// pose), or for a joint to the world how its object stood when it first joined. So a limb switched on later,
/// in whatever pose the animation left it, still bends from its rest pose.
/// Bodies held by joints (directly or through other joined bodies) pass through each other unless a joint
/// enables collision. Destroying or disabling either body takes the joint out of the world first.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;
    private float breakForce = float.PositiveInfinity;
    private float breakTorque = float.PositiveInfinity;
    private bool flagEnableCollision;
    private float damper;

    internal bool flagRegistered;
    internal bool flagBroken;
    internal bool flagRestCaptured;
    internal bool flagMissingBodyReported;
    internal Quaternion restRotation = Quaternion.Identity;
    internal Rigidbody? ownBody;
    internal Rigidbody? heldBody;
    internal BallSocket? socket;
    internal float currentForce;
    internal float currentTorque;

    /// <summary>This joint's body and every body hanging from it through other joints (a whole arm from the shoulder).</summary>
    internal readonly List<Rigidbody> swingingBodies = [];

    private PhysicsWorld World => Engine.Physics;

    /// <summary>The body this one hangs from; null holds it to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            CaptureRestPose();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set => SetJointValue(ref anchor, value);
    }

    /// <summary>In this object's local space: the twist axis of a ball socket, the turning axis of a hinge.</summary>
    public Vector3 Axis
    {
        get => axis;
        set => SetJointValue(ref axis, value.LengthSquared() > 1e-12f && IsFinite(value) ? Vector3.Normalize(value) : axis);
    }

    /// <summary>Lets the two bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => flagEnableCollision;
        set => SetJointValue(ref flagEnableCollision, value);
    }

    /// <summary>
    /// Joint friction: the share of the two bodies' turning against each other that dies away per second
    /// (0 turns freely). It slows a limb swinging from its socket without slowing the body it belongs to.
    /// </summary>
    public float Damper
    {
        get => damper;
        set => damper = float.IsFinite(value) ? Math.Max(0f, value) : damper;
    }

    /// <summary>The joint breaks when it has to pull harder than this (newtons); infinite by default.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value > 0f ? value : breakForce;
    }

    /// <summary>The joint breaks when it has to turn harder than this (newton metres); infinite by default.</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = value > 0f ? value : breakTorque;
    }

    /// <summary>The joint broke under its load; it holds nothing from then on.</summary>
    public bool IsBroken => flagBroken;

    /// <summary>The joint is holding its bodies now (both are in the world and it has not broken).</summary>
    public bool IsJoined => socket != null;

    /// <summary>The force the joint pulled with at the last physics step, newtons.</summary>
    public float CurrentForce => socket != null ? currentForce : 0f;

    /// <summary>Takes the objects' present pose as the rest pose the angle limits are measured from.</summary>
    public void CaptureRestPose()
    {
        TakeRestPose();
        Reconnect();
    }

    internal void TakeRestPose()
    {
        var heldRotation = connectedBody?.Transform.Rotation ?? Quaternion.Identity;
        restRotation = Quaternion.Normalize(Quaternion.Inverse(heldRotation) * Transform.Rotation);
        flagRestCaptured = true;
    }

    /// <summary>Stores a value that shapes the joint, and has the joint rebuilt with it.</summary>
    protected void SetJointValue<T>(ref T field, T value)
    {
        field = value;
        Reconnect();
    }

    private void Reconnect()
    {
        if (flagRegistered)
        {
            World.RebuildJoint(this);
        }
    }

    /// <summary>Adds the angle constraints between <paramref name="held"/> (the connected body) and <paramref name="own"/>, both in their rest pose.</summary>
    internal abstract void BuildLimits(World world, RigidBody held, RigidBody own, JVector worldAxis);

    internal abstract void RemoveLimits(World world);

    /// <summary>The angular impulse of the limits in the last step.</summary>
    internal abstract float LimitImpulse();

    internal static float Clamp(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);

    internal static AngularLimit Degrees(float a, float b) => AngularLimit.FromDegree(MathF.Min(a, b), MathF.Max(a, b));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal sealed override void OnEnable() => World.Register(this);

    protected internal sealed override void OnDisable() => World.Unregister(this);

    protected internal sealed override void OnDestroy() => World.Unregister(this);
}
