/*
 * Covers the links between colliders, bullets and the objects they report to. The first test loads
 * the fight scene, waits for an enemy car and fires, so that the components exist before their
 * links are checked. The second places a lone body in a bullet's path and follows the log, the
 * bullet and the hit count.
 */
using QZCore;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Combat;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Player;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Combat;

/// <summary>The hit handlers and bullets as the fight scene composes them, and a body left without its car.</summary>
public sealed class CombatWiringTests
{
    [Fact]
    public void TheFightScenesHitHandlersAndBulletsAreComposedComplete()
    {
        using var host = Wiring.Load(GameScenes.Fight);
        Assert.True(host.StepUntil(() => host.Engine.FindObjectOfType<EnemyMovement>() != null, 600), "no enemy car came");
        var fire = host.Engine.FindObjectOfType<PlayerFireController>()!;
        // Presses, holds for 0.3 s and releases as a player would, before the ShotController links
        // are checked.
        host.PointerDown(new Vector2(900f, 200f));
        host.StepSeconds(0.3f);
        host.PointerUp();
        host.Step(1);

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.True(fire.flagLinked);
        Wiring.AssertAllLinked<PlayerCarCollitionController>(host.Engine, c => c.flagLinked);
        Wiring.AssertAllLinked<PlayerPeopleCollitionController>(host.Engine, c => c.flagLinked);
        Wiring.AssertAllLinked<EnemyCarCollitionController>(host.Engine, c => c.flagLinked);
        Wiring.AssertAllLinked<EnemyPeopleCollitionController>(host.Engine, c => c.flagLinked);
        Wiring.AssertAllLinked<ShotController>(host.Engine, c => c.flagLinked);
    }

    [Fact]
    public void ABodyWithoutItsCarSaysSoOnceAndLetsTheBulletFlyOn()
    {
        using var game = new PlayerFixture().Play();
        var at = new Vector3(game.Camera.Transform.Position.X + 4f, 20f, 0f);
        var body = new SceneObject(game.Engine, "Body") { Layer = game.Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar) };
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        body.AddComponent<EnemyCarCollitionController>().SetEnemyMovement(null!);
        // The bullet starts three units left of the body and is aimed three units right of it, so
        // its path crosses the centre.
        var bullet = game.Bullet(at - new Vector3(3f, 0f, 0f), at + new Vector3(3f, 0f, 0f), PlayerConstants.PlayerWeaponDefault, GeneralConstants.TagShot);
        game.Host.Step(20);

        // The complete list of errors is compared, so a repeated message or a different error
        // fails too.
        Assert.Equal(["[Vantrix] EnemyCarCollitionController: missing link enemyMovement"],
            game.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
        Assert.True(bullet.IsAlive);
        // The body is one unit wide and ends at at.X + 0.5, so this position lies beyond it.
        Assert.True(bullet.Transform.Position.X > at.X + 1f);
        Assert.Equal(0, game.Stats.playerBulletHit);
    }
}
