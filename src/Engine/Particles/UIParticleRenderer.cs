namespace Vantrix.Engine;

/// <summary>
/// Draws the particle system on the same object inside the interface canvas instead of the 3D
/// scene. Positions are canvas units; <see cref="Scale"/> multiplies the particles' drawn size.
/// </summary>
public sealed class UIParticleRenderer : Component
{
    public float Scale { get; set; } = 1f;

    /// <summary>The product of the alphas of the canvas groups above, as of the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
}
