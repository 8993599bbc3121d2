using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Enemies;

/// <summary>
/// One enemy car: keeps ahead of the player at a distance that depends on whether it is still hidden,
/// takes the player's hits and shows its damage, and ends one of two ways — derailing and careening off
/// once every gunman is dead, or exploding and throwing off its tyres at no life left. Either way the
/// wave-cleared signal goes out exactly once.
/// </summary>
public sealed class EnemyMovement : CarBase, IEnemyCarTarget
{
    public const string SfxCarDerailName = "SfxCarDerail";

    // The player's car of the current life: none between lives.
    public SceneObject? playerCarObject;
    public float carLife = EnemyConstants.EnemyCarDeadLife;
    public float timeElapsedDead;
    public float timeDerail;
    public AudioSource sfxCarDerail = null!;
    public float cameraWidth;
    public float screenRightSide;
    public float screenRightFarSide;

    /// <summary>How much farther out a view wider than 16:9 puts the hidden cars' waiting place and the brake line (see <see cref="EnemyController.viewBeyondTargetWidth"/>).</summary>
    public float wideViewShift;
    public EnemyModel enemyModel = null!;
    public EnemyController enemyController = null!;
    public int enableInWave;
    public PlayStats playStats = null!;

    /// <summary>
    /// Filled and emptied within Die, so it keeps no gunmen between uses.
    /// </summary>
    private readonly List<EnemyFireController> gunmenScratch = [];

    public int EnableInWave => enableInWave;

    protected override void Awake()
    {
        carLife = EnemyConstants.EnemyCarDeadLife;
        playStats = PlayStats.Of(Engine);
    }

    public void Initialize(EnemyController controller, EnemyModel model, int wave, float screenHalfWidth)
    {
        enemyController = controller;
        enemyModel = model;
        enableInWave = wave;
        FitView(screenHalfWidth);
        if (model.car != null)
        {
            carLife = model.car.life;
        }
    }

    /// <summary>Places the car's waiting place and brake line for a view <paramref name="screenHalfWidth"/> wide each side of its middle.</summary>
    public void FitView(float screenHalfWidth)
    {
        cameraWidth = 2f * screenHalfWidth;
        wideViewShift = enemyController.viewBeyondTargetWidth;
        // The right edge moves out by the shift while the view's width grows by twice it: the brake line
        // stays as far inside the edge as in the 16:9 view.
        screenRightSide = cameraWidth - GeneralConstants.CameraStartPosition.X + EnemyConstants.EnemyIncreaseCameraRightPosition - wideViewShift;
        screenRightFarSide = screenRightSide * EnemyConstants.EnemyFarScreenRightPosition;
    }

    protected override void Start()
    {
        sfxCarDerail = SceneAudio.FindSource(Engine, SfxCarDerailName)!;
        base.Start();
        if (!flagLinked)
        {
            return;
        }
        vehicleController.Throttle = EnemyConstants.EnemyCarMaxSpeed;
        vehicleController.BrakeForce = WheelBrakeTorque(EnemyConstants.EnemyCarBrakeForce);
    }

    protected override LinkCheck NeedOwnLinks(LinkCheck check) => check.Need(sfxCarDerail).Need(enemyController).Need(enemyModel);

    protected override void FixedUpdate()
    {
        if (!flagLinked)
        {
            return;
        }
        var timeScale = Time.TimeScale;
        SceneAudio.FollowTimeScale(sfxCarDerail, timeScale);
        SceneAudio.FollowTimeScale(sfxCarExplosion, timeScale);
        if (flagDestroyed)
        {
            return;
        }
        var step = Time.FixedDeltaTime;
        if (flagDerail)
        {
            timeDerail += step;
        }
        if (flagDerailDead && !flagExploded)
        {
            CareeningStep();
            if (flagDestroyed)
            {
                return;
            }
        }
        if (flagDead)
        {
            DyingStep(step);
        }
        else if (flagDerail && !flagDerailDead)
        {
            DerailStep();
        }
        if (!movementDisabled && !flagDead && !flagDerail)
        {
            LimitRotation();
            SpeedDecision();
        }
    }

