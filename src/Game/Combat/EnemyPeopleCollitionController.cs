using Vantrix.Engine;
using QZCore;

namespace Vantrix.Game.Combat;

/// <summary>On an enemy gunman (and his pelvis once he falls): a player bullet hits him and spreads its area damage, once.</summary>
public sealed class EnemyPeopleCollitionController : PauseBaseClass
{
    public IEnemyPersonTarget enemyFireController = null!;
    public PlayStats playStats = null!;

    /// <summary>The gunman was given at set-up; without him the body lets bullets through.</summary>
    public bool flagLinked;

    protected override void Awake() => playStats = PlayStats.Of(Engine);

    /// <summary>The set-up, right after its creation: the link is checked here.</summary>
    public void SetEnemyFireController(IEnemyPersonTarget fireController)
    {
        enemyFireController = fireController;
        flagLinked = new LinkCheck(Engine.Log, nameof(EnemyPeopleCollitionController)).Need(enemyFireController).Complete;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flagLinked || flagPause || other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        var bullet = shot != null ? shot.SceneObject : other.SceneObject;
        playStats.playerBulletHit += 1;
        if (enemyFireController is not Component { IsAlive: false })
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
