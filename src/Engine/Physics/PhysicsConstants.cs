namespace Vantrix.Engine;

/// <summary>Tuning values of the physics layer.</summary>
public static class PhysicsConstants
{
    /// <summary>Shapes thinner than this are widened to it: the solver cannot handle zero-sized boxes or spheres.</summary>
    public const float MinimumExtent = 1e-3f;

    /// <summary>Gravity of a new world, units per second squared.</summary>
    public const float DefaultGravity = -9.81f;

    /// <summary>Friction of a new body (and of static colliders, which keep it).</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Layer index ignored by queries that use the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Passes of the wheel friction solver per step; enough for four wheels to agree.</summary>
    public const int WheelSolverIterations = 4;

    /// <summary>
    /// The least cosine between a wheel's suspension and the ground normal used to turn speeds off the ground
    /// into suspension speeds; a suspension lying nearly along the ground would make them endless.
    /// </summary>
    public const float WheelMinimumIncidence = 0.25f;

    /// <summary>A hand-moved collider that moved less than this is tested where it stands instead of being swept.</summary>
    public const float MinimumSweep = 1e-5f;

    /// <summary>
    /// Metres a pair must close in one step to be swept for continuous collision: slower pairs cannot pass
    /// through anything as thin as a limb, and sweeping them is much of what a ragdoll on the ground costs.
    /// </summary>
    public const float SweeplessTravel = 0.025f;

    /// <summary>The fewest slots the table of overlapping pairs is shrunk to (a power of two).</summary>
    public const int PairTableLeastSlots = 1024;

    /// <summary>Slots the pair table keeps for each pair it holds when shrunk: room to double before the library grows it.</summary>
    public const int PairTableSlotsPerPair = 4;

    /// <summary>Grip of ragdoll limbs: enough for a body to stay where it lands on a hillside.</summary>
    public const float RagdollFriction = 0.8f;

    /// <summary>Linear drag of ragdoll limbs per second.</summary>
    public const float RagdollDrag = 0.05f;

    /// <summary>Angular drag of ragdoll limbs per second: a figure rocking on the ground, which its joints cannot feel, settles.</summary>
    public const float RagdollAngularDrag = 1f;

    /// <summary>Joint friction of ragdoll joints per second: a limb swinging in the air settles in about a second.</summary>
    public const float RagdollJointDamper = 4f;
}
