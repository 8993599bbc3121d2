/*
 * Takes player and enemy bullets alike: it picks a burst point, has the bullet spread its damage
 * and play its sound, spawns the weapon's terrain effect there and destroys the bullet. When no
 * player car is found, or the bullet has no weapon, the contact ends early and the bullet is left
 * as it is.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Combat;

/// <summary>On the terrain's trigger volumes: a bullet that reaches the ground bursts there, with its area damage.</summary>
public sealed class TerrainShotController : Behaviour
{
    public const string EffectLayerPath = "RuntimeLayers/EffectLayer";

    // Looked up again whenever gone: the terrain is built before the runtime layers and the player's car.
    public SceneObject? effectLayer;
    public SceneObject? playerCarObject;

    protected override void Awake() => effectLayer = Engine.Find(EffectLayerPath);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive)
        {
            return;
        }
        var obj = other.SceneObject;
        if (!obj.CompareTag(GeneralConstants.TagShot) && !obj.CompareTag(GeneralConstants.TagEnemyShot))
        {
            return;
        }
        if (playerCarObject == null || !playerCarObject.IsAlive)
        {
            playerCarObject = Engine.FindObjectOfType<IPlayerCarTarget>()?.SceneObject;
            if (playerCarObject == null)
            {
                return;
            }
        }
        if (effectLayer == null || !effectLayer.IsAlive)
        {
            effectLayer = Engine.Find(EffectLayerPath);
        }
        var bulletPosition = obj.Transform.Position;
        // The burst goes where the line from the car meets the terrain layer, as the bullet may
        // already be under the surface; if the line meets nothing, the bullet's own position
        // serves.
        var point = Physics.Linecast(playerCarObject.Transform.Position, bulletPosition, out var hit,
            Engine.Layers.GetMask(GeneralConstants.LayerTerrain))
            ? hit.Point
            : bulletPosition;
        var shot = ShotController.Of(other);
        var weapon = shot?.GetWeaponModel();
        if (shot == null || weapon == null)
        {
            return;
        }
        // The terrain stands in as the direct hit, so no nearby enemy is spared as already hit.
        shot.CalculateSecondaryTargets(SceneObject);
        shot.AddPlaySound(ShotController.SOUND_TYPE.REACH_TERRAIN);
        SpawnedEffect.Spawn(Engine, SpawnedEffect.WeaponEffectPrefix + weapon.reachEffect.terrain, point, effectLayer,
            PlayerConstants.PlayerShotAutoDestroyAfterTerrainTime);
        Engine.Destroy(shot.SceneObject);
    }
}
