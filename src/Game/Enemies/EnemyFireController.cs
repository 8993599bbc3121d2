using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;
using QZCore;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Enemies;

/// <summary>
/// One seated gunman: a timed state machine that raises the gun, fires bursts at the player's aim point on
/// his record's schedule, lowers the gun and waits. One hit kills him: the body becomes a ragdoll thrown by
/// an impulse, can be shot again in the air for half his reward, and is removed 6 s after death.
/// </summary>
public sealed class EnemyFireController : PauseBaseClass, IEnemyPersonTarget
{
    /// <summary>One bullet still to fire in the current burst: due <see cref="nextTime"/> seconds after the burst's first shot.</summary>
    public sealed class RemainBullet(float nextTime, EnemyBullet enemyBullet)
    {
        public float nextTime = nextTime;
        public EnemyBullet enemyBullet = enemyBullet;
    }

    /// <summary>
    /// The order is INITIAL_WAIT, FIRST_AIM, SHOT, WAIT_NEXT, AIM and back to SHOT. SHOT is passed
    /// over when a burst has one bullet or none.
    /// </summary>
    public enum SHOT_STATUS
    {
        INITIAL_WAIT = 0,
        FIRST_AIM = 1,
        AIM = 2,
        SHOT = 3,
        WAIT_NEXT = 4,
    }

    public const string PelvisPath = "Bip001/Bip001 Pelvis";
    public const string SpinePath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1";
    public const string GunPath = "Weapon/Handgun/Model";
    public const string LaunchPointPath = "Weapon/Handgun/LaunchPoint";
    public const string EffectRootName = "EffectRoot";
    public const string MuzzleFlashPath = SpawnedEffect.WeaponEffectPrefix + "EffectHandgunFlash";
    public const string AmmoEffectRootSuffix = "/EffectRoot";

    // The flying body's hit box, on the pelvis: generous, so a falling body can be caught in the air.
    public static readonly Vector3 SkyHitBoxCenter = new(-0.25f, 0f, 0f);
    public static readonly Vector3 SkyHitBoxSize = new(1.93f, 0.87f, 1.2f);

    public SceneObject deadEnemyLayer = null!;
    public SceneObject enemyPelvis = null!;
    public Rigidbody enemySpine = null!;
    public Rigidbody enemyGun = null!;
    public SceneObject shotOriginTransform = null!;
    public FireAnimatorController fireAnimatorController = null!;
    public SceneObject effectRoot = null!;
    public bool flagDead;
    public bool flagHasForce;
    public bool flagAIStarted;
    public float timeDead;
    public float timeAI;
    public List<RemainBullet> remainBullets = [];
    public EnemyPeople enemyPeopleModel = null!;

    // The player's aim point of the current life: none between lives.
    public SceneObject? playerHeadObject;
    public SceneObject enemyCar = null!;
    public AudioSource sfxWeaponShot = null!;
    public AudioMixer sfxMixer = null!;
    public EnemyController enemyController = null!;
    public Vector2 screenCameraSize;
    public PlayStats playStats = null!;

    /// <summary>Every link was given at set-up; without them he neither aims, fires nor falls.</summary>
    public bool flagLinked;
    /// <summary>
    /// Hits on this one body after its death.
    /// </summary>
    public int maxShotInSky;
    public SHOT_STATUS currentStatus = SHOT_STATUS.INITIAL_WAIT;

    // The schedule's entries are made once per gunman and reused for every burst.
    private readonly List<RemainBullet> schedule = [];

    protected override void Awake()
    {
        playStats = PlayStats.Of(Engine);
        shotOriginTransform = SceneObject.Find(LaunchPointPath)!;
        enemySpine = SceneObject.Find(SpinePath)?.GetComponent<Rigidbody>()!;
        enemyPelvis = SceneObject.Find(PelvisPath)!;
        enemyGun = SceneObject.Find(GunPath)?.GetComponent<Rigidbody>()!;
        fireAnimatorController = GetComponent<FireAnimatorController>()!;
        effectRoot = SceneObject.Find(EffectRootName)!;
    }

