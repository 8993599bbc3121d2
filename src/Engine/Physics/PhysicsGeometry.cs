/*
 * Merges what single Jitter shapes report into one answer for the whole list: a world box around
 * them all, or the point on them nearest a position. Neither method keeps state.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>Bounds and nearest points of a collider's shapes.</summary>
internal static class PhysicsGeometry
{
    /// <summary>
    /// The first shape's box seeds the minimum and maximum, so the list must hold at least one
    /// shape.
    /// </summary>
    public static Bounds BoundsOf(List<RigidBodyShape> shapes)
    {
        var box = shapes[0].WorldBoundingBox;
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        for (var i = 1; i < shapes.Count; i++)
        {
            box = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        return Bounds.FromMinMax(min, max);
    }

    public static Vector3 ClosestPoint(List<RigidBodyShape> shapes, Vector3 position)
    {
        var point = SupportPrimitives.CreatePoint();
        var orientation = JQuaternion.Identity;
        var origin = position.ToJitter();
        // An empty list leaves this as the answer, so the caller gets its own position back.
        var best = position;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < shapes.Count; i++)
        {
            // Distance fails when the two overlap: the position is then inside this shape and is
            // its own nearest point, whatever the remaining shapes are.
            if (!shapes[i].Distance(in point, in orientation, in origin, out var pointA, out var pointB, out _, out var distance))
            {
                return position;
            }
            if (distance < bestDistance)
            {
                bestDistance = distance;
                // One of the two witnesses is the query point itself; the other lies on the shape.
                var a = pointA.ToNumerics();
                var b = pointB.ToNumerics();
                best = Vector3.DistanceSquared(a, position) > Vector3.DistanceSquared(b, position) ? a : b;
            }
        }
        return best;
    }
}
