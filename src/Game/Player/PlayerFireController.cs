using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Player;

/// <summary>
/// The player's only control, on the agent: hold to raise the gun (time slows), drag to steer the aim
/// line, release to fire one bullet toward the finger. A gamepad holds with its trigger or A and steers
/// with its left stick (see <see cref="AimHold"/>). Each shot spends a bullet; an empty magazine
/// reloads by itself. All timers run on scaled time, so slow motion stretches them.
/// </summary>
public sealed class PlayerFireController : Behaviour, IPlayerPersonTarget
{
    public const string DefaultLaunchPointPath = "Weapon/Handgun/LaunchPoint";
    public const string WeaponNodePrefix = "Weapon/";
    public const string LaunchPointSuffix = "/LaunchPoint";
    public const string AmmoRootSuffix = "/Model/AmmoRoot";
    public const string LaunchEffectSuffix = "/Model/LaunchEffect/";
    public const string EffectHitRootName = "EffectHitRoot";
    public const string SfxWeaponShotName = "SfxWeaponShot";
    public const string SfxWeaponReloadName = "SfxWeaponReload";
    public const string ShotsPrefix = "Prefabs/Shots/";
    public const string ShotSpherePath = "Prefabs/Shots/ShotSphere";
    public const string ShotLinePath = "Prefabs/Shots/ShotLine";
    public const string WeaponEffectName = "WeaponEffect";
    public const string AmmoEffectRootSuffix = "/EffectRoot";

    /// <summary>
    /// A quarter turn about the Y axis, given to the node that holds the launch effects.
    /// </summary>
    private static readonly Quaternion LaunchEffectRotation = EulerMath.FromEuler(0f, 90f, 0f);

    private readonly FireAim aim;
    private readonly FireMagazine magazine;
    private readonly AgentHealth health;

    public int currentShots = 1;
    public float reloadUntilTime;
    public bool flagFireEnabled = true;
    public bool flagReloading;
    public bool flagReadyForShot;
    public bool flagPreparedShot;
    public bool flagShoting;
    public bool flagMouseUp = true;
    public bool flagMouseDown;
    public bool flagSlowMotion;
    public bool flagSlowMotionEnabled = true;
    public bool flagTutorialMode;
    public float nextShotWaitTime;
    public float timeShooting = 5f;
    public int playerLife = PlayerConstants.PlayerDefaultLife;
    public WeaponModel? playerWeapon;
    public SceneObject shotOriginTransform = null!;

    // The equipped weapon's drawn rounds and launch effects: none before a weapon is equipped, and a gun
    // without drawn rounds has no ammo root.
    public SceneObject? weaponAmmoRoot;
    public SceneObject? weaponEffectLayer;
    public Vector3 weaponPosition;
    public float maxFlyPosition;
    public float screenWidth;
    public Vector2 screenCameraSize;
    public Vector3 shotStartPosition;
    public SceneObject sphereObject = null!;
    public SceneObject shootLineObject = null!;
    public LineRenderer lineRenderer = null!;
    public Collider playerCollider = null!;
    public SceneObject effectHitRoot = null!;
    public FireAnimatorController fireAnimatorController = null!;
    public Effects effects = null!;
    public AudioSource sfxWeaponShot = null!;
    public AudioSource sfxWeaponShotReload = null!;

    // The fight and practice scenes play without screens, so without a HUD.
    public IFireHud? uIController;
    public IPlayerGameController gameController = null!;
    public SceneObject effectLayer = null!;
    public OptionsUtils optionsUtils = null!;
    public PlayStats playStats = null!;

    /// <summary>Every link was given at set-up; without them the agent neither aims, fires nor is hit.</summary>
    public bool flagLinked;

    public PlayerFireController()
    {
        aim = new FireAim(this);
        magazine = new FireMagazine(this);
        health = new AgentHealth(this);
    }

    public int CurrentShots => currentShots;

