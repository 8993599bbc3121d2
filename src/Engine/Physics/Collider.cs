using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// The shape of an object for contacts and queries. A collider on (or below) an object with a
/// <see cref="Rigidbody"/> moves with that body; a collider without one is static, though a behaviour may
/// still move it by hand (its motion is swept so fast objects such as bullets raise their contacts).
/// </summary>
public abstract class Collider : Component
{
    private bool flagTrigger;

    internal readonly List<RigidBodyShape> shapes = [];
    internal int id;
    internal bool flagRegistered;
    internal bool flagShapesDirty;
    internal Rigidbody? boundRigidbody;
    internal RigidBody? staticBody;
    // A static collider that is switched off keeps its emptied body, so switching it on again (a pooled
    // ground piece) makes no new one; it leaves the world when the collider is destroyed.
    internal RigidBody? spareStaticBody;
    internal Vector3 staticPosition;
    internal Quaternion staticRotation = Quaternion.Identity;
    internal Vector3 sweepFromPosition;
    internal Quaternion sweepFromRotation = Quaternion.Identity;
    internal int movedStep = -1;
    internal int testedStep = -1;
    internal int queryStamp;

    // The placed convex shape built last; a pooled object switched off and on again gets it back reshaped
    // instead of a new one, once no body holds it any more.
    private ColliderShape? convexShape;

    /// <summary>A trigger reports contacts but does not push bodies apart. It may be switched at any time.</summary>
    public bool IsTrigger
    {
        get => flagTrigger;
        set
        {
            if (flagTrigger == value)
            {
                return;
            }
            flagTrigger = value;
            // The physics library keeps the contacts of a pair it already touches; rebuilding the shapes drops
            // them, so a floor made a trigger lets go of what rests on it.
            MarkShapesChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Engine.Physics.Flush();
            return boundRigidbody;
        }
    }

    /// <summary>The world-space box around the collider; an empty box at the object's position when it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Engine.Physics.Flush();
            return shapes.Count == 0 ? new Bounds(Transform.Position, Vector3.Zero) : PhysicsGeometry.BoundsOf(shapes);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Engine.Physics.Flush();
        return shapes.Count == 0 ? Transform.Position : PhysicsGeometry.ClosestPoint(shapes, position);
    }

    /// <summary>Builds this collider's shapes in the frame of the body that carries them.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output);

    /// <summary>The inner shape of the convex shape built last, when no body holds it any more; null when a new one is needed.</summary>
    internal T? SpareConvex<T>() where T : RigidBodyShape =>
        convexShape is { RigidBody: null, OriginalShape: T inner } ? inner : null;

    /// <summary>Adds <paramref name="inner"/> placed in the body frame, reusing the shape built last when it wraps the same inner shape.</summary>
    internal void AddConvex(RigidBodyShape inner, in JVector translation, in JMatrix rotation, List<RigidBodyShape> output)
    {
        if (convexShape is { RigidBody: null } spare && ReferenceEquals(spare.OriginalShape, inner))
        {
            spare.Translation = translation;
            spare.Transformation = rotation;
        }
        else
        {
            convexShape = new ColliderShape(this, inner, translation, rotation);
        }
        output.Add(convexShape);
    }

    /// <summary>Stores a value that shapes the collider, and has the shapes rebuilt.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        MarkShapesChanged();
    }

    /// <summary>Called by shapes whose geometry changed, so the world rebuilds them before the next step or query.</summary>
    protected void MarkShapesChanged()
    {
        if (flagRegistered)
        {
            Engine.Physics.MarkShapesDirty(this);
        }
    }

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this, flagKeepBody: true);

    protected internal sealed override void OnDestroy() => Engine.Physics.Unregister(this, flagKeepBody: false);
}
