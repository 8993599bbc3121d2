using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>A physics shape that knows the collider it was built for, so contacts and queries can answer with it.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex shape placed in its body's frame: the collider's centre, its object's offset from the body, and its scale.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
