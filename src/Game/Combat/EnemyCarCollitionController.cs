using Vantrix.Engine;
using QZCore;

namespace Vantrix.Game.Combat;

/// <summary>On an enemy car's body: a player bullet hurts the car and spreads its area damage, once.</summary>
public sealed class EnemyCarCollitionController : PauseBaseClass
{
    public IEnemyCarTarget? enemyMovement;
    public PlayStats? playStats;

    protected override void Awake() => playStats = PlayStats.Of(Engine);

    public void SetEnemyMovement(IEnemyCarTarget? movement) => enemyMovement = movement;

    protected override void OnTriggerEnter(Collider other)
    {
        if (flagPause || other == null || !other.IsAlive || !other.SceneObject.CompareTag(GeneralConstants.TagShot))
        {
            return;
        }
        var shot = ShotController.Of(other);
        var bullet = shot != null ? shot.SceneObject : other.SceneObject;
        var weapon = shot?.GetWeaponModel();
        playStats!.playerBulletHit += 1;
        if (enemyMovement is not Component { IsAlive: false })
        {
            enemyMovement?.OnShotReach(other, weapon?.damage ?? 0f);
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
