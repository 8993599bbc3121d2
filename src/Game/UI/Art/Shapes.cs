/*
 * Builds shapes as functions that SpritePainter samples at each pixel centre: negative inside,
 * zero on the edge, positive outside. Primitives come first, and Union, Subtract and Inflate wrap
 * other shapes, so every result must keep that sign rule.
 */
namespace Vantrix.Game.UI.Art;

/// <summary>Signed distance shapes for the interface pictures, in the painter's 0–100 units.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float radius) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        // A scaled circle's distance: exact on the axes, close enough for soft edges elsewhere.
        (x, y) =>
        {
            // Both radii must be non-zero. Scaling by the smaller one makes distances along the
            // longer axis read short: with radii 16 and 6, a point 16 beyond the long end gives 6.
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        };

    public static Shape Ring(float cx, float cy, float radius, float thickness)
    {
        var circle = Circle(cx, cy, radius);
        // The band straddles the radius: 44 with thickness 9 covers 39.5 to 48.5.
        return (x, y) => MathF.Abs(circle(x, y)) - thickness * 0.5f;
    }

    public static Shape RoundRect(float x0, float y0, float x1, float y1, float radius) =>
        (x, y) =>
        {
            // Measures from a core shrunk by the corner radius, which should not exceed half the
            // shorter side.
            var hx = (x1 - x0) * 0.5f - radius;
            var hy = (y1 - y0) * 0.5f - radius;
            var qx = MathF.Abs(x - (x0 + x1) * 0.5f) - hx;
            var qy = MathF.Abs(y - (y0 + y1) * 0.5f) - hy;
            var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float thickness) =>
        (x, y) =>
        {
            var px = x - ax;
            var py = y - ay;
            var dx = bx - ax;
            var dy = by - ay;
            // The floor avoids dividing by zero when both ends coincide, leaving a round dot.
            var t = Math.Clamp((px * dx + py * dy) / MathF.Max(1e-6f, dx * dx + dy * dy), 0f, 1f);
            var ex = px - dx * t;
            var ey = py - dy * t;
            return MathF.Sqrt(ex * ex + ey * ey) - thickness * 0.5f;
        };

    /// <summary>A simple polygon (convex or not) given as (x, y) pairs in order around it.</summary>
    public static Shape Polygon(params float[] points)
    {
        var count = points.Length / 2;
        return (x, y) =>
        {
            var distance = float.MaxValue;
            var inside = false;
            // j trails i by one, starting at the last point, so the outline closes itself.
            for (int i = 0, j = count - 1; i < count; j = i++)
            {
                var ax = points[2 * j];
                var ay = points[2 * j + 1];
                var bx = points[2 * i];
                var by = points[2 * i + 1];
                distance = MathF.Min(distance, Segment(ax, ay, bx, by, 0f)(x, y));
                // Each edge crossed to the right flips the side. Horizontal edges fail the first
                // test, so the division never meets zero.
                if ((by > y) != (ay > y) && x < (ax - bx) * (y - by) / (ay - by) + bx)
                {
                    inside = !inside;
                }
            }
            return inside ? -distance : distance;
        };
    }

    public static Shape Union(params Shape[] shapes) =>
        (x, y) =>
        {
            // With no shapes this stays huge, so nothing is painted.
            var distance = float.MaxValue;
            foreach (var shape in shapes)
            {
                distance = MathF.Min(distance, shape(x, y));
            }
            return distance;
        };

    /// <summary>
    /// Negating the hole swaps its inside and outside; max keeps only points in both.
    /// </summary>
    public static Shape Subtract(Shape shape, Shape hole) => (x, y) => MathF.Max(shape(x, y), -hole(x, y));

    /// <summary>
    /// A negative amount shrinks the shape.
    /// </summary>
    public static Shape Inflate(Shape shape, float amount) => (x, y) => shape(x, y) - amount;
}