    /// <summary>Chooses throttle, gear, handbrake and brake force from the distance ahead of the player's car.</summary>
    public void SpeedDecision()
    {
        currentSpeed = EnemyConstants.EnemyCarMaxSpeed;
        var vehicle = vehicleController;
        if (playerCarObject == null || !playerCarObject.IsAlive)
        {
            vehicle.Throttle = currentSpeed;
            return;
        }
        var dx = Transform.Position.X - playerCarObject.Transform.Position.X;
        // A hidden car waits as far beyond a wider view's reveal line as beyond the 16:9 one, or it would never pass it.
        var decision = flagPause
            ? DecideHidden(dx - wideViewShift, screenRightSide, screenRightFarSide)
            : DecideInPlay(dx, screenRightSide, screenRightFarSide, FallBackSpeed());
        currentSpeed = decision.Throttle;
        vehicle.DiffGearing = decision.Gear;
        vehicle.Handbrake = decision.Handbrake;
        if (decision.BrakeForce > 0f)
        {
            vehicle.BrakeForce = WheelBrakeTorque(decision.BrakeForce);
        }
        vehicle.Throttle = currentSpeed;
    }

    /// <summary>How much faster along the road the player's car runs than this one; 0 when either body is missing.</summary>
    private float FallBackSpeed()
    {
        var playerBody = playerCarObject?.GetComponent<Rigidbody>();
        return playerBody == null ? 0f : playerBody.Velocity.X - carRigidbody.Velocity.X;
    }

    /// <summary>The torque each wheel brakes with for one of the distance rule's brake figures.</summary>
    public static float WheelBrakeTorque(float brakeForce) => brakeForce * EnemyConstants.EnemyCarBrakeTorquePerUnit;

    /// <summary>What one step of driving decides; a brake force of 0 leaves the vehicle's as it is.</summary>
    public readonly record struct Drive(float Throttle, float Gear, bool Handbrake, float BrakeForce);

    /// <summary>A hidden car runs at full throttle until 25 ahead, eases off beyond, and brakes past the right side.</summary>
    public static Drive DecideHidden(float dx, float rightSide, float rightFarSide)
    {
        // With a minimum of 25, a car 40 ahead has d = 15; one nearer than 25, or behind the
        // player, has 0.
        var d = Math.Clamp(dx - EnemyConstants.EnemyCarHideMinDistance, 0f, EnemyConstants.EnemyCarMaxClampedDistance);
        // The loss per unit of distance is also the lowest throttle. With, say, a top of 1 and a
        // loss of 0.1, d = 4 gives 0.6, and d = 15 gives 0.1 instead of -0.5.
        var throttle = Math.Clamp(EnemyConstants.EnemyCarHideMaxSpeed - EnemyConstants.EnemyCarHideSpeedToMaxDistance * d,
            EnemyConstants.EnemyCarHideSpeedToMaxDistance, EnemyConstants.EnemyCarHideMaxSpeed);
        var gear = EnemyConstants.EnemyCarNormalGearSpeed;
        if (d > rightSide)
        {
            throttle = EnemyConstants.EnemyCarMaxDistanceSpeed;
            gear = EnemyConstants.EnemyCarMaxDistanceGear;
        }
        // The handbrake waits for the far limit, whereas DecideInPlay pulls it as soon as the
        // right side is passed.
        return new Drive(throttle, gear, d > rightFarSide, 0f);
    }

    /// <summary>
    /// In play the closer the player, the higher the gear; far ahead the car brakes and falls back into view.
    /// It stops braking once it falls back faster than <see cref="EnemyConstants.EnemyCarMaxFallBackSpeed"/>:
    /// a car revealed far ahead would otherwise brake to a stand, be unable to gather speed before the player's
    /// car was on it, and pass through it with its gunmen standing in the player's car.
    /// </summary>
    public static Drive DecideInPlay(float dx, float rightSide, float rightFarSide, float fallBackSpeed)
    {
        var d = Math.Clamp(dx - EnemyConstants.EnemyCarMinDistance, 0f, EnemyConstants.EnemyCarMaxClampedDistance);
        var throttle = Math.Clamp(EnemyConstants.EnemyCarMaxSpeed - EnemyConstants.EnemyCarSpeedToMaxDistance * d,
            EnemyConstants.EnemyCarSpeedToMaxDistance, EnemyConstants.EnemyCarMaxSpeed);
        var gear = EnemyConstants.EnemyCarNormalGearSpeed;
        if (d <= EnemyConstants.EnemyCarMinDistanceForSmallBoost)
        {
            gear = EnemyConstants.EnemyCarMinDistanceSmallBoostGearSpeed;
        }
        if (d <= EnemyConstants.EnemyCarMinDistanceForBoost)
        {
            gear = EnemyConstants.EnemyCarMinDistanceBoostGearSpeed;
        }
        if (d <= EnemyConstants.EnemyCarMinDistanceForUltraBoost)
        {
            gear = EnemyConstants.EnemyCarMinDistanceUltraBoostGearSpeed;
        }
        if (d > rightSide && fallBackSpeed < EnemyConstants.EnemyCarMaxFallBackSpeed)
        {
            var brake = d > rightFarSide ? EnemyConstants.EnemyCarFarBrakeForce : EnemyConstants.EnemyCarBrakeForce;
            return new Drive(EnemyConstants.EnemyCarMaxDistanceSpeed, EnemyConstants.EnemyCarMaxDistanceGear, true, brake);
        }
        return new Drive(throttle, gear, false, 0f);
    }

