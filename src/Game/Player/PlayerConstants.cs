using System.Numerics;

namespace Vantrix.Game.Player;

/// <summary>The player's tuning values and the weapons the flows hand the player by id.</summary>
public static class PlayerConstants
{
    public const int PlayerCarDefaultLife = 10;
    public const int PlayerDefaultLife = 1;

    // Damage stages, in percent of the default life: smoke at 7, heavier smoke at 4, a lost tyre at 1.
    public const float PlayerCarEffectLowDamageShowAt = 70f;
    public const float PlayerCarEffectHighDamageShowAt = 40f;
    public const float PlayerCarEffectCriticalDamageShowAt = 10f;

    public const float PlayerCarMaxSpeed = 0.6f;
    public const float PlayerCarNormalGearSpeed = 2.6f;
    public const float PlayerCarBoostGearSpeed = 16.0f;
    public const float PlayerCarBoostTimeAfterCreation = 1.0f;
    public const float PlayerCarTouchEnemyDeadCarWithForce = 5000f;

    // The explosion push: a base plus a random part on each axis, all multiplied.
    public const float PlayerCarDeadAddForceX = 100f;
    public const float PlayerCarDeadAddForceY = 100f;
    public static readonly Vector2 PlayerCarDeadForceX = new(-200f, 100f);
    public static readonly Vector2 PlayerCarDeadForceY = new(-20f, 20f);
    public static readonly Vector2 PlayerCarDeadForceZ = new(-20f, 20f);
    public const float PlayerCarDeadMultiplyForce = 100f;
    public const float PlayerCarDeadAddTireForce = 5000f;

    // The tyre shed at the last damage stage.
    public const float PlayerCarExplosionTireMass = 70f;
    public static readonly Vector3 PlayerCarExplosionTireForceDirection = new(1500f, 400f, -600f);
    public static readonly Vector3 PlayerCarExplosionTireMovePosition = new(0.25f, 0f, -0.1f);
    public const float PlayerCarExplosionTireDestroyAfterTime = 5.0f;
    public const float PlayerCarExplosionTireRandomRotationAngle = 4.0f;

    public const string PlayerBoneObjectName = "Bip001";

    /// <summary>Every run from the home screen starts with it.</summary>
    public const string PlayerWeaponDefault = "Handgun";

    /// <summary>The rocket launcher a rewarded video lends until the next return home.</summary>
    public const string PlayerWeaponAD = "RPG";

    public const float PlayerMinTimeBetweenShots = 0.15f;
    public const float PlayerSlowMotionAfterTime = 0.01f;
    public const int PlayerItemAddShots = 5;
    public const float PlayerShotAutoDestroyAfterTerrainTime = 2.0f;
    public const bool PlayerUseShotInTouchPosition = true;

    // The gamepad's hold and aim: the trigger counts past halfway; the stick's middle fifth is its dead
    // zone, and its push past that, squared, places the aim from near to far along the line (world units).
    public const float PlayerPadTriggerPull = 0.5f;
    public const float PlayerPadDeadZone = 0.2f;
    public const float PlayerPadResponsePower = 2f;
    public const float PlayerPadNearReach = 2f;
    public const float PlayerPadFarReach = 8f;
}
