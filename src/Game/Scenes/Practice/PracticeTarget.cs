/*
 * Takes hits on a practice car or figure and turns them into lost life, effects and finally a
 * thrown wreck. Both hit callbacks lead to TakeHit, which lowers life, spawns the weapon's hit
 * effect, lets ShowDamage react for cars and calls Throw when life reaches zero. The code that
 * creates a target must set flagCar and life first, because a life of zero already counts as
 * destroyed.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>
/// A standing target of the practice range, car or figure. It takes the player's bullets and area
/// damage as an enemy would, shows the hit effect of the weapon that struck it and, for a car, the three
/// damage stages; at no life left it is thrown off the ground and removed a little later.
/// </summary>
public sealed class PracticeTarget : Behaviour, IEnemyCarTarget, IEnemyPersonTarget
{
    public const float CarLife = 10f;
    public const float FigureLife = 1f;
    /// <summary>
    /// The slight and moderate stages are reached when a car's life falls to these values or below,
    /// counting down from CarLife.
    /// </summary>
    public const float SlightDamageLife = 7f;
    public const float ModerateDamageLife = 4f;
    public const float WreckSeconds = 4f;
    public const float HitEffectSeconds = 1.5f;
    public const string DamageRootName = "DamageRoot";

    private static readonly Vector3 ThrowVelocity = new(3f, 9f, 0f);

    public bool flagCar;
    public float life;
    public SceneObject? effectLayer;

    public bool IsDestroyed => life <= 0f;

    public void OnShotReach(Collider? collider, float damage) => TakeHit(collider, damage);

    public void OnTouchShot(Collider? collider, float damage) => TakeHit(collider, damage);

    private void TakeHit(Collider? bullet, float damage)
    {
        // Hits after destruction are ignored, so Throw runs once per target. Writing the test as a
        // negated comparison also rejects a NaN damage, which "damage <= 0" would let through.
        if (IsDestroyed || !(damage > 0f))
        {
            return;
        }
        // ShowDamage needs the life from before the hit to tell which thresholds this hit crossed.
        var before = life;
        life = MathF.Max(0f, life - damage);
        // A hit with no bullet or no known weapon still costs life but shows no hit effect.
        var weapon = ShotController.Of(bullet)?.GetWeaponModel();
        if (bullet != null && weapon != null)
        {
            var effect = flagCar ? weapon.reachEffect.car : weapon.reachEffect.people;
            SpawnedEffect.Spawn(Engine, SpawnedEffect.WeaponEffectPrefix + effect, bullet.Transform.Position, effectLayer, HitEffectSeconds);
        }
        if (flagCar)
        {
            ShowDamage(before);
        }
        if (IsDestroyed)
        {
            Throw();
        }
    }

    /// <summary>
    /// Compares life before and after the hit, so a stage shows only on the hit that crosses it. A
    /// hit of 7 on a fresh car takes life from 10 to 3 and shows slight and moderate together; a
    /// hit of 10 shows all three stages.
    /// </summary>
    private void ShowDamage(float before)
    {
        var root = SceneObject.Find(DamageRootName);
        if (before > SlightDamageLife && life <= SlightDamageLife)
        {
            SpawnedEffect.SpawnAt(Engine, PlayerMovement.EffectCarDamageSlight, root, 0f);
        }
        if (before > ModerateDamageLife && life <= ModerateDamageLife)
        {
            SpawnedEffect.SpawnAt(Engine, PlayerMovement.EffectCarDamageModerate, root, 0f);
        }
        if (IsDestroyed)
        {
            SpawnedEffect.Spawn(Engine, PlayerMovement.EffectCarExplosion, Transform.Position, effectLayer, WreckSeconds);
        }
    }

    private void Throw()
    {
        SceneObject.Layer = Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarDead);
        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = flagCar ? 800f : 70f;
        // Leaves movement in X and Y and spin about Z, so the wreck tumbles within the plane of
        // the road.
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        // A figure gets 0.6 of the throw, which is (1.8, 5.4, 0) against (3, 9, 0) for a car.
        body.Velocity = ThrowVelocity * (flagCar ? 1f : 0.6f);
        body.AngularVelocity = new Vector3(0f, 0f, flagCar ? 2.5f : -6f);
        Engine.Destroy(SceneObject, WreckSeconds);
    }
}
