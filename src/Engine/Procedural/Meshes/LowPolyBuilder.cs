using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Gathers placed solids into one flat-shaded mesh: every triangle has its own corners and its own
/// normal, so facets read as facets under the light. Faces are turned outwards by the sign of the
/// solid's volume, so builders may list corners either way round and mirrored poses stay correct.
/// Texture coordinates are the world position seen along the face's main axis, so a tiled texture
/// keeps its scale across parts.
/// </summary>
public sealed class LowPolyBuilder
{
    private const float MinimumArea = 1e-9f;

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
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                if (flip)
                {
                    AddTriangle(corners[0], corners[i + 1], corners[i]);
                }
                else
                {
                    AddTriangle(corners[0], corners[i], corners[i + 1]);
                }
            }
        }
    }

    public Mesh Build(string name) => mesh.Build(name);

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var doubleArea = cross.Length();
        if (doubleArea < MinimumArea)
        {
            return;
        }
        var normal = cross / doubleArea;
        var i = mesh.AddVertex(a, normal, Project(a, normal));
        mesh.AddVertex(b, normal, Project(b, normal));
        mesh.AddVertex(c, normal, Project(c, normal));
        mesh.AddTriangle(i, i + 1, i + 2);
        IsEmpty = false;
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
