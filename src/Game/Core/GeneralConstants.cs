using System.Numerics;

namespace QZCore;

/// <summary>Constants shared by more than one subsystem of the game.</summary>
public static class GeneralConstants
{
    // Contact tags.
    public const string TagUntagged = "Untagged";
    public const string TagEnemyPerson = "EnemyPerson";
    public const string TagEnemyCarDead = "EnemyCarDead";
    public const string TagShot = "Shot";
    public const string TagEnemyShot = "EnemyShot";
    public const string TagReachedShot = "ReachedShot";
    public const string TagRefill = "REFILL";
    public const string TagTerrainTop = "TerrainTop";
    public const string TagTerrainDetail = "TerrainDetail";
    public const string TagTerrainFront = "TerrainFront";
    public const string TagPlayer = "Player";

    // Physics layers.
    public const string LayerDefault = "Default";
    public const string LayerEnemyTire = "EnemyTire";
    public const string LayerTerrain = "Terrain";
    public const string LayerEnemyCar = "EnemyCar";
    public const string LayerEnemyCarHide = "EnemyCarHide";
    public const string LayerEnemyCarDead = "EnemyCarDead";
    public const string LayerPlayerCar = "Car";
    public const string LayerHumanoid = "Humanoid";
    public const string LayerUI = "UI";

    // Camera framing.
    public static readonly Vector3 CameraStartPosition = new(12.5f, 3.83f, -18.01f);
    public const float CameraTargetAspectRatio = 1.77f;
    public const float CameraYUnitsPerAspectRatio = 2.66f;
    public const float CameraZUnitsPerAspectRatio = 18f;

    // Timing: the physics step is always the time scale times one frame of game time.
    public const int GameFrameRate = 60;

    /// <summary>Seconds from launch the loading screen stays up at least.</summary>
    public const float GameLoadScreenMinTime = 1.5f;
    public const float GameTimeEachFrame = 0.01666f;

    // Slow motion and pause.
    public const float EffectSlowMotionTimeReduction = 0.1f;
    public const float EffectSlowMotionFadeInAddEachFrame = 0.1f;
    public const float EffectSlowMotionFadeOutAfterTime = 3.5f;
    public const float EffectSlowMotionFadeOutTime = 3.0f;
    public const float EffectPauseAddEachFrame = 0.05f;
    public const float EffectPlayPauseHideSlowMotionFilterAfterTimescale = 0.8f;
    public const float EffectSlowMotionSFXRation = 5.0f;

    // Cars keep facing along the track and never pitch more than 40 degrees either way.
    public const float CarMinRotationAngle = 40f;
    public const float CarMaxRotationAngle = 320f;

    // Hits and explosions.
    public const float EffectCameraShakePlayerDeadIntensity = 1.0f;
    public const float EffectCameraShakeEnemyDeadIntensity = 0.4f;
    public const float EffectHitShowTime = 1.5f;
    public const float EffectImpactShowTime = 2.0f;
    public const float EffectLaunchShowTime = 4.0f;

    // Money piles on the result screens: amounts from which the large or the middle pile shows.
    public const int MoneyMinMoneyForPileLarge = 60;
    public const int MoneyMinMoneyForPileMiddle = 25;

    // Catalog resources.
    public const string DataCars = "Data/cars";
    public const string DataEnemies = "Data/enemies";
    public const string DataStages = "Data/stages";
    public const string DataThemes = "Data/themes";
    public const string DataWeapons = "Data/weapons";
    public const string DataWeaponUpdates = "Data/weapon_updates";

    /// <summary>Hours from a launch at which a reminder is delivered, one reminder per entry.</summary>
    public static readonly IReadOnlyList<int> NotificationsHoursList = [48];
}
