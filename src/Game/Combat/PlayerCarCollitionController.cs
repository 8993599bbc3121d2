/*
 * Sorts what touches the player car by tag: a dead enemy car is pushed away, a refill is reported
 * to the game controller, and an enemy bullet is counted, destroyed and passed on to the car.
 * Awake must run before Initialize, because the sound source it looks up is one of the links
 * checked there. Until that check succeeds, every contact is dropped.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Player;

namespace Vantrix.Game.Combat;

/// <summary>On the player car's body: enemy bullets hurt the car, wrecks are shoved aside, refills are picked up.</summary>
public sealed class PlayerCarCollitionController : Behaviour
{
    public const string SfxCarCollideName = "SfxCarCollide";
    public const string EffectCarHit = "Prefabs/Effect/EffectCarHit";
    public const string RefillLog = "Refill GET!";
    public const string EnemyShotLog = "[Vantrix] Player Car Controller: Player Reach With Enemy Shoot!";

    public IPlayerGameController gameController = null!;
    public IPlayerCarTarget playerMovement = null!;
    public SceneObject effectLayer = null!;
    public AudioSource sfxCarCollide = null!;
    public OptionsUtils optionsUtils = null!;
    public PlayStats playStats = null!;

    /// <summary>Every link was given at set-up; without them the body feels no contact.</summary>
    public bool flagLinked;

    protected override void Awake()
    {
        sfxCarCollide = SceneAudio.FindSource(Engine, SfxCarCollideName)!;
        optionsUtils = OptionsUtils.Of(Engine);
        playStats = PlayStats.Of(Engine);
    }

    /// <summary>The set-up, right after its creation: the links are checked here.</summary>
    public void Initialize(IPlayerGameController controller, IPlayerCarTarget movement, SceneObject layer)
    {
        gameController = controller;
        playerMovement = movement;
        effectLayer = layer;
        // The source found by Awake counts as a link too, so a scene without it also turns off
        // refills and bullet hits, not just the crash sound.
        flagLinked = new LinkCheck(Engine.Log, nameof(PlayerCarCollitionController)).Need(gameController).Need(playerMovement)
            .Need(effectLayer).Need(sfxCarCollide).Complete;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flagLinked || other == null || !other.IsAlive)
        {
            return;
        }
        var obj = other.SceneObject;
        if (obj.CompareTag(GeneralConstants.TagEnemyCarDead))
        {
            ProcessEnemyDeadCarTouched(other);
            SceneAudio.PlayOnce(sfxCarCollide);
            if (optionsUtils.VibrationEnable)
            {
                Haptics.Play(Engine, HapticPattern.MediumImpact);
            }
        }
        if (obj.CompareTag(GeneralConstants.TagRefill))
        {
            gameController.OnRefillGet();
            obj.SetActive(false);
            Log.Info(RefillLog);
        }
        if (obj.CompareTag(GeneralConstants.TagEnemyShot))
        {
            playStats.enemyBulletsToCar += 1;
            // Looked up before the destroy, since Of returns none for a collider that is no longer
            // alive. A bullet without a weapon still hurts the car, but silently.
            var shot = ShotController.Of(other);
            Engine.Destroy(shot != null ? shot.SceneObject : obj);
            playerMovement.OnShotReach(other);
            if (shot?.GetWeaponModel() != null)
            {
                shot.AddPlaySound(ShotController.SOUND_TYPE.REACH_CAR);
            }
            Log.Info(EnemyShotLog);
        }
    }

    /// <summary>Shoves a wreck the car drives into; the farther apart the two are, the harder.</summary>
    public void ProcessEnemyDeadCarTouched(Collider wreck)
    {
        var body = Transform.Position;
        // The offset is not normalised, so its length scales the push: a wreck 4 units away gets
        // twice the impulse of one 2 units away. The rigid body is sought on the parent of the
        // touched object; without one the push is skipped, yet the effect still spawns.
        var direction = wreck.Transform.Position - body;
        wreck.SceneObject.Parent?.GetComponent<Rigidbody>()
            ?.AddForce(direction * PlayerConstants.PlayerCarTouchEnemyDeadCarWithForce, ForceMode.Impulse);
        SpawnedEffect.Spawn(Engine, EffectCarHit, wreck.ClosestPoint(body), effectLayer, GeneralConstants.EffectImpactShowTime);
    }
}
