using Vantrix.Engine;
using QZCore;

namespace Vantrix.Game.Combat;

/// <summary>On an enemy car's body: a player bullet hurts the car and spreads its area damage, once.</summary>
public sealed class EnemyCarCollitionController : PauseBaseClass
{
    public IEnemyCarTarget enemyMovement = null!;
    public PlayStats playStats = null!;

    /// <summary>The car was given at set-up; without it the body lets bullets through.</summary>
    public bool flagLinked;

    protected override void Awake() => playStats = PlayStats.Of(Engine);

    /// <summary>The set-up, right after its creation: the link is checked here.</summary>
    public void SetEnemyMovement(IEnemyCarTarget movement)
    {
        enemyMovement = movement;
        flagLinked = new LinkCheck(Engine.Log, nameof(EnemyCarCollitionController)).Need(enemyMovement).Complete;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flagLinked || flagPause || other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        var bullet = shot != null ? shot.SceneObject : other.SceneObject;
        var weapon = shot?.GetWeaponModel();
        playStats.playerBulletHit += 1;
        if (enemyMovement is not Component { IsAlive: false })
        {
            enemyMovement.OnShotReach(other, weapon?.damage ?? 0f);
        }
        shot?.CalculateSecondaryTargets(SceneObject);
        // Retagged before it is switched off, so nothing else it touches in this step counts it again.
        bullet.Tag = GeneralConstants.TagReachedShot;
        bullet.SetActive(false);
        if (weapon != null)
        {
            shot!.AddPlaySound(ShotController.SOUND_TYPE.REACH_CAR);
        }
        Engine.Destroy(bullet);
    }
}
