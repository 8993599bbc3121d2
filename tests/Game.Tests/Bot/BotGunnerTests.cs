using System.Numerics;
using QZCore;
using Vantrix.Bot;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Enemies;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Bot;

/// <summary>The bot's trigger finger in the real fight of stage 1.</summary>
public sealed class BotGunnerTests : IDisposable
{
    private readonly FightSceneFixture fight = new();

    public void Dispose() => fight.Dispose();

    [Fact]
    public void TheBotKeepsItsGunDownWhileAnEnemyBulletClosesInAndShootsOnceItHasPassed()
    {
        var gunner = new BotGunner(fight.Host, fight.Engine, new Random(3), BotHand.Human);
        Assert.True(fight.Host.StepUntil(() => fight.Cars().Any(InView), 1800), "no enemy car came into view");
        var fire = fight.Player.GetFireController()!;

        // A slow gunman's bullet twelve units ahead at the agent's height: on its own it would take six
        // seconds to arrive, but the car drives the agent into it within the bot's caution, so the bot must
        // not raise the gun until it is past.
        var agent = fire.Transform.Position;
        var weapon = fight.Game.weaponHelper!.GetWeaponById("EnemySidearm");
        var bullet = fight.Engine.Instantiate(PlayerFireController.ShotsPrefix + weapon.shotPrefab, agent + new Vector3(12f, 0.9f, 0f), EulerMath.FromEuler(0f, 0f, 180f))!;
        bullet.Tag = GeneralConstants.TagEnemyShot;
        var shot = bullet.GetComponent<ShotController>()!;
        shot.weaponModel = weapon;
        shot.speed = 2f;
        shot.screenCameraSize = fight.Enemies.screenCameraSize;

        var frames = 0;
        while (bullet.IsAlive && bullet.ActiveInHierarchy && bullet.Transform.Position.X > fire.Transform.Position.X)
        {
            gunner.Act(fire, fight.Enemies, (float)fight.Host.FrameSeconds);
            fight.Host.Step();
            Assert.False(fire.flagShoting, "the bot touched down with a bullet " + (bullet.Transform.Position.X - fire.Transform.Position.X) + " ahead");
            Assert.True(++frames < 120, "the bullet never arrived");
        }
        Assert.True(frames > 3, "the bullet was gone at once");

        var shotsBefore = gunner.Shots;
        for (var i = 0; i < 180 && gunner.Shots == shotsBefore; i++)
        {
            gunner.Act(fire, fight.Enemies, (float)fight.Host.FrameSeconds);
            fight.Host.Step();
        }
        Assert.True(gunner.Shots > shotsBefore, "the bot never fired once the bullet had passed");
    }

    private bool InView(EnemyMovement car)
    {
        var camera = fight.Camera.Transform.Position.X;
        var x = car.Transform.Position.X;
        return !car.flagPause && x > camera - fight.Enemies.screenCameraSize.X + 1f && x < camera + fight.Enemies.screenCameraSize.X - 1f;
    }
}
