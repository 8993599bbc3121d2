using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>An enemy gunman as the player's bullets see him; the gunman's fire behaviour carries it.</summary>
public interface IEnemyPersonTarget
{
    /// <param name="collider">The bullet, or none for area damage.</param>
    void OnTouchShot(Collider? collider, float damage);
}
