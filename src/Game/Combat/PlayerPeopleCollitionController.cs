using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Combat;

/// <summary>On the agent: an enemy bullet that reaches the raised agent ends the run.</summary>
public sealed class PlayerPeopleCollitionController : Behaviour
{
    public const string EnemyShotLog = "[Vantrix] Player Controller: Player Reach With Enemy Shoot!";

    public IPlayerPersonTarget? playerFireController;
    public OptionsUtils? optionsUtils;

    protected override void Awake() => optionsUtils = OptionsUtils.Of(Engine);

    public void Initialize(IPlayerPersonTarget? fireController) => playerFireController = fireController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagEnemyShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        Engine.Destroy(shot != null ? shot.SceneObject : other.SceneObject);
        Log.Info(EnemyShotLog);
        if (playerFireController != null && playerFireController.IsAlive)
        {
            playerFireController.OnShotReach(other);
        }
        if (shot?.GetWeaponModel() != null)
        {
            shot.AddPlaySound(ShotController.SOUND_TYPE.REACH_PEOPLE);
        }
        if (optionsUtils!.VibrationEnable)
        {
            Haptics.Play(Engine, HapticPattern.MediumImpact);
        }
    }
}
