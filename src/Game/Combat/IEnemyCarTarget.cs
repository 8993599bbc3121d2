using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>An enemy car as the player's bullets see it; the enemy car's movement behaviour carries it.</summary>
public interface IEnemyCarTarget
{
    /// <param name="collider">The bullet, or none for area damage.</param>
    void OnShotReach(Collider? collider, float damage);
}
