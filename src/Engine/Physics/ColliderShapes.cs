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
    // How far outside its edges, as a share of the triangle, a ray still meets it.
    private const float EdgeTolerance = 1e-4f;

    public Collider Owner { get; } = owner;

    /// <summary>
    /// The library's test lets a ray through exactly along an edge, so a ray down the seam where two triangles
    /// meet (the diagonal of every ground quad crosses the driving plane) met neither and the ground seemed
    /// missing there. A ray it misses is tried again with the edges counted in; like the library's test, it
    /// meets only the side the triangle faces.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (base.LocalRayCast(origin, direction, out normal, out lambda))
        {
            return true;
        }
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var edgeB = Mesh.Vertices[triangle.IndexB] - a;
        var edgeC = Mesh.Vertices[triangle.IndexC] - a;
        var p = JVector.Cross(direction, edgeC);
        var determinant = JVector.Dot(edgeB, p);
        if (!(JVector.Dot(triangle.Normal, direction) < 0f) || MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }
        var inverse = 1f / determinant;
        var fromA = origin - a;
        var u = JVector.Dot(fromA, p) * inverse;
        var q = JVector.Cross(fromA, edgeB);
        var v = JVector.Dot(direction, q) * inverse;
        var t = JVector.Dot(edgeC, q) * inverse;
        if (u < -EdgeTolerance || v < -EdgeTolerance || u + v > 1f + EdgeTolerance || t < 0f)
        {
            return false;
        }
        normal = triangle.Normal;
        lambda = t;
        return true;
    }
}