    /// <summary>The set-up, right after his creation: the links are checked here.</summary>
    public void Initialize(SceneObject? playerAimPoint, EnemyPeople person, SceneObject deadLayer, EnemyController controller,
        SceneObject car, Vector2 halfViewSize)
    {
        playerHeadObject = playerAimPoint;
        enemyPeopleModel = person;
        deadEnemyLayer = deadLayer;
        enemyController = controller;
        enemyCar = car;
        screenCameraSize = halfViewSize;
        sfxMixer = Engine.Resources.Load<AudioMixer>(ShotController.SfxMixerPath)!;
        flagLinked = new LinkCheck(Engine.Log, nameof(EnemyFireController)).Need(shotOriginTransform).Need(enemySpine)
            .Need(enemyPelvis).Need(enemyGun).Need(fireAnimatorController).Need(effectRoot).Need(enemyPeopleModel)
            .Need(deadEnemyLayer).Need(enemyController).Need(enemyCar).Need(sfxMixer).Complete;
        if (!flagLinked)
        {
            return;
        }
        var audio = person.weaponModel?.audio;
        sfxWeaponShot = SceneObject.AddComponent<AudioSource>();
        if (audio != null && !string.IsNullOrEmpty(audio.launch))
        {
            sfxWeaponShot.Clip = Engine.Resources.Load<AudioClip>(ShotController.SfxWeaponPrefix + audio.launch);
            sfxWeaponShot.Volume = audio.launchVolume;
        }
        var groups = sfxMixer.FindMatchingGroups(ShotController.MasterGroup);
        if (groups.Length > 0)
        {
            sfxWeaponShot.OutputAudioMixerGroup = groups[0];
        }
        schedule.Clear();
        foreach (var bullet in person.bullets)
        {
            schedule.Add(new RemainBullet(0f, bullet));
        }
        PrepareShots();
        timeAI = 0f;
        flagAIStarted = true;
    }

    /// <summary>Lays out the next burst: the first bullet at 0, each next one after the gaps of those before it.</summary>
    public void PrepareShots()
    {
        remainBullets.Clear();
        var t = 0f;
        for (var i = 0; i < schedule.Count; i++)
        {
            var entry = schedule[i];
            // Both lists hold the same objects, so the due time is rewritten in place.
            entry.nextTime = t;
            remainBullets.Add(entry);
            // Gaps of 0.2, 0.3 and 0.4 give due times of 0, 0.2 and 0.5; the last bullet's own gap
            // reaches no due time.
            t += entry.enemyBullet.timeUntilNext;
        }
    }

    protected override void Update()
    {
        if (!flagLinked)
        {
            return;
        }
        SceneAudio.FollowTimeScale(sfxWeaponShot, Time.TimeScale);
        if (flagPause)
        {
            return;
        }
        if (flagDead)
        {
            timeDead += Time.DeltaTime;
            if (timeDead >= EnemyConstants.EnemyDeadTimeAfterEnableAnimation && !flagHasForce)
            {
                flagHasForce = true;
                AddDeathImpulse();
            }
            if (timeDead >= EnemyConstants.EnemyDeadDestroyAfterTime)
            {
                flagDead = false;
                Engine.Destroy(SceneObject);
            }
            return;
        }
        if (flagAIStarted && enemyController.IsAlive && enemyCar.IsAlive
            && enemyController.EnemyCanFire(enemyCar.Transform.Position.X) && InSight(enemyController))
        {
            RunStateMachine(Time.DeltaTime);
        }
    }

    /// <summary>
    /// He aims and fires only where the player can see him, his feet and his gun inside the window, so no
    /// shot ever comes from off the screen; out of sight his clock waits, as it does beyond the right edge.
    /// </summary>
    private bool InSight(EnemyController controller) =>
        controller.InView(Transform.Position)
        && (!shotOriginTransform.IsAlive || controller.InView(shotOriginTransform.Transform.Position));

    /// <summary>One qualifying frame of the aim-and-burst machine.</summary>
    public void RunStateMachine(float deltaTime)
    {
        var person = enemyPeopleModel;
        timeAI += deltaTime;
        if (currentStatus == SHOT_STATUS.INITIAL_WAIT && timeAI >= person.initialWait - person.startAimTime)
        {
            fireAnimatorController.ShowGun();
            currentStatus = SHOT_STATUS.FIRST_AIM;
        }
        if (currentStatus == SHOT_STATUS.FIRST_AIM && timeAI >= person.initialWait)
        {
            StartBurst();
        }
        else if (currentStatus == SHOT_STATUS.AIM && timeAI >= person.wait)
        {
            StartBurst();
        }
        else if (currentStatus == SHOT_STATUS.SHOT)
        {
            ShotStep();
        }
        if (currentStatus == SHOT_STATUS.WAIT_NEXT && timeAI >= person.wait - person.startAimTime)
        {
            PrepareShots();
            fireAnimatorController.ShowGun();
            currentStatus = SHOT_STATUS.AIM;
        }
    }

