using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>On the agent: an enemy bullet that reaches the raised agent ends the run.</summary>
public sealed class PlayerPeopleCollitionController : Behaviour
{
    public const string EnemyShotLog = "[Vantrix] Player Controller: Player Reach With Enemy Shoot!";

    public IPlayerPersonTarget playerFireController = null!;
    public OptionsUtils optionsUtils = null!;

    /// <summary>The fire controller was given at set-up; without it the agent lets bullets through.</summary>
    public bool flagLinked;

    protected override void Awake() => optionsUtils = OptionsUtils.Of(Engine);

    /// <summary>The set-up, right after its creation: the link is checked here.</summary>
    public void Initialize(IPlayerPersonTarget fireController)
    {
        playerFireController = fireController;
        flagLinked = new LinkCheck(Engine.Log, nameof(PlayerPeopleCollitionController)).Need(playerFireController).Complete;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flagLinked || other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagEnemyShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        Engine.Destroy(shot != null ? shot.SceneObject : other.SceneObject);
        Log.Info(EnemyShotLog);
        if (playerFireController.IsAlive)
        {
            playerFireController.OnShotReach(other);
        }
        if (shot?.GetWeaponModel() != null)
        {
            shot.AddPlaySound(ShotController.SOUND_TYPE.REACH_PEOPLE);
        }
        if (optionsUtils.VibrationEnable)
        {
            Haptics.Play(Engine, HapticPattern.MediumImpact);
        }
    }
}
