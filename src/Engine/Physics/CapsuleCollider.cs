/*
 * Turns a centre, radius, height and axis into one convex physics shape for the collider's body.
 * Setters only store values and mark the shapes changed; BuildShapes later applies the object's
 * scale, sizes a y-aligned capsule, turns it and hands it to AddConvex.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>A capsule whose <see cref="Height"/> includes both caps, lying along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Out-of-range axes are pulled in, so 5 becomes 2 and the switches below meet only 0,
            // 1 or 2.
            direction = Math.Clamp(value, 0, 2);
            MarkShapesChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var axisScale = direction switch
        {
            0 => MathF.Abs(frame.Scale.X),
            2 => MathF.Abs(frame.Scale.Z),
            _ => MathF.Abs(frame.Scale.Y),
        };
        var scaledRadius = MathF.Max(PhysicsConstants.MinimumExtent, MathF.Abs(radius) * frame.MaxScale);
        // Length is the straight part between the caps: at scale 1, height 2 and radius 0.5 give
        // 1. A height below the diameter gives 0, leaving a sphere.
        var length = MathF.Max(0f, MathF.Abs(height) * axisScale - 2f * scaledRadius);
        // The physics capsule lies along y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => JMatrix.CreateRotationZ(MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        var rotation = frame.RotationMatrix * turn;
        var capsule = SpareConvex<CapsuleShape>() ?? new CapsuleShape(scaledRadius, length);
        // A reused capsule still has its former dimensions, so both are set again.
        capsule.Radius = scaledRadius;
        capsule.Length = length;
        AddConvex(capsule, frame.PlacePoint(center), rotation, output);
    }
}
