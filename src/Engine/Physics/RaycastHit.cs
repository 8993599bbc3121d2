using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Where a ray or line met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
