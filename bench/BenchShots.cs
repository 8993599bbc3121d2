/*
 * Fills a caller's list with live bullets for benchmarks that need a crowd of them. Both public
 * methods pick a weapon, a tag and a facing, then share one maker: enemy shots use the EnemyRifle
 * record turned half round, player shots the given weapon unturned. Every bullet starts at the
 * world origin, so the caller has to place them.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Bench;

/// <summary>Bullets made as a shooter makes them, with their trails lit, for the frame benchmarks to place.</summary>
internal static class BenchShots
{
    /// <summary>Enemy rifle bullets, flying left.</summary>
    public static void MakeEnemy(GameEngine engine, int count, List<SceneObject> bullets) =>
        Make(engine, CatalogLinker.FindWeapon(CatalogLoader.LoadWeapons(), "EnemyRifle")!, GeneralConstants.TagEnemyShot, EulerMath.FromEuler(0f, 0f, 180f), count, bullets);

    /// <summary>The player's bullets of <paramref name="weapon"/>, flying right.</summary>
    public static void MakePlayer(GameEngine engine, WeaponModel weapon, int count, List<SceneObject> bullets) =>
        Make(engine, weapon, GeneralConstants.TagShot, Quaternion.Identity, count, bullets);

    /// <summary>
    /// Appends to the list without clearing it, so repeated calls add up.
    /// </summary>
    private static void Make(GameEngine engine, WeaponModel weapon, string tag, Quaternion rotation, int count, List<SceneObject> bullets)
    {
        for (var i = 0; i < count; i++)
        {
            var bullet = engine.Instantiate(PlayerFireController.ShotsPrefix + weapon.shotPrefab, Vector3.Zero, rotation)!;
            bullet.Tag = tag;
            var shot = bullet.GetComponent<ShotController>()!;
            shot.weaponModel = weapon;
            shot.speed = weapon.bulletSpeed;
            shot.screenCameraSize = new Vector2(1000f, 1000f);
            // The weapon record names both the prefab and, through ammoPrefab, the child holding
            // its trails, so the two must match.
            var trails = bullet.Find(weapon.ammoPrefab + PlayerFireController.AmmoEffectRootSuffix)!;
            for (var t = 0; t < trails.ChildCount; t++)
            {
                trails.GetChild(t).SetActive(true);
            }
            bullets.Add(bullet);
        }
    }
}
