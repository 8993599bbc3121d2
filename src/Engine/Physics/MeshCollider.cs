using System.Numerics;
using System.Runtime.InteropServices;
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

    // The static triangles and the mesh they read, kept while the mesh keeps its vertex count and
    // triangles, so reshaping it (a pooled ground piece) moves corners instead of making new shapes.
    private JVector[] placed = [];
    private TriangleMesh? triangleMesh;
    private readonly List<ColliderTriangleShape> triangles = [];
    private readonly List<Vector3> polylineVertices = [];
    private readonly List<int> polylineIndices = [];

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
    /// <remarks>A mesh of the same vertex count and triangles as before is copied into the arrays it already has.</remarks>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        var whole = meshIndices[..(meshIndices.Length / 3 * 3)];
        if (vertices.Length == meshVertices.Length)
        {
            meshVertices.CopyTo(vertices);
        }
        else
        {
            vertices = meshVertices.ToArray();
        }
        if (!whole.SequenceEqual(indices))
        {
            indices = whole.ToArray();
            triangleMesh = null;
        }
        MarkShapesChanged();
    }

    /// <summary>Sets the mesh to a ground strip: <paramref name="points"/> extruded over <paramref name="depth"/> (see <see cref="PolylineMesh"/>).</summary>
    public void SetPolyline(ReadOnlySpan<Vector2> points, float depth)
    {
        polylineVertices.Clear();
        polylineIndices.Clear();
        PolylineMesh.Extrude(points, depth, polylineVertices, polylineIndices);
        SetMesh(CollectionsMarshal.AsSpan(polylineVertices), CollectionsMarshal.AsSpan(polylineIndices));
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (vertices.Length == 0 || indices.Length == 0)
        {
            return;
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
            output.Add(new ColliderShape(this, new PointCloudShape(PlaceHullPoints(frame)), JVector.Zero, JMatrix.Identity));
            return;
        }
        if (placed.Length != vertices.Length)
        {
            placed = new JVector[vertices.Length];
        }
        Place(frame, placed);
        if (triangleMesh == null || !Refill(triangleMesh))
        {
            triangleMesh = TriangleMesh.Create(placed, indices, ignoreDegenerated: true);
            triangles.Clear();
            for (var i = 0; i < triangleMesh.Indices.Length; i++)
            {
                triangles.Add(new ColliderTriangleShape(this, triangleMesh, i));
            }
        }
        for (var i = 0; i < triangles.Count; i++)
        {
            output.Add(triangles[i]);
        }
    }

    /// <summary>
    /// Moves the corners of the mesh the triangles were made on to the placed vertices and turns their
    /// normals with them; false (the mesh is made anew) unless it holds every triangle in order and none
    /// of them has become degenerate. The physics library gives its meshes read-only views only, yet its
    /// triangles read corners and normals from them on every query, so writing them in place is sound.
    /// </summary>
    private bool Refill(TriangleMesh mesh)
    {
        var count = indices.Length / 3;
        if (mesh.Vertices.Length != placed.Length || mesh.Indices.Length != count)
        {
            return false;
        }
        var meshTriangles = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(mesh.Indices), count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var triangle = ref meshTriangles[i];
            if (triangle.IndexA != indices[i * 3] || triangle.IndexB != indices[i * 3 + 1] || triangle.IndexC != indices[i * 3 + 2])
            {
                return false;
            }
            if (JVector.Cross(placed[triangle.IndexB] - placed[triangle.IndexA], placed[triangle.IndexC] - placed[triangle.IndexA]).LengthSquared() < 1e-12f)
            {
                return false;
            }
        }
        placed.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(mesh.Vertices), placed.Length));
        for (var i = 0; i < count; i++)
        {
            ref var triangle = ref meshTriangles[i];
            triangle.Normal = JVector.Normalize(JVector.Cross(placed[triangle.IndexB] - placed[triangle.IndexA], placed[triangle.IndexC] - placed[triangle.IndexA]));
        }
        return true;
    }

    /// <summary>
    /// The mesh's corners, each once: a drawn mesh repeats a corner for every face that meets there (its own
    /// normal and texture place), and the hull's support search, run many times a step, reads every point it is given.
    /// </summary>
    private JVector[] PlaceHullPoints(in ShapeFrame frame)
    {
        var seen = new HashSet<Vector3>(vertices.Length);
        var corners = new List<JVector>(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            if (seen.Add(vertices[i]))
            {
                corners.Add(frame.PlacePoint(vertices[i]));
            }
        }
        return corners.ToArray();
    }

    private void Place(in ShapeFrame frame, JVector[] target)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            target[i] = frame.PlacePoint(vertices[i]);
        }
    }
}