    private void StartBurst()
    {
        timeAI = 0f;
        // A gunman without bullets in his record aims and lowers his gun without firing.
        if (remainBullets.Count > 0)
        {
            Shot(remainBullets[0]);
        }
        if (remainBullets.Count > 0)
        {
            currentStatus = SHOT_STATUS.SHOT;
            // Fires a second bullet in this same frame if its due time is 0 as well.
            ShotStep();
        }
        else
        {
            EndBurst();
        }
    }

    /// <summary>
    /// Fires at most one bullet per call, so bullets that fell due in one long frame go out in
    /// successive frames. If Shot lacks a launch or aim point, the bullet stays queued and the next
    /// frame tries again.
    /// </summary>
    private void ShotStep()
    {
        if (remainBullets.Count == 0 || timeAI < remainBullets[0].nextTime)
        {
            return;
        }
        Shot(remainBullets[0]);
        if (remainBullets.Count == 0)
        {
            EndBurst();
        }
    }

    private void EndBurst()
    {
        currentStatus = SHOT_STATUS.WAIT_NEXT;
        timeAI = 0f;
        fireAnimatorController.HideGun();
    }

    /// <summary>Fires one bullet from the launch point at the player's aim point, raised or lowered by the bullet's offset.</summary>
    public void Shot(RemainBullet bullet)
    {
        var weapon = enemyPeopleModel.weaponModel;
        if (!shotOriginTransform.IsAlive || playerHeadObject == null || !playerHeadObject.IsAlive)
        {
            return;
        }
        remainBullets.RemoveAt(0);
        var offset = 0f;
        var data = bullet.enemyBullet;
        if (data.from != 0f && data.to != 0f)
        {
            offset = Utils.GetRandom(data.from, data.to);
        }
        var origin = shotOriginTransform.Transform.Position;
        var target = playerHeadObject.Transform.Position;
        var angle = Utils.AngleTo(new Vector2(origin.X, origin.Y), new Vector2(target.X, target.Y + offset));
        if (weapon == null)
        {
            return;
        }
        var shotObject = Engine.Instantiate(PlayerFireController.ShotsPrefix + weapon.shotPrefab, origin, EulerMath.FromEuler(0f, 0f, angle));
        if (shotObject == null)
        {
            return;
        }
        shotObject.Tag = GeneralConstants.TagEnemyShot;
        var shot = shotObject.GetComponent<ShotController>();
        if (shot != null)
        {
            shot.speed = weapon.bulletSpeed;
            shot.parentShot = SceneObject;
            shot.screenCameraSize = screenCameraSize;
            var ammoEffects = shotObject.Find(weapon.ammoPrefab + AmmoEffectRootSuffix);
            if (ammoEffects != null)
            {
                for (var i = 0; i < ammoEffects.ChildCount; i++)
                {
                    ammoEffects.GetChild(i).SetActive(true);
                }
            }
            shot.weaponModel = weapon;
        }
        SpawnedEffect.Spawn(Engine, MuzzleFlashPath, origin, shotOriginTransform, GeneralConstants.EffectHitShowTime)
            ?.Transform.SetPositionAndRotation(origin, FlashRotation(angle));
        SceneAudio.PlayOnce(sfxWeaponShot);
        Engine.Destroy(shotObject, EnemyConstants.EnemyShotDestroyAfterTime);
        playStats.enemyBulletsUsed += 1;
    }

