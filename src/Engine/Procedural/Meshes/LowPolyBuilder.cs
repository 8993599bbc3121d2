using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Gathers placed solids into one flat-shaded mesh: every facet has its own corners and its own
/// normal, so facets read as facets under the light. The triangles of one flat face share its
/// corners, so each corner is worked out once a draw rather than once per triangle. Faces are turned outwards by the sign of the
/// solid's volume, so builders may list corners either way round and mirrored poses stay correct.
/// Texture coordinates are the world position seen along the face's main axis, so a tiled texture
/// keeps its scale across parts.
/// </summary>
public sealed class LowPolyBuilder
{
    private const float MinimumArea = 1e-9f;

    /// <summary>Triangles of one face whose normals are this close (cosine) light alike to the last bit, and share corners.</summary>
    private const float SameFacet = 1f - 1e-6f;

    private readonly MeshBuilder mesh = new();

    public bool IsEmpty { get; private set; } = true;

    public void Add(Solid solid) => Add(solid, Matrix4x4.Identity);

    public void Add(Solid solid, Vector3 position) => Add(solid, Matrix4x4.CreateTranslation(position));

    public void Add(Solid solid, Matrix4x4 pose)
    {
        var placed = new List<Vector3[]>(solid.Faces.Count);
        var volume = 0f;
        foreach (var face in solid.Faces)
        {
            var corners = new Vector3[face.Length];
            for (var i = 0; i < face.Length; i++)
            {
                corners[i] = Vector3.Transform(face[i], pose);
            }
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                volume += Vector3.Dot(corners[0], Vector3.Cross(corners[i], corners[i + 1]));
            }
            placed.Add(corners);
        }
        var flip = volume < 0f;
        foreach (var corners in placed)
        {
            var face = new FaceCorners(corners);
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                if (flip)
                {
                    AddTriangle(face, 0, i + 1, i);
                }
                else
                {
                    AddTriangle(face, 0, i, i + 1);
                }
            }
        }
    }

    public Mesh Build(string name) => mesh.Build(name);

    private void AddTriangle(FaceCorners face, int a, int b, int c)
    {
        var corners = face.positions;
        var cross = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
        var doubleArea = cross.Length();
        if (doubleArea < MinimumArea)
        {
            return;
        }
        var normal = cross / doubleArea;
        mesh.AddTriangle(Corner(face, a, normal), Corner(face, b, normal), Corner(face, c, normal));
        IsEmpty = false;
    }

    /// <summary>The vertex of the face's corner <paramref name="k"/> lit by <paramref name="normal"/>, added unless the face already holds it.</summary>
    private int Corner(FaceCorners face, int k, Vector3 normal)
    {
        if (face.vertices[k] >= 0 && Vector3.Dot(face.normals[k], normal) >= SameFacet)
        {
            return face.vertices[k];
        }
        var position = face.positions[k];
        face.vertices[k] = mesh.AddVertex(position, normal, Project(position, normal));
        face.normals[k] = normal;
        return face.vertices[k];
    }

    /// <summary>The corners of one face and the vertices the face's triangles made of them so far.</summary>
    private sealed class FaceCorners
    {
        public readonly Vector3[] positions;
        public readonly int[] vertices;
        public readonly Vector3[] normals;

        public FaceCorners(Vector3[] positions)
        {
            this.positions = positions;
            vertices = new int[positions.Length];
            Array.Fill(vertices, -1);
            normals = new Vector3[positions.Length];
        }
    }

    private static Vector2 Project(Vector3 point, Vector3 normal)
    {
        var x = MathF.Abs(normal.X);
        var y = MathF.Abs(normal.Y);
        var z = MathF.Abs(normal.Z);
        if (z >= x && z >= y)
        {
            return new Vector2(point.X, point.Y);
        }
        return x >= y ? new Vector2(point.Z, point.Y) : new Vector2(point.X, point.Z);
    }
}
