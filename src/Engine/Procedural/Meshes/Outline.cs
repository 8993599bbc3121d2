using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Closed 2D outlines (corner loops) that the solids are pushed out or turned from.</summary>
public static class Outline
{
    /// <summary>A rectangle centred on the origin with its corners cut by <paramref name="cut"/>.</summary>
    public static Vector2[] ChamferedRectangle(float width, float height, float cut)
    {
        var w = width * 0.5f;
        var h = height * 0.5f;
        cut = Math.Clamp(cut, 0f, Math.Min(w, h) * 0.9f);
        if (cut <= 0f)
        {
            return [new(-w, -h), new(w, -h), new(w, h), new(-w, h)];
        }
        return
        [
            new(-w + cut, -h), new(w - cut, -h), new(w, -h + cut), new(w, h - cut),
            new(w - cut, h), new(-w + cut, h), new(-w, h - cut), new(-w, -h + cut),
        ];
    }

    public static Vector2[] Regular(float radius, int sides)
    {
        sides = Math.Max(3, sides);
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / sides;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return corners;
    }

    /// <summary>
    /// The outline moved inwards by <paramref name="distance"/>: each edge slides along its normal
    /// and the corners follow the new edges, so the inset edges stay parallel to the old ones (the
    /// bevel faces between them stay flat). A convex outline stays convex for insets smaller than
    /// its shortest edge.
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        var count = outline.Count;
        var sign = SignedArea(outline) >= 0f ? 1f : -1f;
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var previous = outline[(i + count - 1) % count];
            var corner = outline[i];
            var next = outline[(i + 1) % count];
            var inA = InwardNormal(previous, corner, sign);
            var inB = InwardNormal(corner, next, sign);
            var bisector = inA + inB;
            var along = Vector2.Dot(bisector, inA);
            result[i] = along > 1e-4f ? corner + bisector * (distance / along) : corner + inA * distance;
        }
        return result;
    }

    /// <summary>Corner by corner between two outlines of the same length.</summary>
    public static Vector2[] Lerp(IReadOnlyList<Vector2> from, IReadOnlyList<Vector2> to, float t)
    {
        var result = new Vector2[from.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Vector2.Lerp(from[i], to[i], t);
        }
        return result;
    }

    /// <summary>Positive when the corners run anticlockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    private static Vector2 InwardNormal(Vector2 from, Vector2 to, float sign)
    {
        var edge = to - from;
        var length = edge.Length();
        if (length < 1e-6f)
        {
            return Vector2.Zero;
        }
        return new Vector2(-edge.Y, edge.X) * (sign / length);
    }
}
