namespace Vantrix.Engine;

/// <summary>
/// The trigger module: a target that particles fly into once they are
/// <see cref="AttractionDelay"/> seconds old, dying when they come within <see cref="Radius"/>.
/// </summary>
public sealed class ParticleTrigger
{
    public Component? Target { get; private set; }

    public float AttractionDelay { get; set; } = 0.3f;

    /// <summary>Speed of the flight into the target, in units per second.</summary>
    public float Speed { get; set; } = 20f;

    /// <summary>How quickly the particle turns toward the target (per second).</summary>
    public float Steering { get; set; } = 6f;

    public float Radius { get; set; } = 0.25f;

    /// <summary>Particles that have reached the target since the system was created.</summary>
    public int EnteredCount { get; private set; }

    public event Action? ParticleEntered;

    /// <summary>Sets the target collider (only slot 0 exists).</summary>
    public void SetCollider(int slot, Component? target)
    {
        if (slot == 0)
        {
            Target = target;
        }
    }

    internal void NoteEntered()
    {
        EnteredCount++;
        ParticleEntered?.Invoke();
    }
}
