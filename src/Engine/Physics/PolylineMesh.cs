using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Builds ground surfaces: a polyline in the x–y plane stretched along z into a strip of upward-facing triangles.</summary>
public static class PolylineMesh
{
    /// <summary>
    /// Appends the strip of <paramref name="points"/> (left to right) extruded over <paramref name="depth"/>, centred on z = 0.
    /// Rays only meet triangles from the side their winding faces, so the strip faces up (+y) for a polyline drawn left to right.
    /// </summary>
    public static void Extrude(ReadOnlySpan<Vector2> points, float depth, List<Vector3> vertices, List<int> indices)
    {
        if (points.Length < 2)
        {
            return;
        }
        var first = vertices.Count;
        var half = depth * 0.5f;
        for (var i = 0; i < points.Length; i++)
        {
            vertices.Add(new Vector3(points[i].X, points[i].Y, -half));
            vertices.Add(new Vector3(points[i].X, points[i].Y, half));
        }
        for (var i = 0; i < points.Length - 1; i++)
        {
            var near = first + 2 * i;
            indices.Add(near);
            indices.Add(near + 1);
            indices.Add(near + 2);
            indices.Add(near + 1);
            indices.Add(near + 3);
            indices.Add(near + 2);
        }
    }
}
