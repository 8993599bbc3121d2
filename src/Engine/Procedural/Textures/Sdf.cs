using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Signed distances to simple shapes (negative inside), the building blocks of the interface's
/// panels and icons. Combining distances instead of pixels gives clean anti-aliased edges at any size.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Circle(p, centre, radius)) - halfWidth;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half width <paramref name="halfWidth"/> from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var along = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, along) / Math.Max(1e-12f, along.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + along * t) - halfWidth;
    }

    /// <summary>Any simple polygon, convex or not (a star, a house).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var a = corners[j];
            var b = corners[i];
            distance = Math.Min(distance, Segment(p, a, b, 0f));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -distance : distance;
    }

    /// <summary>The part of a ring between two directions, going anticlockwise from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var span = Wrap360(toDegrees - fromDegrees);
        if (Wrap360(angle - fromDegrees) <= span)
        {
            return Ring(p, centre, radius, halfWidth);
        }
        var start = centre + Direction(fromDegrees) * radius;
        var end = centre + Direction(toDegrees) * radius;
        return Math.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
    }

    public static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    public static float Union(float a, float b) => Math.Min(a, b);

    public static float Subtract(float shape, float cut) => Math.Max(shape, -cut);

    /// <summary>How much of a pixel of size <paramref name="pixel"/> the shape covers, for anti-aliased edges.</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float Wrap360(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
