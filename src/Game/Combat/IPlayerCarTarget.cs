using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>The player's car as enemy bullets and the ground's bursts see it; the car's movement behaviour carries it.</summary>
public interface IPlayerCarTarget
{
    /// <summary>The car's object: a bullet that reaches the ground bursts on the line from the car to it.</summary>
    SceneObject SceneObject { get; }

    /// <param name="collider">The enemy bullet.</param>
    void OnShotReach(Collider? collider);
}
