using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// A triangle mesh. Static meshes collide triangle by triangle (terrain); a convex mesh, or any mesh on a
/// moving body, collides as the hull of its vertices, since a moving body needs a volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool flagConvex;

    public bool Convex
    {
        get => flagConvex;
        set
        {
            flagConvex = value;
            MarkShapesChanged();
        }
    }

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the mesh in the object's local space: three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        vertices = meshVertices.ToArray();
        indices = meshIndices[..(meshIndices.Length / 3 * 3)].ToArray();
        MarkShapesChanged();
    }

    /// <summary>Sets the mesh to a ground strip: <paramref name="points"/> extruded over <paramref name="depth"/> (see <see cref="PolylineMesh"/>).</summary>
    public void SetPolyline(ReadOnlySpan<Vector2> points, float depth)
    {
        var meshVertices = new List<Vector3>(points.Length * 2);
        var meshIndices = new List<int>(points.Length * 6);
        PolylineMesh.Extrude(points, depth, meshVertices, meshIndices);
        SetMesh(meshVertices.ToArray(), meshIndices.ToArray());
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (vertices.Length == 0 || indices.Length == 0)
        {
            return;
        }
        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = frame.PlacePoint(vertices[i]);
        }
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Engine.Log.Error("[Engine] Mesh collider on " + Name + " has an index outside its vertices");
                return;
            }
        }
        if (flagConvex || !frame.IsStatic)
        {
            output.Add(new ColliderShape(this, new PointCloudShape(placed), JVector.Zero, JMatrix.Identity));
            return;
        }
        var mesh = TriangleMesh.Create(placed, indices, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            output.Add(new ColliderTriangleShape(this, mesh, i));
        }
    }
}
