using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>The player's agent as enemy bullets see him; the fire behaviour that raises him carries it.</summary>
public interface IPlayerPersonTarget
{
    bool IsAlive { get; }

    /// <param name="collider">The enemy bullet.</param>
    void OnShotReach(Collider? collider);
}
