using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Player;

/// <summary>
/// Builds the player's car and the agent riding in it, re-creates them whenever the game returns home
/// or continues a run, and forwards the game controller's commands to the car and the fire controller.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string CarTemplatePath = "Prefabs/Car/OpenCarRegularPlayer";
    public const string AgentTemplatePath = "Prefabs/Character/Player/Agent";
    public const string CarMaterialPrefix = "Materials/Car/OpenCarRegularPlayer0";
    public const string AnimatorControllerPrefix = "Animation/Player/PlayerMovement";
    public const string PlayerCarColorKey = "PLAYER_CAR_COLOR";
    public const string PlayerRootName = "PlayerRoot";
    public const string WeaponNodeName = "Weapon";
    public const string SfxPlayerDeadName = "SfxPlayerDead";
    public const int DefaultCarColor = 1;
    public const int FallbackCarColor = 0;
    private const float RespawnLift = 0.1f;

    // Cars drive along +x: the track's heading.
    private static readonly Quaternion TrackRotation = EulerMath.FromEuler(0f, 90f, 0f);

    public SceneObject playerLayer = null!;
    public SceneObject shotLayer = null!;
    public SceneObject uIEffectLayer = null!;
    public SceneObject effectLayer = null!;

    // The car and agent of the current life: none before the first spawn.
    public SceneObject? playerCarObject;
    public SceneObject? agentObject;
    public Vector3 playerCarLastPosition;
    public PlayerFireController? fireController;

    // The fight and practice scenes play without screens, so without a HUD.
    public IFireHud? uIController;
    public StageController stageController = null!;
    public AudioSource sfxPlayerDead = null!;
    public float mainCameraYPosition;
    public Vector2 screenCameraSize;
    public bool flagTutorialMode;
    public int playerCarColor = DefaultCarColor;
    public WeaponModel? playerWeapon;

    /// <summary>Answers a weapon the agent cannot hold with the default one.</summary>
    public WeaponHelper weaponHelper = null!;

    /// <summary>Every link was given at set-up; without them no car or agent is ever made.</summary>
    public bool flagLinked;

    private PlayerMovement? playerMovement;

    /// <summary>The set-up, after the composer has given the layers: the links are checked here.</summary>
    public void Initialize(IFireHud? hud, Camera mainCamera, WeaponModel? weapon, StageController? stages, WeaponHelper? weapons)
    {
        uIController = hud;
        playerWeapon = weapon;
        stageController = stages!;
        weaponHelper = weapons!;
        flagLinked = new LinkCheck(Engine.Log, nameof(PlayerController)).Need(playerLayer).Need(shotLayer).Need(uIEffectLayer)
            .Need(effectLayer).Need(stageController).Need(sfxPlayerDead).Need(weaponHelper).Complete;
        playerCarColor = Settings.Load(PlayerCarColorKey, DefaultCarColor);
        FrameView(mainCamera, mainCamera.Transform.Position.Y);
    }

    /// <summary>
    /// Takes the view of the camera as framed, at <paramref name="framedY"/>, for the window's shape: the
    /// car's follow height lifts once more above the framed height, and the car and the gun on the road
    /// take the new height and view at once (the camera too, even while the game stands still).
    /// </summary>
    public void FrameView(Camera mainCamera, float framedY)
    {
        var followHeight = Utils.GetCameraCorrectY(framedY, mainCamera.Aspect, GeneralConstants.CameraTargetAspectRatio,
            GeneralConstants.CameraYUnitsPerAspectRatio);
        screenCameraSize = Utils.GetCameraSizeAtZPosition(mainCamera, -mainCamera.Transform.Position.Z);
        if (playerMovement is { IsAlive: true })
        {
            playerMovement.SetCameraYPosition(followHeight);
            mainCamera.Transform.Position += new Vector3(0f, followHeight - mainCameraYPosition, 0f);
        }
        mainCameraYPosition = followHeight;
        if (fireController is { IsAlive: true })
        {
            fireController.FitView(screenCameraSize);
        }
    }

    public void RespawnPlayer(IPlayerGameController gameController, bool fromCurrentPosition)
    {
        if (!flagLinked)
        {
            return;
        }
        var spawn = playerLayer.Transform.Position;
        if (playerCarObject != null && fromCurrentPosition)
        {
            spawn = playerCarLastPosition + new Vector3(0f, RespawnLift, 0f);
        }
        ForgetPlayer();
        CreatePlayer(gameController, spawn, fromCurrentPosition);
    }

    public void RespawnPlayerInSamePlace(IPlayerGameController gameController)
    {
        if (!flagLinked)
        {
            return;
        }
        var spawn = playerCarObject != null && playerCarObject.IsAlive
            ? playerCarObject.Transform.Position
            : playerLayer.Transform.Position;
        ForgetPlayer();
        CreatePlayer(gameController, spawn, fromCurrentPosition: true);
    }

    /// <summary>
    /// Clears the references along with the objects, so that if CreatePlayer stops early the other
    /// methods find null rather than a destroyed car or agent.
    /// </summary>
    private void ForgetPlayer()
    {
        DeleteAllChilds(playerLayer);
        fireController = null;
        playerCarObject = null;
        agentObject = null;
        playerMovement = null;
    }

    public void CreatePlayer(IPlayerGameController gameController, Vector3 position, bool fromCurrentPosition)
    {
        if (!flagLinked)
        {
            return;
        }
        var car = Engine.Instantiate(CarTemplatePath, new Vector3(position.X, position.Y, 0f), TrackRotation, playerLayer);
        if (car == null)
        {
            return;
        }
        playerCarObject = car;
        car.Find(CarBase.EffectFakeLightName)?.SetActive(stageController.GetCurrentTheme()?.effect.isNight ?? false);
        var movement = car.AddComponent<PlayerMovement>();
        playerMovement = movement;
        movement.gameController = gameController;
        movement.cameraPostionY = mainCameraYPosition;
        if (fromCurrentPosition)
        {
            movement.Boost();
        }
        Paint(car);
        var body = car.Find(CarBase.CarBodyName);
        body?.AddComponent<PlayerCarCollitionController>().Initialize(gameController, movement, uIEffectLayer);

        var root = car.Find(PlayerRootName);
        var agent = Engine.Instantiate(AgentTemplatePath, root?.Transform.Position ?? Vector3.Zero, Quaternion.Identity, root);
        if (agent == null)
        {
            return;
        }
        agentObject = agent;
        agent.Transform.LocalPosition = Vector3.Zero;
        agent.AddComponent<FireAnimatorController>();
        var fire = agent.AddComponent<PlayerFireController>();
        fireController = fire;
        DeleteAllChilds(shotLayer);
        fire.Initialize(uIController, gameController, effectLayer, screenCameraSize.X);
        fire.SetShotLayer(shotLayer);
        if (playerWeapon != null)
        {
            ChangePlayerWeapon(playerWeapon);
        }
        agent.AddComponent<PlayerPeopleCollitionController>().Initialize(fire);
    }

    /// <summary>Paints the body with the stored colour; a colour without a material paints the first one.</summary>
    private void Paint(SceneObject car)
    {
        // The colour number is appended to the prefix, so colour 1 loads
        // "Materials/Car/OpenCarRegularPlayer01". The stored colour stays unchanged when the
        // fallback is painted, and if that is missing too the car keeps the material it has.
        var material = Engine.Resources.Has<Material>(CarMaterialPrefix + playerCarColor)
            ? Engine.Resources.Load<Material>(CarMaterialPrefix + playerCarColor)
            : null;
        if (material == null)
        {
            Log.Error("[Vantrix] PlayerController: No car paint " + playerCarColor + ", painting colour " + FallbackCarColor);
            material = Engine.Resources.Load<Material>(CarMaterialPrefix + FallbackCarColor);
        }
        var renderer = car.Find(CarBase.CarBodyName)?.GetComponent<Renderer>();
        if (renderer != null && material != null)
        {
            renderer.Material = material;
        }
    }

    /// <summary>Destroys every child of <paramref name="parent"/> at once, last child first.</summary>
    public static void DeleteAllChilds(SceneObject? parent)
    {
        if (parent == null || !parent.IsAlive)
        {
            return;
        }
        // Counting down keeps the remaining indexes valid as children disappear: three children go
        // as 2, 1, 0, while counting up would skip some.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i));
        }
    }

    /// <summary>The agent falls: the animator lets go and the ragdoll takes over; the run is reported finished.</summary>
    public void ExplodePlayer()
    {
        if (!flagLinked)
        {
            return;
        }
        if (playerCarObject != null && playerCarObject.IsAlive)
        {
            playerCarLastPosition = playerCarObject.Transform.Position;
        }
        if (agentObject != null && agentObject.IsAlive)
        {
            var animator = agentObject.GetComponent<Animator>();
            if (animator != null)
            {
                animator.Enabled = false;
            }
            agentObject.Find(PlayerConstants.PlayerBoneObjectName)?.SetActive(true);
        }
        fireController?.KillPlayer();
        SceneAudio.PlayOnce(sfxPlayerDead);
    }

    public void StopMovement()
    {
        if (playerMovement == null || !playerMovement.IsAlive)
        {
            return;
        }
        // Nothing in this class clears this flag again; the car drives once more only when a
        // respawn gives it a new PlayerMovement.
        playerMovement.movementDisabled = true;
        playerMovement.vehicleController?.StopMovement();
        playerMovement.ChangeSpeed(0f);
    }

    public void StopShot()
    {
        if (fireController == null)
        {
            return;
        }
        // Firing is barred before the current fire is stopped. ResumeShot only lifts the bar and
        // does not restart what was stopped here.
        fireController.flagFireEnabled = false;
        fireController.StopFire();
    }

    public void ResumeShot()
    {
        if (fireController != null)
        {
            fireController.flagFireEnabled = true;
        }
    }

    public void ResetShots() => fireController?.ResetShots();

    public void ShotIncrease(int addShots) => fireController?.IncreaseShots(addShots);

    public void SetTutorialMode(bool isTutorial)
    {
        flagTutorialMode = isTutorial;
        if (fireController != null)
        {
            fireController.flagTutorialMode = isTutorial;
        }
    }

    /// <summary>
    /// The setting is not stored here, so it reaches only the fire controller that exists at the
    /// time of the call.
    /// </summary>
    public void SetSlowMotion(bool enabled)
    {
        if (fireController != null)
        {
            fireController.flagSlowMotionEnabled = enabled;
        }
    }

    /// <summary>Shows the weapon on the agent, switches the agent's animations and re-arms the fire controller.</summary>
    public void ChangePlayerWeapon(WeaponModel weapon)
    {
        playerWeapon = weapon;
        if (agentObject == null || !agentObject.IsAlive)
        {
            return;
        }
        var weapons = agentObject.Find(WeaponNodeName);
        if (weapons == null)
        {
            return;
        }
        if (string.IsNullOrEmpty(weapon.id) || weapons.Find(weapon.id) == null)
        {
            // A weapon the agent cannot hold (an id missing from the data, say) would leave a gun that never fires.
            Log.Error("[Vantrix] PlayerController: No weapon \"" + weapon.id + "\" for the agent, using " + PlayerConstants.PlayerWeaponDefault);
            weapon = weaponHelper.GetWeaponById(PlayerConstants.PlayerWeaponDefault);
            playerWeapon = weapon;
            if (weapons.Find(weapon.id) == null)
            {
                return;
            }
        }
        for (var i = 0; i < weapons.ChildCount; i++)
        {
            weapons.GetChild(i).SetActive(false);
        }
        weapons.Find(weapon.id)!.SetActive(true);
        var animator = agentObject.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Controller = Engine.Resources.Load<AnimatorController>(AnimatorControllerPrefix + weapon.id);
        }
        fireController?.ChangeWeapon(weapon);
    }

    /// <summary>
    /// Builds the path from the current weapon's id, such as "Weapon/RPG" plus the launch point
    /// suffix, so it follows a switch to the default weapon. Null means there is no agent, weapon
    /// or such node.
    /// </summary>
    public SceneObject? GetPlayerAimPoint() =>
        agentObject == null || playerWeapon == null || !agentObject.IsAlive
            ? null
            : agentObject.Find(WeaponNodeName + "/" + playerWeapon.id + PlayerFireController.LaunchPointSuffix);

    public int GetPlayerCarDamage() => playerMovement?.GetCarDamage() ?? 0;

    public int GetPlayerCarColor() => playerCarColor;

    public PlayerFireController? GetFireController() => fireController;

    public SceneObject? GetPlayerCarObject() => playerCarObject;

    public WeaponModel? GetPlayerWeapon() => playerWeapon;

    public PlayerMovement? GetPlayerMovement() => playerMovement;

    /// <summary>
    /// Saved so the next Initialize loads it, and painted at once if a car is alive.
    /// </summary>
    public void DebugPlayerColor(int color)
    {
        playerCarColor = color;
        Settings.Save(PlayerCarColorKey, color);
        if (playerCarObject != null && playerCarObject.IsAlive)
        {
            Paint(playerCarObject);
        }
    }

    /// <summary>
    /// Passes no collider, so the car takes a hit that has no bullet behind it.
    /// </summary>
    public void DebugAddHit() => playerMovement?.OnShotReach(null);

    public void DebugDestroyOwnHit() => playerMovement?.DebugDestroyCar();
}
