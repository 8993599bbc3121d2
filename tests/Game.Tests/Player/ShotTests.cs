/*
 * Follows single bullets from launch to hit, loss or removal, and checks what each one reports.
 * Most tests place Target cars high above the ground and launch bullets through the fixture's
 * Bullet method, which skips the agent and its aiming; the last two fire through Shoot, as a
 * player would. Results are read from the hits each Target records, from the shared play
 * statistics and from whether the bullet is still alive, active or tagged.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Player;

public sealed class ShotTests
{
    /// <summary>An enemy car as bullets see it: a box on the enemy car layer that records what reaches it.</summary>
    private sealed class Target : Behaviour, IEnemyCarTarget
    {
        public readonly List<(bool Direct, float Damage)> hits = [];

        /// <summary>
        /// Only whether a collider came along is kept: a direct hit brings one, while blast damage
        /// arrives with null.
        /// </summary>
        public void OnShotReach(Collider? collider, float damage) => hits.Add((collider != null, damage));

        /// <summary>
        /// Builds the car in two parts, as the bullet needs it: the child holds the collider and
        /// the collision controller, which passes hits to the Target on the root. Without
        /// SetEnemyMovement the hits would have nowhere to go.
        /// </summary>
        public static Target Place(PlayerFixture game, Vector3 position)
        {
            var layer = game.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar);
            var root = new SceneObject(game.Engine, "EnemyCar") { Layer = layer };
            root.Transform.Position = position;
            var target = root.AddComponent<Target>();
            var body = new SceneObject(game.Engine, "Body", root) { Layer = layer };
            body.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            body.AddComponent<EnemyCarCollitionController>().SetEnemyMovement(target);
            return target;
        }
    }

    /// <summary>
    /// Gives x relative to the camera but y in world units, so the default height of 20 stays clear
    /// of the ground at 0.
    /// </summary>
    private static Vector3 Sky(PlayerFixture game, float x, float y = 20f) => new(game.Camera.Transform.Position.X + x, y, 0f);

    [Fact]
    public void ARocketHurtsTheCarItHitsOnceAndTheOthersByTheRingTheyStandIn()
    {
        using var game = new PlayerFixture().Play();
        var rpg = game.Loadout.GetWeaponById(PlayerConstants.PlayerWeaponAD);
        var at = Sky(game, 4f);
        var hit = Target.Place(game, at);
        // Distances are taken from the struck car's centre. The boxes are 1 high, so the outer
        // car's near edge lies 0.8 inside damageRadius, while the last car's near edge is still 1
        // outside it.
        var inner = Target.Place(game, at + new Vector3(0f, rpg.damageInnerRadius - 0.3f, 0f));
        var outer = Target.Place(game, at + new Vector3(0f, -(rpg.damageRadius - 0.3f), 0f));
        var beyond = Target.Place(game, at + new Vector3(0f, rpg.damageRadius + 1.5f, 0f));
        game.Bullet(at - new Vector3(3f, 0f, 0f), at, rpg.id, GeneralConstants.TagShot);
        Assert.True(game.Host.StepUntil(() => hit.hits.Count > 0, 120), "the rocket never reached the car");
        game.Host.Step(5);

        // One entry means the struck car is not hurt a second time by the blast, and the
        // statistics count one hit although three cars were damaged.
        Assert.Equal([(true, rpg.damage)], hit.hits);
        Assert.Equal([(false, rpg.damage)], inner.hits);
        Assert.Equal([(false, rpg.damageOutside)], outer.hits);
        Assert.Empty(beyond.hits);
        Assert.Equal(1, game.Stats.playerBulletHit);
        Assert.Empty(game.LiveBullets());
    }

    [Fact]
    public void ABulletThatLeavesTheViewOnTheLeftCountsForNothingAfterwards()
    {
        using var game = new PlayerFixture().Play();
        // Bullet sets a view size of 100, so the real one is put back below. The target stands 6
        // units past the left edge, which makes the bullet leave the view before it can arrive.
        var half = game.Fire.screenCameraSize;
        var target = Target.Place(game, Sky(game, -half.X - 6f));
        var bullet = game.Bullet(Sky(game, 0f), Sky(game, -10f), PlayerConstants.PlayerWeaponDefault, GeneralConstants.TagShot);
        bullet.screenCameraSize = half;
        game.Host.StepSeconds(1.2f);

        Assert.Equal(GeneralConstants.TagUntagged, bullet.SceneObject.Tag);
        Assert.Empty(target.hits);
        Assert.Equal(0, game.Stats.playerBulletHit);
    }

    [Fact]
    public void ATargetRemovedWhileABulletFliesAtItLeavesTheBulletToFlyOnAndBeRemoved()
    {
        using var game = new PlayerFixture().Play();
        var target = Target.Place(game, Sky(game, 6f));
        var bullet = game.Bullet(Sky(game, 0f), Sky(game, 6f), PlayerConstants.PlayerWeaponDefault, GeneralConstants.TagShot);
        // Two frames put the bullet in flight before its target is destroyed.
        game.Host.Step(2);
        game.Engine.Destroy(target.SceneObject);
        game.Host.StepSeconds(0.5f);
        Assert.True(bullet.IsAlive);
        Assert.Equal(0, game.Stats.playerBulletHit);

        var weapon = game.Loadout.GetWeaponById(PlayerConstants.PlayerWeaponDefault);
        // The lifetime has run since launch, so waiting its full length again, after the half
        // second already spent, is sure to pass it.
        game.Host.StepSeconds(weapon.destroyAfterTime);
        Assert.False(bullet.IsAlive);
        Assert.DoesNotContain(game.Engine.Log.Captured, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void APlayerBulletPastItsRangeIsSwitchedOffAndNeverHitsWhatLiesBeyond()
    {
        using var game = new PlayerFixture().Play();
        // An offset with no height sends the bullet level, so a target at the bullet's own height
        // 2 units past maxXPosition lies right in its path.
        game.Shoot(0.2f, new Vector3(10f, 0f, 0f));
        var bullet = Assert.Single(game.LiveBullets());
        var beyond = Target.Place(game, new Vector3(bullet.maxXPosition + 2f, bullet.Transform.Position.Y, 0f));
        Assert.True(game.Host.StepUntil(() => bullet.flagDestroyed, 300));
        Assert.False(bullet.SceneObject.ActiveSelf);
        game.Host.StepSeconds(0.5f);
        Assert.Empty(beyond.hits);
    }

    [Fact]
    public void AWeaponTheAgentCannotHoldFallsBackToTheHandgunWithAnError()
    {
        using var game = new PlayerFixture().Play();
        // A weapon the agent does have comes first, so the fallback must both show the handgun and
        // hide the one held before. The shot at the end proves that the gun still fires.
        game.Controller.ChangePlayerWeapon(game.Loadout.GetWeaponById(PlayerConstants.PlayerWeaponAD));
        Assert.Equal(PlayerConstants.PlayerWeaponAD, game.Fire.playerWeapon!.id);
        Assert.True(game.Fire.SceneObject.Find("Weapon/" + PlayerConstants.PlayerWeaponAD)!.ActiveSelf);

        game.Controller.ChangePlayerWeapon(new WeaponModel { id = "Bazooka" });
        Assert.True(game.Logged("No weapon \"Bazooka\" for the agent, using Handgun"));
        Assert.Equal(PlayerConstants.PlayerWeaponDefault, game.Controller.GetPlayerWeapon()!.id);
        Assert.True(game.Fire.SceneObject.Find("Weapon/" + PlayerConstants.PlayerWeaponDefault)!.ActiveSelf);
        Assert.False(game.Fire.SceneObject.Find("Weapon/" + PlayerConstants.PlayerWeaponAD)!.ActiveSelf);
        game.Shoot(0.2f);
        Assert.Single(game.LiveBullets());
    }
}
