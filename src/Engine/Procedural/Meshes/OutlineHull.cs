using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// The dark outline drawn around cars and characters: a copy of the mesh blown up along its
/// smoothed normals with its triangles turned inside out. Drawn with an unlit dark material, only
/// its far side survives the back-face cull, so it shows as a rim around the silhouette on any ground.
/// </summary>
public static class OutlineHull
{
    /// <summary>How far the outline stands out around a car or a character, in world units.</summary>
    public const float DefaultThickness = 0.035f;

    /// <summary>One hull mesh around every part (each part blown up about its own surface), drawn in one go.</summary>
    public static Mesh Build(IReadOnlyList<Mesh> parts, float thickness, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var hull = Build(part, thickness);
            var first = vertices.Count;
            vertices.AddRange(hull.Vertices);
            normals.AddRange(hull.Normals);
            uvs.AddRange(hull.Uvs);
            foreach (var index in hull.Indices)
            {
                indices.Add(first + index);
            }
        }
        var merged = new Mesh(name);
        merged.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return merged;
    }

    /// <summary>
    /// The hull of one mesh. Every copy of a flat-shaded corner lands on the same point with the same
    /// normal, and the hull is drawn in one flat colour that needs no texture coordinates, so the
    /// copies are stored once: the same triangles from a fraction of the vertices, each worked out
    /// once a draw instead of once per facet.
    /// </summary>
    public static Mesh Build(Mesh source, float thickness, string? name = null)
    {
        var smoothed = SmoothedNormals(source);
        var shared = new Dictionary<(Vector3, Vector3), int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var remap = new int[source.VertexCount];
        for (var i = 0; i < remap.Length; i++)
        {
            var outward = smoothed[Key(source.Vertices[i])];
            var corner = (source.Vertices[i] + outward * thickness, -outward);
            if (!shared.TryGetValue(corner, out var index))
            {
                index = vertices.Count;
                shared[corner] = index;
                vertices.Add(corner.Item1);
                normals.Add(corner.Item2);
            }
            remap[i] = index;
        }
        var indices = new int[source.Indices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            indices[i] = remap[source.Indices[i]];
            indices[i + 1] = remap[source.Indices[i + 2]];
            indices[i + 2] = remap[source.Indices[i + 1]];
        }
        var hull = new Mesh(name ?? source.Name + "/Outline");
        hull.Set([.. vertices], indices, [.. normals]);
        return hull;
    }

    /// <summary>
    /// One normal per position: flat-shaded meshes repeat a corner once per face, and pushing each
    /// copy along its own face normal would tear the hull open at every edge.
    /// </summary>
    private static Dictionary<(int, int, int), Vector3> SmoothedNormals(Mesh source)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        for (var i = 0; i + 2 < source.Indices.Length; i += 3)
        {
            var a = source.Vertices[source.Indices[i]];
            var b = source.Vertices[source.Indices[i + 1]];
            var c = source.Vertices[source.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var length = face.Length();
            if (length < 1e-12f)
            {
                continue;
            }
            // Weight by corner angle rather than area so long thin faces do not drag the normal.
            Accumulate(sums, a, face / length * Angle(b - a, c - a));
            Accumulate(sums, b, face / length * Angle(c - b, a - b));
            Accumulate(sums, c, face / length * Angle(a - c, b - c));
        }
        foreach (var vertex in source.Vertices)
        {
            var key = Key(vertex);
            sums[key] = sums.TryGetValue(key, out var sum) && sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
        }
        return sums;
    }

    private static void Accumulate(Dictionary<(int, int, int), Vector3> sums, Vector3 corner, Vector3 weighted)
    {
        var key = Key(corner);
        sums[key] = sums.TryGetValue(key, out var sum) ? sum + weighted : weighted;
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var cosine = Vector3.Dot(u, v) / MathF.Max(1e-12f, u.Length() * v.Length());
        return MathF.Acos(Math.Clamp(cosine, -1f, 1f));
    }

    /// <summary>Positions within a tenth of a millimetre count as one corner.</summary>
    private static (int, int, int) Key(Vector3 position) =>
        ((int)MathF.Round(position.X * 10000f), (int)MathF.Round(position.Y * 10000f), (int)MathF.Round(position.Z * 10000f));
}