    protected override void Awake()
    {
        playerCollider = GetComponent<Collider>()!;
        effects = new Effects(Time);
        shotOriginTransform = SceneObject.Find(DefaultLaunchPointPath)!;
        sfxWeaponShot = SceneAudio.FindSource(Engine, SfxWeaponShotName)!;
        sfxWeaponShotReload = SceneAudio.FindSource(Engine, SfxWeaponReloadName)!;
        fireAnimatorController = GetComponent<FireAnimatorController>()!;
        effectHitRoot = SceneObject.Find(EffectHitRootName)!;
        optionsUtils = OptionsUtils.Of(Engine);
        playStats = PlayStats.Of(Engine);
    }

    protected override void Start()
    {
        var camera = Camera.MainOf(Engine);
        if (camera != null)
        {
            // The play plane is z = 0, so the camera's distance to it is minus its own Z: a camera
            // at z = -10 gives 10.
            screenCameraSize = Utils.GetCameraSizeAtZPosition(camera, -camera.Transform.Position.Z) / 2f;
        }
    }

    public void Initialize(IFireHud? hud, IPlayerGameController controller, SceneObject layer, float width)
    {
        uIController = hud;
        gameController = controller;
        effectLayer = layer;
        screenWidth = width;
    }

    /// <summary>Takes the view's size after the window changed shape: how far shots fly and where they leave the view.</summary>
    public void FitView(Vector2 viewSize)
    {
        screenWidth = viewSize.X;
        screenCameraSize = viewSize / 2f;
        if (playerWeapon != null)
        {
            maxFlyPosition = screenWidth * playerWeapon.bulletMaxScreenFly;
        }
    }

