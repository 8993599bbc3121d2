using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices. Triangles wind clockwise
/// when seen from their front (so the cross product of the first two edges points out of the
/// surface). Backends upload a mesh on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh(string name)
{
    public string Name { get; set; } = name;

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Three indices into the vertex arrays per triangle.</summary>
    public int[] Indices { get; private set; } = [];

    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A plainer stand-in drawn in this mesh's place while the detail it leaves out is too small on screen to see.</summary>
    public Mesh? Simpler { get; private set; }

    /// <summary>The size, in this mesh's own units, of the finest detail <see cref="Simpler"/> leaves out (a bevel, the sag between fewer sides).</summary>
    public float DetailLeftOut { get; private set; }

    /// <summary>Gives the mesh a plainer stand-in for when <paramref name="detailLeftOut"/> would cover too few pixels to read.</summary>
    public void SetSimpler(Mesh simpler, float detailLeftOut)
    {
        Simpler = simpler;
        DetailLeftOut = detailLeftOut;
    }

    /// <summary>
    /// The level to draw where one unit of this mesh covers <paramref name="pixelsPerUnit"/> pixels:
    /// the plainest stand-in whose left-out detail would show narrower than
    /// <see cref="LevelOfDetail.UnseenPixels"/>, or the mesh itself.
    /// </summary>
    public Mesh LevelFor(float pixelsPerUnit)
    {
        var level = this;
        while (level.Simpler != null && level.DetailLeftOut * pixelsPerUnit < LevelOfDetail.UnseenPixels)
        {
            level = level.Simpler;
        }
        return level;
    }

    /// <summary>Replaces the geometry. Missing normals are computed from the triangles; missing UVs are zero.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        Vertices = vertices;
        Indices = indices;
        Uvs = uvs != null && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        Normals = normals != null && normals.Length == vertices.Length ? normals : ComputeNormals(vertices, indices);
        MarkChanged();
    }

    public void MarkChanged()
    {
        if (Vertices.Length > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var vertex in Vertices)
            {
                min = Vector3.Min(min, vertex);
                max = Vector3.Max(max, vertex);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var face = Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            normals[indices[i]] += face;
            normals[indices[i + 1]] += face;
            normals[indices[i + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }
        return normals;
    }
}
