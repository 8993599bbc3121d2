using System.Numerics;

namespace Vantrix.Game.Vehicles;

/// <summary>
/// The enemies' tuning values: how the cars keep their distance, how they die, how the gunmen fall.
/// They sit beside the wheel vehicle because every car, the player's too, sheds its tyres by them.
/// </summary>
public static class EnemyConstants
{
    // Spawning.
    public const float EnemyCarShowAheadXPos = 4f;
    public const float EnemyCarNextShowAheadXPos = 8f;
    public const float EnemyCarNextNextShowAheadXPos = 12f;
    public const float EnemyCarRevealBeyondRightEdge = 4f;
    public const float EnemySpawnAboveGround = 1.5f;
    public const float EnemySpawnAbovePlayerWithoutGround = 15f;
    public const int EnemyRandomNameMax = 10000;

    // Damage.
    public const float EnemyCarEffectLowDamageShowAt = 70f;
    public const float EnemyCarEffectHighDamageShowAt = 40f;
    public const float EnemyCarDeadLife = 5f;

    // Keeping the distance.
    public const float EnemyCarBrakeForce = 75f;
    public const float EnemyCarFarBrakeForce = 150f;
    // The two brake figures above are in the units of a wheel model whose cars weigh a fraction of ours:
    // taken as newton metres they slow a 1,400 kg car by half a unit per second squared, and a car that
    // overshoots stays beyond the right edge for seconds. Each wheel brakes with the figure times this
    // factor: normal braking sheds about 4 units per second squared on a pickup, the hard one twice that.
    public const float EnemyCarBrakeTorquePerUnit = 8f;
    // A car braking far ahead falls back towards the player's car at most this fast (units per second):
    // slowed further it could not gather speed again before the player's car was on it.
    public const float EnemyCarMaxFallBackSpeed = 5f;
    public const float EnemyCarMaxSpeed = 2.8f;
    public const float EnemyCarSpeedToMaxDistance = 0.13f;
    public const float EnemyCarMinDistance = 1.3f;
    public const float EnemyCarMaxClampedDistance = 100f;
    public const float EnemyCarMinDistanceForSmallBoost = 13.5f;
    public const float EnemyCarMinDistanceSmallBoostGearSpeed = 4.2f;
    public const float EnemyCarMinDistanceForBoost = 8.5f;
    public const float EnemyCarMinDistanceBoostGearSpeed = 11f;
    public const float EnemyCarMinDistanceForUltraBoost = 4f;
    public const float EnemyCarMinDistanceUltraBoostGearSpeed = 15f;
    public const float EnemyCarNormalGearSpeed = 2.6f;
    public const float EnemyCarMaxDistanceGear = 0.01f;
    public const float EnemyCarMaxDistanceSpeed = -1f;
    public const float EnemyIncreaseCameraRightPosition = 3f;
    public const float EnemyFarScreenRightPosition = 1.5f;
    public const float EnemyCarHideMaxSpeed = 2.6f;
    public const float EnemyCarHideMinDistance = 25f;
    public const float EnemyCarHideSpeedToMaxDistance = 0.15f;

    // The two endings.
    public const float EnemyCarTimeBeforeDerail = 1.5f;
    public const float EnemyCarTimeBeforeDerailDead = 7f;
    public const float EnemyCarTimeBeforeExplode = 0.1f;
    public const float EnemyCarTimeBeforeTireSeparation = 0.2f;
    public const float EnemyCarTimeBeforeDestroy = 8f;
    public const float EnemyCarDerailThrottle = 2f;
    public const float EnemyCarDerailDriftIntensity = 2f;
    public const float EnemyCarDerailMaxSpeed = 1500f;
    public const float EnemyCarDerailMaxTorque = 15000f;
    public const float EnemyCarDerailSteerAngle = 50f;
    public const float EnemyCarDerailSteerDirection = -1f;
    public const float EnemyCarDeadAddForceX = 100f;
    public const float EnemyCarDeadAddForceY = 100f;
    public static readonly Vector2 EnemyCarDeadForceX = new(-200f, 100f);
    public static readonly Vector2 EnemyCarDeadForceY = new(-20f, 20f);
    public static readonly Vector2 EnemyCarDeadForceZ = new(-20f, 20f);
    public const float EnemyCarDeadMultiplyForce = 100f;
    public const float EnemyCarDeadAddTireForce = 5000f;

    // Every car sheds its tyres with these pushes when it is destroyed, the player's car too.
    public static readonly Vector2 EnemyTireDestroyForceX = new(-30f, 30f);
    public static readonly Vector2 EnemyTireDestroyForceY = new(0f, 30f);
    public static readonly Vector2 EnemyTireDestroyForceZ = new(-30f, 30f);
    public const float EnemyTireIncreaseDestroyForce = 10f;
    public const float EnemyCarTireMass = 30f;

    // Gunmen.
    public const string EnemyBoneObjectName = "Bip001";

    /// <summary>The standing figure the animator moves; at death it gives way to the skeleton.</summary>
    public const string EnemyStandingModelName = "Model";
    public const float EnemyDeadTimeAfterEnableAnimation = 0.1f;
    public const float EnemyDeadDestroyAfterTime = 6f;
    public const float EnemyDeadAddBodyForceXY = 100f;
    public static readonly Vector2 EnemyDeadBodyForceX = new(40f, 100f);
    public static readonly Vector2 EnemyDeadBodyForceY = new(40f, 100f);
    public static readonly Vector2 EnemyDeadBodyForceZ = new(-20f, 20f);
    public const float EnemyDeadAddHadGunForceXBasic = 0f;
    public static readonly Vector2 EnemyDeadHandGunForceX = new(-5f, 5f);
    public static readonly Vector2 EnemyDeadHandGunForceY = new(5f, 10f);
    public static readonly Vector2 EnemyDeadHandGunForceZ = new(-3f, 3f);
    public const float EnemyShotDestroyAfterTime = 1.5f;
}
