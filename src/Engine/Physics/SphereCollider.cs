/*
 * Turns a local centre and radius into one convex sphere placed in the carrying body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantrix.Engine;

public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        // The largest scale axis counts, since a sphere cannot stretch: radius 0.5 at scale (1, 2,
        // 3) gives 1.5.
        var scaled = MathF.Max(PhysicsConstants.MinimumExtent, MathF.Abs(radius) * frame.MaxScale);
        var sphere = SpareConvex<SphereShape>() ?? new SphereShape(scaled);
        // A reused spare may still hold another radius.
        sphere.Radius = scaled;
        AddConvex(sphere, frame.PlacePoint(center), frame.RotationMatrix, output);
    }
}
