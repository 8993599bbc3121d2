using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// The rigid-body world of one game. Each fixed step it takes hand-made moves from the transforms, turns
/// the forces of the step into velocity changes, drives the wheels, steps the simulation once
/// (single-threaded, deterministic solver), writes the bodies back to their transforms and delivers the
/// trigger contacts that began. Layers collide as the collision matrix says.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private static int warmedUp;

    private readonly GameEngine engine;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly uint[] collisionMasks = new uint[LayerRegistry.Count];
    private readonly PairTable pairTable;
    private World? world;
    private Vector3 gravity = new(0f, PhysicsConstants.DefaultGravity, 0f);
    private bool flagBindingsDirty;
    private bool flagMassDirty;
    private bool flagBodyOrderDirty;
    private bool flagFlushing;
    private int hierarchyVersion;
    private int nextColliderId = 1;
    private int stepIndex;
    private float dampingStep;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        pairTable = new PairTable(engine);
        Array.Fill(collisionMasks, uint.MaxValue);
        rayFilter = AcceptRayCandidate;
        deliverTrigger = DeliverTrigger;
    }

    public int Order => SystemOrder.Physics;

    /// <summary>Length of the step being simulated, or of the last one.</summary>
    public float CurrentStep { get; private set; } = 0.01666f;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => stepIndex;

    /// <summary>The size of the table of overlapping pairs and the pairs in it (see <see cref="PairTable"/>).</summary>
    internal (int Slots, int Pairs) PairTableInfo => world?.DynamicTree.HashSetInfo ?? default;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null)
            {
                world.Gravity = value.ToJitter();
            }
        }
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!engine.Layers.IsRegistered(a) || !engine.Layers.IsRegistered(b))
        {
            engine.Log.Error("[Engine] No such physics layer: " + a + " / " + b);
            return;
        }
        if (ignore)
        {
            collisionMasks[a] &= ~(1u << b);
            collisionMasks[b] &= ~(1u << a);
        }
        else
        {
            collisionMasks[a] |= 1u << b;
            collisionMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        engine.Layers.IsRegistered(a) && engine.Layers.IsRegistered(b) && (collisionMasks[a] & (1u << b)) == 0;

    /// <summary>The mask of layers that objects on <paramref name="layer"/> collide with.</summary>
    public int GetCollisionMask(int layer) => engine.Layers.IsRegistered(layer) ? (int)collisionMasks[layer] : 0;

    internal bool LayersCollide(int a, int b) => (collisionMasks[a] & (1u << b)) != 0;

    /// <summary>
    /// Compiles the physics code paths once per process (the very first step otherwise costs tens of
    /// milliseconds); call it while loading.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmedUp, 1) == 0)
        {
            PhysicsWarmUp.Run();
        }
    }

    void IEngineSystem.FixedStep(float deltaTime)
    {
        if (world == null || !(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }
        stepIndex++;
        CurrentStep = deltaTime;
        Flush();
        if (dampingStep != deltaTime)
        {
            FollowStepLength(deltaTime);
        }
        TakeHandMoves();
        ApplyPendingForces(deltaTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].wheels.Count > 0)
            {
                WheelSolver.Step(this, bodies[i], deltaTime);
            }
        }
        DampJoints(deltaTime);
        world.Step(deltaTime, false);
        pairTable.Fit(world.DynamicTree);
        ReadJointLoads(deltaTime);
        WriteBackPoses();
        DetectTriggers();
        DeliverTriggers();
    }

    void IEngineSystem.Shutdown()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            TearDown(joints[i]);
        }
        world?.Dispose();
        world = null;
    }

    private World RequireWorld()
    {
        if (world != null)
        {
            return world;
        }
        WarmUp();
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity.ToJitter(),
            BroadPhaseFilter = new LayerFilter(this),
        };
        FollowStepLength(engine.Time.FixedDeltaTime > 0f ? engine.Time.FixedDeltaTime : CurrentStep);
        return world;
    }

    /// <summary>
    /// Settings given per step are rescaled when the step length changes (slow motion): drag keeps its
    /// share per second, and sweeps skip pairs too slow to cross <see cref="PhysicsConstants.SweeplessTravel"/>
    /// in one step, which cannot pass through anything.
    /// </summary>
    private void FollowStepLength(float deltaTime)
    {
        dampingStep = deltaTime;
        if (world != null && deltaTime > 0f)
        {
            world.CcdVelocityThreshold = PhysicsConstants.SweeplessTravel / deltaTime;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            ApplyDamping(bodies[i]);
        }
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.body != null)
        {
            return;
        }
        var physics = RequireWorld();
        var body = physics.CreateRigidBody();
        body.Tag = rigidbody;
        rigidbody.body = body;
        rigidbody.centerOfMass = rigidbody.flagCustomCenterOfMass ? rigidbody.centerOfMass : Vector3.Zero;
        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        body.Position = (position + Vector3.Transform(rigidbody.centerOfMass, rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidbody.syncedPosition = position;
        rigidbody.syncedRotation = rotation;
        rigidbody.pendingForce = Vector3.Zero;
        rigidbody.pendingTorque = Vector3.Zero;
        ApplySettings(rigidbody);
        SetMass(rigidbody, JSymmetricMatrix.Identity);
        bodies.Add(rigidbody);
        flagBindingsDirty = true;
        flagBodyOrderDirty = true;
        flagMassDirty = true;
        flagJointsDirty = true;
        rigidbody.flagMassDirty = true;
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.body;
        if (body == null)
        {
            return;
        }
        TearDownJoints(rigidbody);
        rigidbody.body = null;
        // Removing the body takes its shapes with it; the colliders find their new owner at the next flush.
        world?.Remove(body);
        for (var i = 0; i < rigidbody.colliders.Count; i++)
        {
            var collider = rigidbody.colliders[i];
            collider.shapes.Clear();
            collider.boundRigidbody = null;
            MarkShapesDirty(collider);
        }
        rigidbody.colliders.Clear();
        for (var i = 0; i < rigidbody.wheels.Count; i++)
        {
            rigidbody.wheels[i].boundRigidbody = null;
        }
        rigidbody.wheels.Clear();
        bodies.Remove(rigidbody);
        flagBindingsDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.flagRegistered)
        {
            return;
        }
        RequireWorld();
        collider.flagRegistered = true;
        if (collider.id == 0)
        {
            collider.id = nextColliderId++;
        }
        if (collider is WheelCollider wheel)
        {
            wheels.Add(wheel);
            flagBindingsDirty = true;
            return;
        }
        colliders.Add(collider);
        MarkShapesDirty(collider);
    }

    internal void Unregister(Collider collider, bool flagKeepBody)
    {
        if (!flagKeepBody && collider.spareStaticBody != null)
        {
            if (world != null && ReferenceEquals(collider.spareStaticBody.World, world))
            {
                world.Remove(collider.spareStaticBody);
            }
            collider.spareStaticBody = null;
        }
        if (!collider.flagRegistered)
        {
            return;
        }
        collider.flagRegistered = false;
        if (collider is WheelCollider wheel)
        {
            wheel.boundRigidbody?.wheels.Remove(wheel);
            wheel.boundRigidbody = null;
            wheel.ClearContact();
            wheels.Remove(wheel);
            return;
        }
        RemoveShapes(collider, flagKeepBody);
        colliders.Remove(collider);
        dirtyColliders.Remove(collider);
        collider.flagShapesDirty = false;
    }

    internal void MarkShapesDirty(Collider collider)
    {
        // A wheel is a ray with no shapes; its binding to the body is kept by the rebind pass instead.
        if (collider is WheelCollider)
        {
            return;
        }
        if (!collider.flagShapesDirty)
        {
            collider.flagShapesDirty = true;
            dirtyColliders.Add(collider);
        }
    }

    internal void MarkMassDirty() => flagMassDirty = true;

    /// <summary>Brings every pending change (new, moved between bodies, resized colliders; masses) into the world.</summary>
    internal void Flush()
    {
        if (world == null || flagFlushing)
        {
            return;
        }
        flagFlushing = true;
        try
        {
            if (flagBindingsDirty || hierarchyVersion != engine.HierarchyVersion)
            {
                flagBindingsDirty = false;
                hierarchyVersion = engine.HierarchyVersion;
                flagBodyOrderDirty = true;
                RebindAll();
            }
            if (dirtyColliders.Count > 0)
            {
                for (var i = 0; i < dirtyColliders.Count; i++)
                {
                    var collider = dirtyColliders[i];
                    collider.flagShapesDirty = false;
                    RebuildShapes(collider);
                }
                dirtyColliders.Clear();
            }
            if (flagBodyOrderDirty)
            {
                flagBodyOrderDirty = false;
                SortBodiesByDepth();
            }
            if (flagMassDirty)
            {
                flagMassDirty = false;
                for (var i = 0; i < bodies.Count; i++)
                {
                    if (bodies[i].flagMassDirty)
                    {
                        bodies[i].flagMassDirty = false;
                        UpdateMass(bodies[i]);
                    }
                }
            }
            if (flagJointsDirty)
            {
                BuildJoints();
            }
            if (flagJointGroupsDirty)
            {
                UpdateJointGroups();
            }
        }
        finally
        {
            flagFlushing = false;
        }
    }

    private void RebindAll()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (FindRigidbody(collider.SceneObject) != collider.boundRigidbody)
            {
                MarkShapesDirty(collider);
            }
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var owner = FindRigidbody(wheel.SceneObject);
            if (owner == wheel.boundRigidbody)
            {
                continue;
            }
            wheel.boundRigidbody?.wheels.Remove(wheel);
            wheel.boundRigidbody = owner;
            owner?.wheels.Add(wheel);
            if (owner == null)
            {
                wheel.ClearContact();
            }
        }
    }

    private static Rigidbody? FindRigidbody(SceneObject start)
    {
        for (var current = start; current != null; current = current.Parent)
        {
            var components = current.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { body: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }
        return null;
    }

    private void SortBodiesByDepth()
    {
        // Parents are written back before their children, so a child's world pose is not moved again afterwards.
        for (var i = 0; i < bodies.Count; i++)
        {
            var depth = 0;
            for (var up = bodies[i].SceneObject.Parent; up != null; up = up.Parent)
            {
                depth++;
            }
            bodies[i].depth = depth;
        }
        for (var i = 1; i < bodies.Count; i++)
        {
            var item = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].depth > item.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = item;
        }
    }

    private void RemoveShapes(Collider collider, bool flagKeepBody)
    {
        if (collider.staticBody != null)
        {
            if (flagKeepBody && world != null)
            {
                // The body stays in the world without shapes, ready for the next ones.
                for (var i = collider.shapes.Count - 1; i >= 0; i--)
                {
                    collider.staticBody.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
                }
                collider.spareStaticBody = collider.staticBody;
            }
            else
            {
                world?.Remove(collider.staticBody);
            }
            collider.staticBody = null;
        }
        else if (collider.boundRigidbody?.body is { } body)
        {
            for (var i = 0; i < collider.shapes.Count; i++)
            {
                body.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
            }
            collider.boundRigidbody.colliders.Remove(collider);
            collider.boundRigidbody.MarkMassDirty();
        }
        collider.shapes.Clear();
        collider.boundRigidbody = null;
    }

    private void RebuildShapes(Collider collider)
    {
        RemoveShapes(collider, flagKeepBody: true);
        if (!collider.flagRegistered || world == null)
        {
            return;
        }
        var owner = FindRigidbody(collider.SceneObject);
        var transform = collider.Transform;
        shapeScratch.Clear();
        if (owner?.body is { } body)
        {
            var bodyRotation = owner.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var offset = Vector3.Transform(transform.Position - owner.Transform.Position, inverse) - owner.centerOfMass;
            var frame = new ShapeFrame(offset, Quaternion.Normalize(inverse * transform.Rotation), transform.LossyScale, isStatic: false);
            collider.BuildShapes(frame, shapeScratch);
            for (var i = 0; i < shapeScratch.Count; i++)
            {
                body.AddShape(shapeScratch[i], MassInertiaUpdateMode.Preserve);
            }
            collider.boundRigidbody = owner;
            owner.colliders.Add(collider);
            owner.MarkMassDirty();
        }
        else
        {
            var frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, transform.LossyScale, isStatic: true);
            collider.BuildShapes(frame, shapeScratch);
            var staticBody = collider.spareStaticBody is { } spare && ReferenceEquals(spare.World, world) ? spare : world.CreateRigidBody();
            collider.spareStaticBody = null;
            staticBody.Tag = collider;
            staticBody.MotionType = MotionType.Static;
            staticBody.Position = transform.Position.ToJitter();
            staticBody.Orientation = transform.Rotation.ToJitter();
            for (var i = 0; i < shapeScratch.Count; i++)
            {
                staticBody.AddShape(shapeScratch[i], MassInertiaUpdateMode.Preserve);
            }
            collider.staticBody = staticBody;
            collider.staticPosition = transform.Position;
            collider.staticRotation = transform.Rotation;
            collider.sweepFromPosition = collider.staticPosition;
            collider.sweepFromRotation = collider.staticRotation;
            // A new collider is tested where it stands at the next step, so it meets what it was created inside.
            collider.movedStep = stepIndex + 1;
        }
        collider.shapes.AddRange(shapeScratch);
        shapeScratch.Clear();
    }

    private void UpdateMass(Rigidbody rigidbody)
    {
        if (rigidbody.body == null)
        {
            return;
        }
        var total = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < rigidbody.colliders.Count; i++)
        {
            var collider = rigidbody.colliders[i];
            for (var j = 0; !collider.IsTrigger && j < collider.shapes.Count; j++)
            {
                collider.shapes[j].CalculateMassInertia(out _, out var center, out var mass);
                if (mass > 0f && float.IsFinite(mass))
                {
                    total += mass;
                    weighted += center.ToNumerics() * mass;
                }
            }
        }
        if (!rigidbody.flagCustomCenterOfMass && total > 0f)
        {
            ShiftOrigin(rigidbody, weighted / total);
        }
        // Shape inertias are about the body origin, which is now the centre of mass.
        var inertia = JSymmetricMatrix.Zero;
        for (var i = 0; i < rigidbody.colliders.Count; i++)
        {
            var collider = rigidbody.colliders[i];
            for (var j = 0; !collider.IsTrigger && j < collider.shapes.Count; j++)
            {
                collider.shapes[j].CalculateMassInertia(out var shapeInertia, out _, out var mass);
                if (mass > 0f && float.IsFinite(mass))
                {
                    inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                }
            }
        }
        SetMass(rigidbody, total > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / total) : JSymmetricMatrix.Identity);
    }

    /// <summary>Sets the body's mass, with an inertia given per unit of mass about the centre of mass.</summary>
    private static void SetMass(Rigidbody rigidbody, JSymmetricMatrix unitInertia)
    {
        var inertia = JSymmetricMatrix.Multiply(unitInertia, rigidbody.Mass);
        if (!(inertia.Determinant() > 1e-12f))
        {
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rigidbody.Mass / 6f);
        }
        rigidbody.body!.SetMassInertia(in inertia, rigidbody.Mass);
    }

    /// <summary>Moves the body's origin (its centre of mass) by <paramref name="delta"/> in the body frame, keeping its shapes in place.</summary>
    private void ShiftOrigin(Rigidbody rigidbody, Vector3 delta)
    {
        if (delta.LengthSquared() < 1e-12f || rigidbody.body == null)
        {
            return;
        }
        // Joints hold points given relative to the old origin; they are joined again from the new one.
        while (rigidbody.joints.Count > 0)
        {
            RebuildJoint(rigidbody.joints[^1]);
        }
        var body = rigidbody.body;
        rigidbody.centerOfMass += delta;
        var rotation = body.Orientation.ToNumerics();
        body.Position = (body.Position.ToNumerics() + Vector3.Transform(delta, rotation)).ToJitter();
        var shift = delta.ToJitter();
        for (var i = 0; i < rigidbody.colliders.Count; i++)
        {
            var shapes = rigidbody.colliders[i].shapes;
            for (var j = 0; j < shapes.Count; j++)
            {
                if (shapes[j] is ColliderShape placed)
                {
                    placed.Translation -= shift;
                    placed.UpdateWorldBoundingBox();
                }
            }
        }
    }

    internal void SetCenterOfMass(Rigidbody rigidbody, Vector3 value)
    {
        Flush();
        if (rigidbody.body == null)
        {
            rigidbody.centerOfMass = value;
            return;
        }
        ShiftOrigin(rigidbody, value - rigidbody.centerOfMass);
        rigidbody.MarkMassDirty();
    }

    internal void ApplySettings(Rigidbody rigidbody)
    {
        var body = rigidbody.body;
        if (body == null)
        {
            return;
        }
        var motion = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
        }
        body.AffectedByGravity = rigidbody.UseGravity;
        body.Friction = rigidbody.Friction;
        body.AllowedMotion = rigidbody.AllowedMotion;
        body.EnableCcd = rigidbody.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        ApplyDamping(rigidbody);
    }

    /// <summary>
    /// The solver damps by a fixed share per step; the share is derived from the drag per second and the
    /// step length, so slow motion (short steps) damps exactly as much per second of game time.
    /// </summary>
    internal void ApplyDamping(Rigidbody rigidbody)
    {
        if (rigidbody.body == null)
        {
            return;
        }
        var linear = 1f - MathF.Exp(-rigidbody.Drag * dampingStep);
        var angular = 1f - MathF.Exp(-rigidbody.AngularDrag * dampingStep);
        rigidbody.body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    private void TakeHandMoves()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            TakeHandMove(bodies[i]);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var body = collider.staticBody;
            if (body == null)
            {
                continue;
            }
            var transform = collider.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position == collider.staticPosition && rotation == collider.staticRotation)
            {
                continue;
            }
            if (collider.movedStep != stepIndex)
            {
                collider.sweepFromPosition = collider.staticPosition;
                collider.sweepFromRotation = collider.staticRotation;
            }
            collider.movedStep = stepIndex;
            if (rotation != collider.staticRotation)
            {
                Place(body, position.ToJitter(), rotation.ToJitter());
            }
            else
            {
                body.Position = position.ToJitter();
            }
            collider.staticPosition = position;
            collider.staticRotation = rotation;
        }
    }

    /// <summary>Teleports the body to where its object was moved by hand (or carried by a moving parent) since the last step.</summary>
    private void TakeHandMove(Rigidbody rigidbody)
    {
        var body = rigidbody.body!;
        var transform = rigidbody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == rigidbody.syncedPosition && rotation == rigidbody.syncedRotation)
        {
            return;
        }
        if (rigidbody.movedStep != stepIndex)
        {
            rigidbody.sweepFromPosition = body.Position.ToNumerics();
            rigidbody.sweepFromRotation = body.Orientation.ToNumerics();
        }
        rigidbody.movedStep = stepIndex;
        rigidbody.HandMoveCount++;
        Place(body, (position + Vector3.Transform(rigidbody.centerOfMass, rotation)).ToJitter(), rotation.ToJitter());
        rigidbody.syncedPosition = position;
        rigidbody.syncedRotation = rotation;
    }

    /// <summary>
    /// Puts a body at a new pose with one move in the library: each of its pose setters on its own re-files
    /// every shape of the body in the broad phase, and the game's cars are set by hand at most steps.
    /// </summary>
    private static void Place(RigidBody body, JVector position, JQuaternion orientation)
    {
        body.Data.Position = position;
        body.Orientation = orientation;
    }

    private static void ApplyPendingForcesTo(Rigidbody rigidbody, float deltaTime)
    {
        var body = rigidbody.body!;
        if (rigidbody.pendingForce != Vector3.Zero)
        {
            var impulse = (rigidbody.pendingForce * deltaTime).ToJitter();
            body.ApplyImpulse(in impulse);
        }
        if (rigidbody.pendingTorque != Vector3.Zero)
        {
            var turn = (rigidbody.pendingTorque * deltaTime).ToJitter();
            body.AngularVelocity += JVector.Transform(turn, body.Data.InverseInertiaWorld);
            body.SetActivationState(true);
        }
        rigidbody.pendingForce = Vector3.Zero;
        rigidbody.pendingTorque = Vector3.Zero;
    }

    private void ApplyPendingForces(float deltaTime)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            ApplyPendingForcesTo(bodies[i], deltaTime);
        }
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            if (IsSimulated(rigidbody))
            {
                var body = rigidbody.body!;
                var rotation = body.Orientation.ToNumerics();
                var position = body.Position.ToNumerics() - Vector3.Transform(rigidbody.centerOfMass, rotation);
                rigidbody.Transform.SetPositionAndRotation(position, rotation);
            }
        }
        // A body the step did not move keeps its last synced pose: if a moving parent carried its object away,
        // the next step takes that as a move by hand, so kinematic limbs ride along with the car they sit in.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            if (IsSimulated(rigidbody))
            {
                rigidbody.syncedPosition = rigidbody.Transform.Position;
                rigidbody.syncedRotation = rigidbody.Transform.Rotation;
            }
        }
    }

    /// <summary>The step moves this body: it is neither kinematic nor asleep.</summary>
    private static bool IsSimulated(Rigidbody rigidbody) => !rigidbody.IsKinematic && rigidbody.body!.IsActive;

    /// <summary>Rejects pairs that must not collide: anything with a trigger, and layers the matrix keeps apart.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            {
                return true;
            }
            var first = a.Owner;
            var second = b.Owner;
            var group = first.boundRigidbody?.jointGroup ?? 0;
            return !first.IsTrigger && !second.IsTrigger
                && (group == 0 || group != (second.boundRigidbody?.jointGroup ?? 0))
                && owner.LayersCollide(first.SceneObject.Layer, second.SceneObject.Layer);
        }
    }

    /// <summary>Collects tree candidates into a reused list.</summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