    /// <summary>The flash template bursts along its +z: turned a quarter about the axis that carries +z onto the shot's direction.</summary>
    private static Quaternion FlashRotation(float angleDegrees)
    {
        var radians = angleDegrees * MathF.PI / 180f;
        // A quarter turn about (-sin, cos, 0) takes +z to (cos, sin, 0). At 0 degrees the axis is
        // +y and the flash points along +x; at 90 the axis is -x and it points along +y.
        return Quaternion.CreateFromAxisAngle(new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f), MathF.PI / 2f);
    }

    /// <summary>A hit from a bullet (or none: area damage, or his car's death). The first kills; later ones hit the flying body.</summary>
    public void OnTouchShot(Collider? collider, float damage)
    {
        if (!flagLinked || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var point = HitPoint(collider);
        if (flagDead)
        {
            maxShotInSky += 1;
            enemyController.OnEnemyPeopleDead(enemyPeopleModel.reward / 2, point);
            playStats.shotsToEnemiesInSky += 1;
            playStats.shotsToEnemiesInSkyRecord = Math.Max(playStats.shotsToEnemiesInSkyRecord, maxShotInSky);
            AddDeathImpulse();
            return;
        }
        Kill();
        enemyController.OnEnemyPeopleDead(enemyPeopleModel.reward, Transform.Position);
    }

    private Vector3 HitPoint(Collider? collider)
    {
        if (collider == null || !collider.IsAlive)
        {
            return effectRoot.Transform.Position;
        }
        var target = collider.Transform.Position;
        var point = target;
        if (playerHeadObject != null && playerHeadObject.IsAlive
            && Engine.Physics.Linecast(playerHeadObject.Transform.Position, target, out var hit, Engine.Layers.GetMask(GeneralConstants.LayerHumanoid)))
        {
            point = hit.Point;
        }
        var weapon = ShotController.Of(collider)?.GetWeaponModel();
        if (weapon != null)
        {
            SpawnedEffect.Spawn(Engine, SpawnedEffect.WeaponEffectPrefix + weapon.reachEffect.people, point, effectRoot,
                GeneralConstants.EffectHitShowTime);
        }
        return point;
    }

    /// <summary>The standing figure gives way to its ragdoll, leaves the car for the dead layer and can still be hit in the air.</summary>
    private void Kill()
    {
        playStats.enemyDeads += 1;
        flagDead = true;
        var ownBox = GetComponent<BoxCollider>();
        if (ownBox != null)
        {
            ownBox.Enabled = false;
        }
        if (enemyPelvis.IsAlive)
        {
            var box = enemyPelvis.AddComponent<BoxCollider>();
            box.Center = SkyHitBoxCenter;
            box.Size = SkyHitBoxSize;
            box.IsTrigger = true;
            enemyPelvis.AddComponent<EnemyPeopleCollitionController>().SetEnemyFireController(this);
        }
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = false;
        }
        SceneObject.SetParent(deadEnemyLayer.IsAlive ? deadEnemyLayer : null);
        // He is drawn once, as he falls: left on, the standing figure would stay upright where he was hit.
        SceneObject.Find(EnemyConstants.EnemyStandingModelName)?.SetActive(false);
        SceneObject.Find(EnemyConstants.EnemyBoneObjectName)?.SetActive(true);
        StopBody(enemySpine);
        if (enemyGun.IsAlive)
        {
            // The gun rides the hand while he lives; at death it drops on its own.
            enemyGun.IsKinematic = false;
            StopBody(enemyGun);
        }
        fireAnimatorController.HideGun();
    }

    private static void StopBody(Rigidbody body)
    {
        if (body.IsAlive)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Throws the body up and ahead, and the gun spinning its own way.</summary>
    public void AddDeathImpulse()
    {
        if (!flagLinked)
        {
            return;
        }
        if (enemySpine.IsAlive)
        {
            enemySpine.AddForce(new Vector3(
                EnemyConstants.EnemyDeadAddBodyForceXY + Utils.GetRandom(EnemyConstants.EnemyDeadBodyForceX),
                EnemyConstants.EnemyDeadAddBodyForceXY + Utils.GetRandom(EnemyConstants.EnemyDeadBodyForceY),
                Utils.GetRandom(EnemyConstants.EnemyDeadBodyForceZ)), ForceMode.Impulse);
        }
        if (enemyGun.IsAlive)
        {
            enemyGun.AddForce(new Vector3(
                EnemyConstants.EnemyDeadAddHadGunForceXBasic + Utils.GetRandom(EnemyConstants.EnemyDeadHandGunForceX),
                Utils.GetRandom(EnemyConstants.EnemyDeadHandGunForceY),
                Utils.GetRandom(EnemyConstants.EnemyDeadHandGunForceZ)), ForceMode.Impulse);
            enemyGun.Transform.Rotation = EulerMath.FromEuler(Utils.GetRandom(0f, 360f), Utils.GetRandom(0f, 360f), Utils.GetRandom(0f, 360f));
        }
    }
}
