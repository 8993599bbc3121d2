using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Procedural meshes, centred on the origin: unit box, cylinder and capsule along y, sphere, a quad
/// facing the camera (−z), and strips extruded in depth from a polyline in the x–y plane (terrain).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat four-cornered face; corners go clockwise as seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, normal, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(b, normal, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(c, normal, new Vector2(uvMax.X, uvMax.Y));
        AddVertex(d, normal, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        var one = Vector2.One;
        // Each face: bottom-left, top-left, top-right, bottom-right as seen from outside.
        builder.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), Vector2.Zero, one);
        builder.AddQuad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), Vector2.Zero, one);
        builder.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), Vector2.Zero, one);
        builder.AddQuad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector2.Zero, one);
        builder.AddQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector2.Zero, one);
        builder.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), Vector2.Zero, one);
        return builder.Build("Box");
    }

    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A closed cylinder along y of the given height and radius.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 20)
    {
        var builder = new MeshBuilder();
        var half = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var u0 = i / (float)segments;
            var u1 = (i + 1) / (float)segments;
            var b0 = builder.AddVertex(n0 * radius + new Vector3(0, -half, 0), n0, new Vector2(u0, 0));
            var t0 = builder.AddVertex(n0 * radius + new Vector3(0, half, 0), n0, new Vector2(u0, 1));
            var t1 = builder.AddVertex(n1 * radius + new Vector3(0, half, 0), n1, new Vector2(u1, 1));
            var b1 = builder.AddVertex(n1 * radius + new Vector3(0, -half, 0), n1, new Vector2(u1, 0));
            builder.AddTriangle(b0, t0, t1);
            builder.AddTriangle(b0, t1, b1);

            var top = builder.AddVertex(new Vector3(0, half, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var topA = builder.AddVertex(n0 * radius + new Vector3(0, half, 0), Vector3.UnitY, CapUv(n0));
            var topB = builder.AddVertex(n1 * radius + new Vector3(0, half, 0), Vector3.UnitY, CapUv(n1));
            builder.AddTriangle(top, topB, topA);
            var bottom = builder.AddVertex(new Vector3(0, -half, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var bottomA = builder.AddVertex(n0 * radius + new Vector3(0, -half, 0), -Vector3.UnitY, CapUv(n0));
            var bottomB = builder.AddVertex(n1 * radius + new Vector3(0, -half, 0), -Vector3.UnitY, CapUv(n1));
            builder.AddTriangle(bottom, bottomA, bottomB);
        }
        return builder.Build("Cylinder");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 20, int rings = 12) =>
        Capsule(radius, radius * 2f, segments, rings, "Sphere");

    /// <summary>A capsule along y: total height <paramref name="height"/> including the two half-sphere caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int rings = 12, string name = "Capsule")
    {
        var builder = new MeshBuilder();
        var straight = Math.Max(0f, height * 0.5f - radius);
        var ringCount = rings + (rings % 2);
        var columns = segments + 1;
        for (var ring = 0; ring <= ringCount; ring++)
        {
            var polar = ring * MathF.PI / ringCount;
            var y = MathF.Cos(polar);
            var r = MathF.Sin(polar);
            var offset = ring <= ringCount / 2 ? straight : -straight;
            for (var column = 0; column < columns; column++)
            {
                var azimuth = column * MathF.Tau / segments;
                var normal = new Vector3(r * MathF.Cos(azimuth), y, r * MathF.Sin(azimuth));
                builder.AddVertex(normal * radius + new Vector3(0, offset, 0), normal,
                    new Vector2(column / (float)segments, 1f - ring / (float)ringCount));
            }
            if (ring == ringCount / 2 && straight > 0f)
            {
                // The equator twice: once at the top of the straight part, once at its bottom.
                for (var column = 0; column < columns; column++)
                {
                    var azimuth = column * MathF.Tau / segments;
                    var normal = new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth));
                    builder.AddVertex(normal * radius - new Vector3(0, straight, 0), normal, new Vector2(column / (float)segments, 0.5f));
                }
            }
        }
        var rows = builder.vertices.Count / columns;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < segments; column++)
            {
                var a = row * columns + column;
                var b = a + columns;
                builder.AddTriangle(a, a + 1, b + 1);
                builder.AddTriangle(a, b + 1, b);
            }
        }
        return builder.Build(name);
    }

    /// <summary>A 1 × 1 card in the x–y plane facing the camera (its front looks along −z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder();
        var w = width * 0.5f;
        var h = height * 0.5f;
        builder.AddQuad(new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), Vector2.Zero, Vector2.One);
        return builder.Build("Quad");
    }

    /// <summary>
    /// The surface swept by a polyline in the x–y plane moved from z = <paramref name="zFront"/> to
    /// z = <paramref name="zBack"/>: the top of a terrain strip. Points run left to right; the
    /// surface faces up. U follows the distance along the line divided by <paramref name="uvScale"/>.
    /// </summary>
    public static Mesh ExtrudedStrip(IReadOnlyList<Vector2> points, float zFront, float zBack, float uvScale = 1f, string name = "Strip")
    {
        var builder = new MeshBuilder();
        var distance = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var length = Vector2.Distance(p0, p1);
            var u0 = distance / uvScale;
            var u1 = (distance + length) / uvScale;
            builder.AddQuad(
                new Vector3(p0.X, p0.Y, zFront), new Vector3(p0.X, p0.Y, zBack),
                new Vector3(p1.X, p1.Y, zBack), new Vector3(p1.X, p1.Y, zFront),
                new Vector2(u0, 0f), new Vector2(u1, 1f));
            distance += length;
        }
        return builder.Build(name);
    }

    /// <summary>
    /// The vertical face under a polyline down to <paramref name="bottomY"/> at depth <paramref name="z"/>,
    /// facing the camera: the front wall of a terrain strip. UVs are world x and y divided by <paramref name="uvScale"/>.
    /// </summary>
    public static Mesh FrontWall(IReadOnlyList<Vector2> points, float bottomY, float z, float uvScale = 1f, string name = "Wall")
    {
        var builder = new MeshBuilder();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            builder.AddQuad(
                new Vector3(p0.X, bottomY, z), new Vector3(p0.X, p0.Y, z),
                new Vector3(p1.X, p1.Y, z), new Vector3(p1.X, bottomY, z),
                new Vector2(p0.X / uvScale, bottomY / uvScale), new Vector2(p1.X / uvScale, p1.Y / uvScale));
        }
        return builder.Build(name);
    }

    private static Vector2 CapUv(Vector3 direction) => new(0.5f + direction.X * 0.5f, 0.5f + direction.Z * 0.5f);
}