    /// <summary>A player's hit: its effect where it struck, the damage, and at no life left the car's death.</summary>
    public void OnShotReach(Collider? collider, float reduceLife)
    {
        if (!flagLinked || flagDead || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (collider != null && collider.IsAlive)
        {
            ShowHitEffect(collider);
        }
        carLife -= reduceLife;
        if (carLife > 0f)
        {
            ManageDamageEffects();
            return;
        }
        Die();
    }

    private void ShowHitEffect(Collider collider)
    {
        var target = collider.Transform.Position;
        var from = playerCarObject != null && playerCarObject.IsAlive ? playerCarObject.Transform.Position : target;
        // Looks for the point where the line from the player's car meets this car's layer, so the
        // effect shows on the near side; otherwise the collider's position serves.
        var point = Engine.Physics.Linecast(from, target, out var hit, Engine.Layers.GetMask(GeneralConstants.LayerEnemyCar))
            ? hit.Point
            : target;
        var weapon = ShotController.Of(collider)?.GetWeaponModel();
        if (weapon != null)
        {
            SpawnedEffect.Spawn(Engine, SpawnedEffect.WeaponEffectPrefix + weapon.reachEffect.car, point, effectHitRoot,
                GeneralConstants.EffectHitShowTime);
        }
    }

    private void Die()
    {
        Camera.MainOf(Engine)?.GetComponent<CameraShake>()?.AddStress(GeneralConstants.EffectCameraShakeEnemyDeadIntensity);
        if (enemyModel.car != null)
        {
            enemyController.OnEnemyCarDead(enemyModel.car.reward, Transform.Position);
        }
        playStats.enemyCarCleared += 1;
        flagDead = true;
        movementDisabled = true;
        vehicleController.driveWheel.Clear();
        vehicleController.turnWheel.Clear();
        vehicleController.Enabled = false;
        // Every gunman still seated falls with his car and pays his own reward.
        SceneObject.GetComponentsInChildren(gunmenScratch, includeInactive: true);
        for (var i = 0; i < gunmenScratch.Count; i++)
        {
            if (gunmenScratch[i].IsAlive)
            {
                gunmenScratch[i].OnTouchShot(null, 0f);
            }
        }
        gunmenScratch.Clear();
        if (optionsUtils.VibrationEnable)
        {
            Haptics.Play(Engine, HapticPattern.Success);
        }
    }

    /// <summary>Smoke at 70 % of full life, smoke and fire at 40 %; one strong hit can start both.</summary>
    public void ManageDamageEffects()
    {
        var fullLife = enemyModel.car?.life ?? 0;
        var effects = enemyModel.carModel?.effects;
        if (!flagShowedLowDamage && carLife <= fullLife * EnemyConstants.EnemyCarEffectLowDamageShowAt / 100f)
        {
            SpawnedEffect.SpawnAt(Engine, SpawnedEffect.EffectPrefix + effects?.damageSlight, effectDamageSlightRoot, 0f);
            flagShowedLowDamage = true;
        }
        if (!flagShowedHighDamage && carLife <= fullLife * EnemyConstants.EnemyCarEffectHighDamageShowAt / 100f)
        {
            SpawnedEffect.SpawnAt(Engine, SpawnedEffect.EffectPrefix + effects?.damageModerate, effectDamageModerateRoot, 0f);
            flagShowedHighDamage = true;
        }
    }

    /// <summary>A gunman somewhere died: with no seat of this car occupied any more, the car starts to derail.</summary>
    public void OnShotInEnemy()
    {
        if (!flagLinked || flagDerail || flagDead)
        {
            return;
        }
        foreach (var person in enemyModel.people)
        {
            var seat = SceneObject.Find(EnemyController.SeatName(person.seat));
            if (seat != null && seat.ChildCount > 0)
            {
                return;
            }
        }
        flagDerail = true;
        timeDerail = 0f;
        enemyController.OnStartEnemyCarDestruction();
    }

    private void DerailStep()
    {
        if (timeDerail < EnemyConstants.EnemyCarTimeBeforeDerail)
        {
            return;
        }
        flagDerailDead = true;
        SceneAudio.PlayOnce(sfxCarDerail);
        carRigidbody.Constraints = RigidbodyConstraints.None;
        var vehicle = vehicleController;
        vehicle.Throttle = EnemyConstants.EnemyCarDerailThrottle;
        vehicle.Drift = true;
        vehicle.DriftIntensity = EnemyConstants.EnemyCarDerailDriftIntensity;
        vehicle.MaxSpeed = EnemyConstants.EnemyCarDerailMaxSpeed;
        vehicle.MaxTorque = EnemyConstants.EnemyCarDerailMaxTorque;
        vehicle.SteerAngle = EnemyConstants.EnemyCarDerailSteerAngle;
        vehicle.ChangeDirection(EnemyConstants.EnemyCarDerailSteerDirection);
    }

    /// <summary>The driverless car swerves harder and harder and is gone 7 s after the derail began.</summary>
    private void CareeningStep()
    {
        if (timeDerail >= EnemyConstants.EnemyCarTimeBeforeDerailDead)
        {
            flagDestroyed = true;
            Engine.Destroy(SceneObject);
            return;
        }
        var swerve = timeDerail / EnemyConstants.EnemyCarTimeBeforeDerailDead;
        vehicleController.ChangeDirection(Engine.Random.Value < 0.5f ? swerve : -swerve);
    }

    private void DyingStep(float step)
    {
        timeElapsedDead += step;
        if (timeElapsedDead >= EnemyConstants.EnemyCarTimeBeforeExplode && !flagExploded)
        {
            if (!flagDerail)
            {
                enemyController.OnStartEnemyCarDestruction();
            }
            SceneAudio.Stop(sfxCarDerail);
            flagExploded = true;
            DisableLights();
            Explode();
        }
        if (flagExploded && !flagTireManaged && timeElapsedDead >= EnemyConstants.EnemyCarTimeBeforeTireSeparation)
        {
            flagTireManaged = true;
            ManageTires(GeneralConstants.LayerEnemyTire);
        }
        if (flagExploded && timeElapsedDead >= EnemyConstants.EnemyCarTimeBeforeDestroy)
        {
            flagDestroyed = true;
            Engine.Destroy(SceneObject);
        }
    }

    private void Explode()
    {
        var force = new Vector3(
            EnemyConstants.EnemyCarDeadAddForceX + Utils.GetRandom(EnemyConstants.EnemyCarDeadForceX),
            EnemyConstants.EnemyCarDeadAddForceY + Utils.GetRandom(EnemyConstants.EnemyCarDeadForceY),
            Utils.GetRandom(EnemyConstants.EnemyCarDeadForceZ));
        var kick = frontTire.IsAlive ? frontTire.Transform.Position : Transform.Position;
        ThrowWreck(force * EnemyConstants.EnemyCarDeadMultiplyForce, EnemyConstants.EnemyCarDeadAddTireForce, kick);
        SceneAudio.PlayOnce(sfxCarExplosion);
        var explosion = enemyModel.carModel?.effects.explosion;
        if (!string.IsNullOrEmpty(explosion))
        {
            SpawnedEffect.SpawnAt(Engine, SpawnedEffect.EffectPrefix + explosion, effectExplosion, 0f);
        }
        carBodyMeshCollider.IsTrigger = false;
        var dead = Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarDead);
        SceneObject.Layer = dead;
        SceneObject.Tag = GeneralConstants.TagEnemyCarDead;
        if (carBodyObject.IsAlive)
        {
            carBodyObject.Layer = dead;
            carBodyObject.Tag = GeneralConstants.TagEnemyCarDead;
        }
        playStats.enemyCarDestroyed += 1;
    }

    public void DebugDestroyCar()
    {
        // A life of 0 less a hit of 1 sends the car through the ordinary path to Die, unless it is
        // already dead or inactive.
        carLife = 0f;
        OnShotReach(null, 1f);
    }
}