    /// <summary>
    /// Makes the aim sphere and line under <paramref name="shotObjectsLayer"/>, both hidden. The last step
    /// of the set-up, after <see cref="Initialize"/>: every link is checked here, and the agent starts lowered.
    /// </summary>
    public void SetShotLayer(SceneObject shotObjectsLayer)
    {
        sphereObject = Engine.Instantiate(ShotSpherePath, shotObjectsLayer)!;
        var line = Engine.Instantiate(ShotLinePath, shotObjectsLayer);
        shootLineObject = line!;
        lineRenderer = line?.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
        flagLinked = new LinkCheck(Engine.Log, nameof(PlayerFireController)).Need(playerCollider).Need(shotOriginTransform)
            .Need(sfxWeaponShot).Need(sfxWeaponShotReload).Need(fireAnimatorController).Need(effectHitRoot)
            .Need(gameController).Need(effectLayer).Need(sphereObject).Need(shootLineObject).Need(lineRenderer).Complete;
        if (!flagLinked)
        {
            return;
        }
        health.Cover();
        sphereObject.SetActive(false);
        shootLineObject.SetActive(false);
        shootLineObject.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Equips a weapon: its muzzle, rounds, launch effects and sound, with a full magazine.</summary>
    public void ChangeWeapon(WeaponModel weapon)
    {
        if (!flagLinked)
        {
            return;
        }
        playerWeapon = weapon;
        var node = WeaponNodePrefix + weapon.id;
        // Every gun on the agent has its muzzle; the one before stays for a weapon node built without.
        shotOriginTransform = SceneObject.Find(node + LaunchPointSuffix) ?? shotOriginTransform;
        weaponAmmoRoot = SceneObject.Find(node + AmmoRootSuffix);
        weaponEffectLayer = SceneObject.Find(node + LaunchEffectSuffix);
        if (sfxWeaponShot.IsAlive)
        {
            sfxWeaponShot.Clip = string.IsNullOrEmpty(weapon.audio.launch)
                ? null
                : Engine.Resources.Load<AudioClip>(ShotController.SfxWeaponPrefix + weapon.audio.launch);
            sfxWeaponShot.Volume = weapon.audio.launchVolume;
        }
        magazine.Fill();
        uIController?.CreateBullets(weapon);
        maxFlyPosition = screenWidth * weapon.bulletMaxScreenFly;
    }

    public void ResetShots() => magazine.Fill();

    public void SetCanShot(bool canShot)
    {
        flagFireEnabled = canShot;
        if (!canShot)
        {
            // Update returns early from now on and will not see the release, so the gun has to
            // come down here.
            StopFire();
        }
    }

    public void SetTutorialMode(bool isTutorial) => flagTutorialMode = isTutorial;

    public void SetSlowMotion(bool enabled) => flagSlowMotionEnabled = enabled;

    /// <summary>Adds bullets to the magazine (a refill pickup); see <see cref="FireMagazine.Add"/>.</summary>
    public void IncreaseShots(int shots) => magazine.Add(shots);

    protected override void LateUpdate()
    {
        if (weaponEffectLayer != null && weaponEffectLayer.IsAlive)
        {
            // Taken after the frame's Updates, so a shot fired in Update places its effects where
            // this node was at the end of the previous frame. If the node is gone, the last
            // position stays.
            weaponPosition = weaponEffectLayer.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (!flagLinked)
        {
            return;
        }
        effects.SlowMotionUpdate(uIController);
        var hold = aim.Hold;
        hold.Read(Input);
        if (!flagFireEnabled)
        {
            return;
        }
        if (magazine.IsEmpty)
        {
            magazine.ReloadStep(Time.DeltaTime);
            nextShotWaitTime = 0f;
            flagReadyForShot = false;
            if (hold.Down)
            {
                SceneAudio.PlayOnce(sfxWeaponShotReload);
                flagMouseUp = false;
                flagMouseDown = true;
            }
            if (hold.Up)
            {
                flagMouseUp = true;
                flagMouseDown = false;
            }
            return;
        }
        var delta = Time.DeltaTime;
        nextShotWaitTime += delta;
        if (nextShotWaitTime >= PlayerConstants.PlayerMinTimeBetweenShots)
        {
            flagReadyForShot = true;
        }
        timeShooting += delta;
        if (hold.Down && flagMouseUp)
        {
            flagMouseUp = false;
            flagMouseDown = true;
            TouchDown();
        }
        if (hold.Held && !flagMouseUp && flagMouseDown)
        {
            TouchHeld();
        }
        if (hold.Up)
        {
            flagMouseUp = true;
            flagMouseDown = false;
            TouchUp();
        }
    }

    private void TouchDown()
    {
        nextShotWaitTime = 0f;
        flagReadyForShot = false;
        flagShoting = true;
        if (aim.IsPointerOverUI())
        {
            // A touch that starts on a button does not expose the agent until it aims.
            return;
        }
        RaiseGun();
        timeShooting = 0f;
    }

    private void TouchHeld()
    {
        flagShoting = true;
        if (flagTutorialMode)
        {
            gameController.OnTutorialTime();
        }
        if (!flagReadyForShot)
        {
            return;
        }
        if (!flagPreparedShot)
        {
            if (aim.IsPointerOverUI())
            {
                nextShotWaitTime = 0f;
                flagReadyForShot = false;
                return;
            }
            // A touch that began during the reload or on a button aims from here: an aiming agent
            // can be hit however the touch began.
            RaiseGun();
            flagPreparedShot = true;
            Prepare();
        }
        aim.Follow();
        if (!flagSlowMotion)
        {
            uIController?.PlayShowSlowMotionFilter(true);
            if (timeShooting >= PlayerConstants.PlayerSlowMotionAfterTime && !flagTutorialMode
                && flagSlowMotionEnabled)
            {
                effects.SlowMotionPlay();
                flagSlowMotion = true;
            }
        }
    }

    /// <summary>Raises the gun and with it the agent into the line of fire.</summary>
    private void RaiseGun()
    {
        health.Expose();
        fireAnimatorController.ShowGun();
    }

    private void Prepare()
    {
        timeShooting = 0f;
        aim.Show();
    }

    private void TouchUp()
    {
        timeShooting = 0f;
        if (!flagShoting)
        {
            return;
        }
        flagShoting = false;
        // A touch taken away ends the aim without a shot.
        var cancelled = aim.IsCancelled;
        var fired = flagReadyForShot && !cancelled;
        if (fired)
        {
            if (flagTutorialMode)
            {
                gameController.OnShotInTutorial();
            }
            else
            {
                magazine.Spend();
            }
            Launch(aim.ShotRotation());
            if (optionsUtils.VibrationEnable)
            {
                Haptics.Play(Engine, HapticPattern.LightImpact);
            }
            nextShotWaitTime = 0f;
            flagReadyForShot = false;
        }
        else if (flagTutorialMode && !cancelled)
        {
            // A tutorial tap too short to fire still counts.
            gameController.OnShotInTutorial();
        }
        StopFire();
        flagPreparedShot = false;
        nextShotWaitTime = 0f;
        effects.SlowMotionCancel();
        flagSlowMotion = false;
        uIController?.PlayShowSlowMotionFilter(false);
    }

    private void Launch(Quaternion rotation)
    {
        var weapon = playerWeapon;
        if (weapon == null)
        {
            return;
        }
        var muzzle = aim.MuzzlePosition();
        var bullet = Engine.Instantiate(ShotsPrefix + weapon.shotPrefab, muzzle, rotation);
        if (bullet == null)
        {
            return;
        }
        bullet.Tag = GeneralConstants.TagShot;
        var shot = bullet.GetComponent<ShotController>();
        if (shot != null)
        {
            var updates = weapon.weaponUpdates;
            shot.speed = weapon.bulletSpeed + (updates == null ? 0f : updates.bulletSpeed.increasePerUpdate * updates.bulletSpeed.currentLevel);
            shot.screenCameraSize = screenCameraSize;
            shot.weaponModel = weapon;
            shot.maxXPosition = muzzle.X + maxFlyPosition;
        }
        var ammoEffects = bullet.Find(weapon.ammoPrefab + AmmoEffectRootSuffix);
        if (ammoEffects != null)
        {
            SetChildrenActive(ammoEffects, true);
        }
        PlayLaunchEffects(weapon);
        SceneAudio.PlayOnce(sfxWeaponShot);
        Engine.Destroy(bullet, weapon.destroyAfterTime);
    }

    private void PlayLaunchEffects(WeaponModel weapon)
    {
        if (weapon.launchEffect.Count == 0)
        {
            return;
        }
        var holder = new SceneObject(Engine, WeaponEffectName, effectLayer.IsAlive ? effectLayer : null);
        holder.Transform.SetPositionAndRotation(weaponPosition, LaunchEffectRotation);
        for (var i = 0; i < weapon.launchEffect.Count; i++)
        {
            var effect = Engine.Instantiate(SpawnedEffect.WeaponEffectPrefix + weapon.launchEffect[i], holder);
            effect?.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        Engine.Destroy(holder, GeneralConstants.EffectLaunchShowTime);
    }

    internal static void SetChildrenActive(SceneObject parent, bool active)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).SetActive(active);
        }
    }

    /// <summary>Lowers the gun and hides the aim; the touch, the magazine and slow motion stay as they are.</summary>
    public void StopFire()
    {
        if (!flagLinked)
        {
            return;
        }
        health.Cover();
        aim.Hide();
        fireAnimatorController.HideGun();
    }

    /// <summary>An enemy bullet reached the raised agent.</summary>
    public void OnShotReach(Collider? collider)
    {
        if (flagLinked && health.TakeHit(collider))
        {
            playStats.deadType = DEAD_TYPE.PERSON;
            KillPlayer();
        }
    }

    public void KillPlayer()
    {
        if (!flagLinked)
        {
            return;
        }
        effects.SlowMotionCancel();
        uIController?.PlayShowSlowMotionFilter(false);
        gameController.OnGameFinish();
    }

    protected override void OnDestroy()
    {
        // The agent is replaced at every respawn; time must never stay slowed after it.
        effects.SlowMotionCancel();
        uIController?.PlayShowSlowMotionFilter(false);
    }
}
