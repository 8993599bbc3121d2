/*
 * Drives the player's car and turns enemy hits into damage stages, a burst tyre and finally a
 * wreck. Awake collects sounds and start values, Start completes the links, and from then on
 * FixedUpdate applies boost gearing, throttle, camera position and engine volume at each physics
 * step. Hits arrive through OnShotReach, which lowers playerCarLife and leads either to
 * ManageDamageEffects or to ExplodeCar followed by the finish report to gameController. The
 * controller has to be handed over through SetControllers before the links are checked, because
 * flagLinked gates driving, hits and the explosion. Once flagExploded is set, further hits are
 * ignored.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Player;

/// <summary>
/// The player's car: drives right on its own at a fixed throttle with the camera following, takes enemy
/// hits, shows its damage in three stages, sheds a tyre when nearly wrecked and explodes at life 0.
/// </summary>
public sealed class PlayerMovement : CarBase, IPlayerCarTarget
{
    public const string SfxCarFireName = "SfxCarFire";
    public const string SfxCarFireLowName = "SfxCarFireLow";
    public const string SfxCarTireExplosionName = "SfxCarTireExplosion";
    public const string SfxCarTireDragName = "SfxCarTireDrag";
    public const string SfxCarAmbientName = "SfxCar";
    public const string TireModelName = "Tire01";
    /// <summary>
    /// World distance kept between the car's position and the left edge of the view; CameraLead
    /// subtracts it from half the view width.
    /// </summary>
    public const float CameraLeftMargin = 4f;
    public const float EngineHumVolume = 0.5f;
    /// <summary>
    /// Part of EngineHumVolume that remains at standstill: 0.5 * 0.35 = 0.175.
    /// </summary>
    public const float EngineIdleShare = 0.35f;
    public const float EngineFullVolumeSpeed = 24f;
    public const string ObjectsPartsLayerPath = "RuntimeLayers/ObjectsPartsLayer";
    public const string EffectCarDamageSlight = "Prefabs/Effect/EffectCarDamageSlight";
    public const string EffectCarDamageModerate = "Prefabs/Effect/EffectCarDamageModerate";
    public const string EffectTireDamage = "Prefabs/Effect/EffectTireDamage";
    public const string EffectCarExplosion = "Prefabs/Effect/EffectCarExplosion";

    private const float BurstTireFrontLeftRadius = 0.3f;

    public Camera playerCamera = null!;
    /// <summary>
    /// Wanted lead of the camera ahead of the car in x; CameraLead may shorten it but never
    /// lengthens it.
    /// </summary>
    public float cameraPostionX;
    /// <summary>
    /// An offset added to the car's own height at each step, not a world height, so the camera
    /// rises and falls with the car.
    /// </summary>
    public float cameraPostionY;
    public IPlayerGameController gameController = null!;
    public int playerCarLife = PlayerConstants.PlayerCarDefaultLife;
    public AudioSource sfxCarFire = null!;
    public AudioSource sfxCarFireLow = null!;
    public AudioSource sfxCarTireExplosion = null!;
    public AudioSource sfxCarTireDrag = null!;
    public AudioSource sfxCarAmbient = null!;
    public PlayStats playStats = null!;

    protected override void Awake()
    {
        // Set here because Start passes currentSpeed to ChangeSpeed and FixedUpdate writes it to
        // the throttle.
        currentSpeed = PlayerConstants.PlayerCarMaxSpeed;
        sfxCarFire = SceneAudio.FindSource(Engine, SfxCarFireName)!;
        sfxCarFireLow = SceneAudio.FindSource(Engine, SfxCarFireLowName)!;
        sfxCarTireExplosion = SceneAudio.FindSource(Engine, SfxCarTireExplosionName)!;
        sfxCarTireDrag = SceneAudio.FindSource(Engine, SfxCarTireDragName)!;
        sfxCarAmbient = SceneAudio.FindSource(Engine, SfxCarAmbientName)!;
        cameraPostionX = GeneralConstants.CameraStartPosition.X;
        cameraPostionY = GeneralConstants.CameraStartPosition.Y;
        normalGearSpeed = PlayerConstants.PlayerCarNormalGearSpeed;
        boostGearSpeed = PlayerConstants.PlayerCarBoostGearSpeed;
        playStats = PlayStats.Of(Engine);
    }

    protected override void Start()
    {
        // A camera assigned beforehand is kept. The lookup comes before base.Start() because
        // NeedOwnLinks requires the camera and flagLinked is read straight after.
        playerCamera ??= Camera.MainOf(Engine)!;
        base.Start();
        if (!flagLinked)
        {
            return;
        }
        ChangeSpeed(currentSpeed);
        SceneAudio.PlayOnce(sfxCarAmbient);
    }

    /// <summary>
    /// Adds this car's own links to the check. One that is missing leaves the car unlinked, so it
    /// neither drives nor takes hits.
    /// </summary>
    protected override LinkCheck NeedOwnLinks(LinkCheck check) =>
        check.Need(playerCamera).Need(gameController).Need(sfxCarFire).Need(sfxCarFireLow).Need(sfxCarTireExplosion)
            .Need(sfxCarTireDrag).Need(sfxCarAmbient);

    protected override void FixedUpdate()
    {
        if (!flagLinked)
        {
            return;
        }
        var timeScale = Time.TimeScale;
        SceneAudio.FollowTimeScale(sfxCarFire, timeScale);
        SceneAudio.FollowTimeScale(sfxCarFireLow, timeScale);
        SceneAudio.FollowTimeScale(sfxCarTireExplosion, timeScale);
        SceneAudio.FollowTimeScale(sfxCarTireDrag, timeScale);
        SceneAudio.FollowTimeScale(sfxCarAmbient, timeScale);
        FollowSpeed(sfxCarAmbient);
        // The sounds are handled above this check, so they keep following slow motion while
        // driving is disabled. The boost countdown, the throttle and the camera then stay where
        // they were.
        if (movementDisabled)
        {
            return;
        }
        if (flagHasBoost)
        {
            // Despite its name, boostEndTime holds the seconds left, not a clock time. It runs
            // down by one fixed step at a time, and the step that reaches zero puts the normal
            // gearing back.
            boostEndTime -= Time.FixedDeltaTime;
            if (boostEndTime <= 0f)
            {
                flagHasBoost = false;
                vehicleController.DiffGearing = normalGearSpeed;
            }
            else
            {
                vehicleController.DiffGearing = boostGearSpeed;
            }
        }
        LimitRotation();
        vehicleController.Throttle = currentSpeed;
        // The camera can be destroyed before the car, so it is checked at each step. Its z is
        // kept, since CameraLead derives the visible width from that distance.
        if (playerCamera.IsAlive)
        {
            var car = Transform.Position;
            var cameraTransform = playerCamera.Transform;
            cameraTransform.Position = new Vector3(car.X + CameraLead(playerCamera), car.Y + cameraPostionY, cameraTransform.Position.Z);
        }
    }

    protected override void OnDestroy()
    {
        // The sources are the scene's and would otherwise play on after a respawn.
        SceneAudio.Stop(sfxCarFireLow);
        SceneAudio.Stop(sfxCarFire);
        SceneAudio.Stop(sfxCarTireDrag);
        SceneAudio.Stop(sfxCarAmbient);
    }

    /// <summary>
    /// How far ahead of the car the camera rides: the set lead, shortened in a window too narrow for
    /// it so the car always stays whole inside the left edge.
    /// </summary>
    private float CameraLead(Camera camera)
    {
        var halfWidth = Utils.GetCameraSizeAtZPosition(camera, -camera.Transform.Position.Z).X * 0.5f;
        // With a half width of 10 the lead is at most 10 - 4 = 6. With a half width of 3 the
        // difference is -1, and the outer Max holds the lead at 0 so the camera never trails
        // behind the car.
        return MathF.Max(0f, MathF.Min(cameraPostionX, halfWidth - CameraLeftMargin));
    }

    /// <summary>
    /// The engine hums louder the faster the car goes, from a murmur at rest to full at cruising speed;
    /// its pitch is left to slow motion.
    /// </summary>
    private void FollowSpeed(AudioSource engine)
    {
        if (!engine.IsAlive || !engine.IsPlaying)
        {
            return;
        }
        // The absolute value makes rolling backwards sound like driving forwards. At speed 12 the
        // share is 0.5 and the volume 0.5 * (0.35 + 0.65 * 0.5) = 0.3375; from 24 upwards it stays
        // at 0.5.
        var share = Math.Clamp(MathF.Abs(carRigidbody.Velocity.X) / EngineFullVolumeSpeed, 0f, 1f);
        engine.Volume = EngineHumVolume * (EngineIdleShare + (1f - EngineIdleShare) * share);
    }

    /// <summary>
    /// Only starts the countdown; FixedUpdate changes the gearing at its next driving step. A call
    /// during a running boost is ignored, so boosts neither stack nor extend.
    /// </summary>
    public void Boost()
    {
        if (flagHasBoost)
        {
            return;
        }
        boostEndTime = PlayerConstants.PlayerCarBoostTimeAfterCreation;
        flagHasBoost = true;
    }

    /// <summary>
    /// Life lost since full. ExplodeCar does not touch playerCarLife, so a car wrecked by
    /// DebugDestroyCar reports just the hits it had taken.
    /// </summary>
    public int GetCarDamage() => PlayerConstants.PlayerCarDefaultLife - playerCarLife;

    public void SetCameraYPosition(float y) => cameraPostionY = y;

    public void SetControllers(IPlayerGameController controller) => gameController = controller;

    /// <summary>One enemy bullet reached the body; <paramref name="collider"/> is none for a debug hit.</summary>
    public void OnShotReach(Collider? collider)
    {
        if (!flagLinked || flagExploded)
        {
            // A wreck takes no more hits: it would explode again and report the finish again.
            return;
        }
        playerCarLife -= 1;
        playStats.playerCarDamage += 1;
        ShowHitEffect(collider);
        HapticPattern pattern;
        if (playerCarLife <= 0)
        {
            var shake = playerCamera.GetComponent<CameraShake>();
            shake?.AddStress(GeneralConstants.EffectCameraShakePlayerDeadIntensity);
            // The explosion goes first because it sets playStats.deadType to CAR, which is then in
            // place when the finish is reported.
            ExplodeCar();
            gameController.OnGameFinish();
            pattern = HapticPattern.Failure;
        }
        else
        {
            ManageDamageEffects();
            pattern = HapticPattern.MediumImpact;
        }
        if (optionsUtils.VibrationEnable)
        {
            Haptics.Play(Engine, pattern);
        }
    }

    /// <summary>Each damage stage shows once per car: smoke, then heavier smoke and fire, then a burst tyre.</summary>
    public void ManageDamageEffects()
    {
        var life = (float)playerCarLife;
        // The three checks are independent, so a single call shows every stage that life has
        // already passed. Their order matters then: the heavy stage stops the light fire sound
        // that the first one has just started.
        if (!flagShowedLowDamage && life <= StageLife(PlayerConstants.PlayerCarEffectLowDamageShowAt))
        {
            flagShowedLowDamage = true;
            SpawnedEffect.SpawnAt(Engine, EffectCarDamageSlight, effectDamageSlightRoot, 0f);
            SceneAudio.PlayOnce(sfxCarFireLow);
        }
        if (!flagShowedHighDamage && life <= StageLife(PlayerConstants.PlayerCarEffectHighDamageShowAt))
        {
            flagShowedHighDamage = true;
            SpawnedEffect.SpawnAt(Engine, EffectCarDamageModerate, effectDamageModerateRoot, 0f);
            SceneAudio.Stop(sfxCarFireLow);
            SceneAudio.PlayOnce(sfxCarFire);
        }
        if (!flagShowedCriticalDamage && life <= StageLife(PlayerConstants.PlayerCarEffectCriticalDamageShowAt))
        {
            flagShowedCriticalDamage = true;
            ExplodeTire();
            SpawnedEffect.SpawnAt(Engine, EffectTireDamage, effectTireDamage, 0f);
            SceneAudio.PlayOnce(sfxCarTireDrag);
        }
    }

    /// <summary>
    /// Thresholds are a share of the full default life, not of what is left, so they stay fixed as
    /// the car takes damage.
    /// </summary>
    private static float StageLife(float percent) => Utils.CalPercent(PlayerConstants.PlayerCarDefaultLife, percent);

    /// <summary>The front right tyre bursts off and tumbles away; the car drops onto a smaller front wheel.</summary>
    public void ExplodeTire()
    {
        frontRightTire.SetActive(false);
        var frontLeftWheel = frontLeftTire.GetComponent<WheelCollider>();
        if (frontLeftWheel != null)
        {
            frontLeftWheel.Radius = BurstTireFrontLeftRadius;
        }
        var tire = frontRightTire.Find(TireModelName);
        // Without a tyre model the wheel is still gone and the left one still shrinks, but there
        // is no flying tyre and no burst sound.
        if (tire == null)
        {
            return;
        }
        // The model leaves the wheel node that was just deactivated, so it can be seen and move
        // independently of the car.
        tire.SetParent(Engine.Find(ObjectsPartsLayerPath));
        var body = tire.GetComponent<Rigidbody>() ?? tire.AddComponent<Rigidbody>();
        var meshCollider = tire.GetComponentInChildren<MeshCollider>(includeInactive: true);
        if (meshCollider != null)
        {
            meshCollider.Enabled = true;
        }
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // An impulse changes velocity by force divided by mass, so the mass is set before the
        // push.
        body.Mass = PlayerConstants.PlayerCarExplosionTireMass;
        body.AddForce(PlayerConstants.PlayerCarExplosionTireForceDirection, ForceMode.Impulse);
        tire.Transform.LocalPosition += PlayerConstants.PlayerCarExplosionTireMovePosition;
        tire.AddComponent<ExploteTireHelper>();
        Engine.Destroy(tire, PlayerConstants.PlayerCarExplosionTireDestroyAfterTime);
        SceneAudio.PlayOnce(sfxCarTireExplosion);
    }

    /// <summary>Life 0: the tyres fly off, the car is thrown up by its rear and its body turns solid.</summary>
    public void ExplodeCar()
    {
        if (!flagLinked || flagExploded)
        {
            return;
        }
        flagExploded = true;
        DisableLights();
        ManageTires(null);
        // X and Y have a fixed part plus a random one, while Z is random alone. The multiplier
        // below scales the sum, so it widens the random spread as well.
        var push = new Vector3(
            PlayerConstants.PlayerCarDeadAddForceX + Utils.GetRandom(PlayerConstants.PlayerCarDeadForceX),
            PlayerConstants.PlayerCarDeadAddForceY + Utils.GetRandom(PlayerConstants.PlayerCarDeadForceY),
            Utils.GetRandom(PlayerConstants.PlayerCarDeadForceZ));
        var lift = backTire.Transform.Position;
        ThrowWreck(push * PlayerConstants.PlayerCarDeadMultiplyForce, PlayerConstants.PlayerCarDeadAddTireForce, lift);
        SceneAudio.PlayOnce(sfxCarExplosion);
        SpawnedEffect.SpawnAt(Engine, EffectCarExplosion, effectExplosion, 0f);
        carBodyMeshCollider.IsTrigger = false;
        SceneAudio.Stop(sfxCarFireLow);
        SceneAudio.Stop(sfxCarFire);
        SceneAudio.Stop(sfxCarTireDrag);
        SceneAudio.Stop(sfxCarAmbient);
        // Switches off the node where the critical stage placed its tyre effect.
        effectTireDamage.SetActive(false);
        playStats.deadType = DEAD_TYPE.CAR;
    }

    /// <summary>Where a bullet struck the body, the weapon's car-hit effect plays for 1.5 s.</summary>
    public void ShowHitEffect(Collider? collider)
    {
        var shot = ShotController.Of(collider);
        var weapon = shot?.GetWeaponModel();
        // A hit without a shot or weapon shows no effect, but OnShotReach has already counted it.
        if (shot == null || weapon == null)
        {
            return;
        }
        var root = effectHitRoot.Transform.Position;
        var point = root;
        if (shot.parentShot != null)
        {
            var bullet = shot.Transform.Position;
            // The line runs from the bullet to the hit root and stops at the car's surface. If it
            // meets nothing, the effect takes the bullet's height at the root: root (10, 1, 0) and
            // bullet (14, 2, 0) give (10, 2, 0). A shot without a parentShot uses the root itself.
            point = Physics.Linecast(bullet, root, out var hit, Engine.Layers.GetMask(GeneralConstants.LayerPlayerCar))
                ? hit.Point
                : new Vector3(root.X, bullet.Y, root.Z);
        }
        SpawnedEffect.Spawn(Engine, SpawnedEffect.WeaponEffectPrefix + weapon.reachEffect.car, point, effectHitRoot,
            GeneralConstants.EffectHitShowTime);
    }

    /// <summary>
    /// Wrecks the car without a hit, leaving playerCarLife and playStats.playerCarDamage unchanged.
    /// </summary>
    public void DebugDestroyCar()
    {
        if (!flagLinked)
        {
            return;
        }
        ExplodeCar();
        gameController.OnGameFinish();
    }
}
