using System.Numerics;

namespace Vantrix.Game.Enemies;

/// <summary>The enemies' tuning values.</summary>
public static class EnemyConstants
{
    // Every car sheds its tyres with these pushes when it is destroyed, the player's car too.
    public static readonly Vector2 EnemyTireDestroyForceX = new(-30f, 30f);
    public static readonly Vector2 EnemyTireDestroyForceY = new(0f, 30f);
    public static readonly Vector2 EnemyTireDestroyForceZ = new(-30f, 30f);
    public const float EnemyTireIncreaseDestroyForce = 10f;
}
