using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// Puts an object under the physics simulation. Colliders on the object and on its children (down to the
/// next rigid body) form its shape. After each physics step the object's pose follows the body; moving the
/// object by hand teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = PhysicsConstants.DefaultFriction;
    private bool flagUseGravity = true;
    private bool flagKinematic;
    private RigidbodyConstraints constraints;
    private CollisionDetectionMode collisionDetectionMode;

    internal RigidBody? body;
    internal readonly List<Collider> colliders = [];
    internal readonly List<WheelCollider> wheels = [];
    internal readonly List<Joint> joints = [];
    internal Rigidbody? groupRoot;
    internal int jointGroup;
    internal Vector3 centerOfMass;
    internal bool flagCustomCenterOfMass;
    internal bool flagMassDirty;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal int depth;
    internal int movedStep = -1;
    internal Vector3 sweepFromPosition;
    internal Quaternion sweepFromRotation = Quaternion.Identity;

    private PhysicsWorld World => Engine.Physics;

    /// <summary>How often the body was put where its object was moved by hand; each such move costs the body its resting contacts.</summary>
    public int HandMoveCount { get; internal set; }

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0f ? value : mass;
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag per second: the share of velocity lost does not depend on the step length.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            World.ApplyDamping(this);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            World.ApplyDamping(this);
        }
    }

    /// <summary>Grip against what the body slides on; a contact grips with the larger value of its two sides.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? Math.Max(0f, value) : friction;
            World.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => flagUseGravity;
        set
        {
            flagUseGravity = value;
            World.ApplySettings(this);
        }
    }

    /// <summary>A kinematic body is moved only by hand; it pushes others but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => flagKinematic;
        set
        {
            flagKinematic = value;
            World.ApplySettings(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about; <see cref="RigidbodyConstraints.None"/> releases them all.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            World.ApplySettings(this);
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            World.ApplySettings(this);
        }
    }

    /// <summary>Centre of mass in the object's local frame. Unless set, it is the centre of the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World.Flush();
            return centerOfMass;
        }
        set
        {
            flagCustomCenterOfMass = true;
            World.SetCenterOfMass(this, value);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public Vector3 Velocity
    {
        get => BodyOrNull()?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            var target = BodyOrNull();
            if (target != null)
            {
                target.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => BodyOrNull()?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            var target = BodyOrNull();
            if (target != null)
            {
                target.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The body has come to rest and the simulation skips it until something wakes it.</summary>
    public bool IsSleeping => BodyOrNull() is { IsActive: false };

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var target = BodyOrNull();
        if (target == null)
        {
            return Vector3.Zero;
        }
        var arm = worldPoint - target.Position.ToNumerics();
        return target.Velocity.ToNumerics() + Vector3.Cross(target.AngularVelocity.ToNumerics(), arm);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var target = BodyOrNull();
        if (target == null || flagKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                var impulse = force.ToJitter();
                target.ApplyImpulse(in impulse);
                break;
            case ForceMode.VelocityChange:
                target.Velocity += force.ToJitter();
                break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var target = BodyOrNull();
        if (target == null || flagKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }
        var arm = position - target.Position.ToNumerics();
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var scaled = mode == ForceMode.Acceleration ? force * mass : force;
                pendingForce += scaled;
                pendingTorque += Vector3.Cross(arm, scaled);
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var impulse = (mode == ForceMode.VelocityChange ? force * mass : force).ToJitter();
                var point = position.ToJitter();
                target.ApplyImpulse(in impulse, in point);
                break;
        }
    }

    /// <summary>Adds a torque about world axes; the velocity-change mode adds straight to the angular velocity.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var target = BodyOrNull();
        if (target == null || flagKinematic || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                target.AngularVelocity += torque.ToJitter() * World.CurrentStep;
                break;
            case ForceMode.Impulse:
                var turn = torque.ToJitter();
                target.AngularVelocity += JVector.Transform(turn, target.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                target.AngularVelocity += torque.ToJitter();
                break;
        }
    }

    internal void MarkMassDirty()
    {
        if (body != null)
        {
            flagMassDirty = true;
            World.MarkMassDirty();
        }
    }

    private RigidBody? BodyOrNull()
    {
        World.Flush();
        return body;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => World.Register(this);

    protected internal override void OnDisable() => World.Unregister(this);

    protected internal override void OnDestroy() => World.Unregister(this);

    internal MotionAxes AllowedMotion
    {
        get
        {
            var allowed = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
            return allowed;
        }
    }
}
