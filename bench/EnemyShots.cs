/*
 * Builds enemy rifle bullets directly from the weapon's shot prefab, without a gunman or a firing
 * schedule. Make adds them to the caller's list, keeping what is already there, and leaves them
 * all at the origin for the caller to position.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;

namespace Vantrix.Bench;

/// <summary>Enemy rifle bullets made as a gunman's shot makes them, flying left with their trails lit, for the fight benchmarks to place.</summary>
internal static class EnemyShots
{
    public static void Make(GameEngine engine, int count, List<SceneObject> bullets)
    {
        var weapon = CatalogLinker.FindWeapon(CatalogLoader.LoadWeapons(), "EnemyRifle")!;
        for (var i = 0; i < count; i++)
        {
            var bullet = engine.Instantiate(PlayerFireController.ShotsPrefix + weapon.shotPrefab, Vector3.Zero, EulerMath.FromEuler(0f, 0f, 180f))!;
            bullet.Tag = GeneralConstants.TagEnemyShot;
            var shot = bullet.GetComponent<ShotController>()!;
            shot.weaponModel = weapon;
            shot.speed = weapon.bulletSpeed;
            shot.screenCameraSize = new Vector2(1000f, 1000f);
            // The effect root is found by a name joined from the weapon's ammoPrefab and the enemy
            // controller's suffix, so both must match the prefab's hierarchy.
            var trails = bullet.Find(weapon.ammoPrefab + EnemyFireController.AmmoEffectRootSuffix)!;
            for (var t = 0; t < trails.ChildCount; t++)
            {
                trails.GetChild(t).SetActive(true);
            }
            bullets.Add(bullet);
        }
    }
}
