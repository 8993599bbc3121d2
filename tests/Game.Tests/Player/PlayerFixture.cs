using System.Numerics;
using QZCore;
using Vantrix.Game.Stages;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Player;

/// <summary>
/// A play scene for the player: the shipped weapons, the game's templates, the shared sound sources with the game's sounds and
/// runtime layers, a side camera and flat ground with the terrain's bullet trigger below it. The car and
/// agent are made by the player controller as the game controller makes them; the HUD and the game
/// controller are recording doubles.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    public const float GroundY = 0f;

    private readonly WeaponFixture weapons;

    public PlayerFixture()
    {
        weapons = new WeaponFixture(WeaponFixture.Catalogue.Shipped).Launch();
        Engine.Log.StartCapture();
        Camera = TestCamera.Create(Engine, GeneralConstants.CameraStartPosition);
        Camera.SceneObject.AddComponent<CameraShake>();
        var layers = new SceneObject(Engine, "RuntimeLayers");
        EffectLayer = new SceneObject(Engine, "EffectLayer", layers);
        new SceneObject(Engine, "ObjectsPartsLayer", layers);
        PlayerLayer = new SceneObject(Engine, "PlayerLayer", layers);
        ShotLayer = new SceneObject(Engine, "ShotLayer", layers);
        var audio = SceneAudio.BuildSharedSources(Engine);
        Ground(-200f, 3000f);
        var controllerObject = new SceneObject(Engine, "PlayerController");
        Controller = controllerObject.AddComponent<PlayerController>();
        Controller.sfxPlayerDead = SceneAudio.SourceIn(audio, PlayerController.SfxPlayerDeadName)!;
        Controller.playerLayer = PlayerLayer;
        Controller.shotLayer = ShotLayer;
        Controller.uIEffectLayer = EffectLayer;
        Controller.effectLayer = EffectLayer;
        Stages = new SceneObject(Engine, "StageController").AddComponent<StageController>();
        Controller.Initialize(Hud, Camera, Loadout.GetWeaponById(PlayerConstants.PlayerWeaponDefault), Stages, Loadout);
    }

    public HeadlessHost Host => weapons.Host;

    public GameEngine Engine => Host.Engine;

    public WeaponHelper Loadout => weapons.Loadout;

    public Camera Camera { get; }

    public SceneObject EffectLayer { get; }

    public SceneObject PlayerLayer { get; }

    public SceneObject ShotLayer { get; }

    public PlayerController Controller { get; }

    /// <summary>The stage controller without stage data: the player rides by day.</summary>
    public StageController Stages { get; }

    public RecordingHud Hud { get; } = new();

    public RecordingGame Game { get; } = new();

    public PlayerFireController Fire => Controller.GetFireController()!;

    public PlayerMovement Car => Controller.GetPlayerMovement()!;

    public PlayStats Stats => PlayStats.Of(Engine);

    /// <summary>Builds the car and agent at the start and starts a run as the play command does.</summary>
    public PlayerFixture Play(bool boost = false)
    {
        Game.controller = Controller;
        Controller.RespawnPlayer(Game, boost);
        Controller.SetTutorialMode(false);
        Controller.ResetShots();
        Controller.ResumeShot();
        Controller.SetSlowMotion(true);
        Host.Step(2);
        return this;
    }

    /// <summary>Flat ground on the terrain layer, with the trigger below its surface that catches bullets.</summary>
    public void Ground(float fromX, float toX)
    {
        var ground = new SceneObject(Engine, "Terrain") { Layer = Engine.Layers.NameToLayer(GeneralConstants.LayerTerrain) };
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(fromX, GroundY), new Vector2(toX, GroundY)], 10f);
        var catcher = new SceneObject(Engine, "TerrainShots", ground) { Tag = GeneralConstants.TagTerrainTop };
        catcher.Transform.Position = new Vector3((fromX + toX) / 2f, GroundY - 1.5f, 0f);
        var box = catcher.AddComponent<BoxCollider>();
        box.Size = new Vector3(toX - fromX, 2.6f, 4f);
        box.IsTrigger = true;
        catcher.AddComponent<TerrainShotController>();
    }

    /// <summary>The window position over a world point, as the player's finger would be.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector3 Muzzle => Fire.shotOriginTransform!.Transform.Position;

    /// <summary>Touches down over a point ahead of the muzzle, holds for <paramref name="seconds"/> of game time and lifts.</summary>
    public void Shoot(float seconds, Vector3? offset = null)
    {
        Host.PointerDown(ScreenOf(Muzzle + (offset ?? new Vector3(8f, 2f, 0f))));
        Host.StepSeconds(seconds);
        Host.PointerUp();
        Host.Step(1);
    }

    public List<ShotController> LiveBullets()
    {
        var found = new List<ShotController>();
        Engine.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Launches an enemy bullet from <paramref name="from"/> toward <paramref name="to"/>, as a gunman would.</summary>
    public ShotController EnemyBullet(Vector3 from, Vector3 to, string weaponId = "EnemySidearm") =>
        Bullet(from, to, weaponId, GeneralConstants.TagEnemyShot);

    /// <summary>Launches a bullet of <paramref name="weaponId"/> tagged <paramref name="tag"/> from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public ShotController Bullet(Vector3 from, Vector3 to, string weaponId, string tag)
    {
        var weapon = Loadout.GetWeaponById(weaponId);
        var angle = QZCore.Utils.AngleTo(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        var bullet = Engine.Instantiate(PlayerFireController.ShotsPrefix + weapon.shotPrefab, from, EulerMath.FromEuler(0f, 0f, angle))!;
        bullet.Tag = tag;
        var shot = bullet.GetComponent<ShotController>()!;
        shot.weaponModel = weapon;
        shot.speed = weapon.bulletSpeed;
        shot.screenCameraSize = new Vector2(100f, 100f);
        shot.parentShot = bullet;
        Engine.Destroy(bullet, weapon.destroyAfterTime);
        return shot;
    }

    public bool Logged(string text) => Engine.Log.Captured.Any(entry => entry.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => weapons.Dispose();

    public sealed class RecordingHud : IFireHud
    {
        public readonly List<string> calls = [];
        public readonly List<float> gauge = [];

        public void PlayShowSlowMotionFilter(bool show) => calls.Add("Filter " + show);

        public void PlayHideBullet(int bulletCount) => calls.Add("HideBullet " + bulletCount);

        public void CreateBullets(WeaponModel weaponModel) => calls.Add("CreateBullets " + weaponModel.id);

        public void PlayShowReloadGauge() => calls.Add("ShowReloadGauge");

        public void PlayUpdateReloadGauge(float reloadNormalized) => gauge.Add(reloadNormalized);

        public void PlayHideReloadGauge() => calls.Add("HideReloadGauge");

        public int Count(string call) => calls.Count(c => c == call);
    }

    /// <summary>The game controller's side of the player's reports, as the game flow answers them.</summary>
    public sealed class RecordingGame : IPlayerGameController
    {
        public PlayerController? controller;
        public int finishes;
        public int refills;
        public int tutorialTimes;
        public int tutorialShots;

        public void OnGameFinish() => finishes++;

        public void OnRefillGet()
        {
            refills++;
            controller?.ShotIncrease(PlayerConstants.PlayerItemAddShots);
        }

        public void OnTutorialTime() => tutorialTimes++;

        public void OnShotInTutorial() => tutorialShots++;
    }
}
