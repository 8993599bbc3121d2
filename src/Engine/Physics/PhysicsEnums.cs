namespace Vantrix.Engine;

/// <summary>How a force or torque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the step and divided by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, spread over the step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds, divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes along and about which a body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a fast body is swept between steps so it cannot pass through thin geometry.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}

/// <summary>The solid of a ragdoll piece.</summary>
public enum RagdollShape
{
    Box,
    Capsule,
    Sphere,
}

/// <summary>How a ragdoll piece is held to the piece above it.</summary>
public enum RagdollJointKind
{
    /// <summary>Not held: the root piece (the pelvis), which the others hang from.</summary>
    None,

    /// <summary>Swings within a cone and twists within a range (shoulders, hips, neck, spine).</summary>
    BallSocket,

    /// <summary>Bends about one axis within a range (elbows, knees).</summary>
    Hinge,
}
