using System.Numerics;

namespace Vantrix.Engine;

/// <summary>One live particle. Positions are in world space, or local to the emitter in local simulation.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    public bool flagAttracted;
}
