using Vantrix.Engine;
using QZCore;

namespace Vantrix.Game.Combat;

/// <summary>On an enemy gunman (and his pelvis once he falls): a player bullet hits him and spreads its area damage, once.</summary>
public sealed class EnemyPeopleCollitionController : PauseBaseClass
{
    public IEnemyPersonTarget? enemyFireController;
    public PlayStats? playStats;

    protected override void Awake() => playStats = PlayStats.Of(Engine);

    public void SetEnemyFireController(IEnemyPersonTarget? fireController) => enemyFireController = fireController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (flagPause || other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        var bullet = shot != null ? shot.SceneObject : other.SceneObject;
        playStats!.playerBulletHit += 1;
        if (enemyFireController != null && enemyFireController is not Component { IsAlive: false })
        {
            enemyFireController.OnTouchShot(other, shot?.GetWeaponModel()?.damage ?? 0f);
        }
        bullet.Tag = GeneralConstants.TagReachedShot;
        bullet.SetActive(false);
        if (shot != null)
        {
            shot.CalculateSecondaryTargets(SceneObject);
            if (shot.GetWeaponModel() != null)
            {
                shot.AddPlaySound(ShotController.SOUND_TYPE.REACH_PEOPLE);
            }
        }
        Engine.Destroy(bullet);
    }
}
