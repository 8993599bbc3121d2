using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantrix.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>Edge lengths of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var scaled = Vector3.Max(Vector3.Abs(size * frame.Scale), new Vector3(PhysicsConstants.MinimumExtent));
        var box = SpareConvex<BoxShape>() ?? new BoxShape(scaled.ToJitter());
        box.Size = scaled.ToJitter();
        AddConvex(box, frame.PlacePoint(center), frame.RotationMatrix, output);
    }
}
