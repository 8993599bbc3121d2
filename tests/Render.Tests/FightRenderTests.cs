/*
 * Stages a short gunfight in a hosted game and checks, from one drawn frame, that the enemy car,
 * its falling gunman and a bullet can be seen. The game is played inside fixture.Run, which hands
 * back a Samples record for the colour and count assertions. Order matters: the crew's timings are
 * set before the car is made, and one gunman is hit before the other's shot is awaited. The game
 * is not stepped between capture and sampling, so world positions still match the pixels.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Combat;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class FightRenderTests(RenderFixture fixture)
{
    /// <summary>What the frame shows at the enemy car's paint, the fallen gunman's body against the sky around him, and the enemy bullet.</summary>
    private sealed record Samples(Vector4 Paint, int BodyPixels, int BulletPixels, bool GunRaised);

    [DisplayFact]
    public void AnEnemyCarWithAFiringGunmanAndAFallingOneShowsBesideThePlayer()
    {
        var seen = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Fight));
            host.StepSeconds(1f);
            var engine = host.Engine;
            var camera = Camera.MainOf(engine)!;
            var enemies = engine.FindObjectOfType<EnemyController>()!;
            var player = engine.FindObjectOfType<PlayerController>()!.GetPlayerCarObject()!;
            var crew = enemies.GetAllEnemiesModel()!.enemies.Single(e => e.id == "PickupDuo");
            foreach (var person in crew.people)
            {
                // Short waits, set before the crew is handed to CreateEnemyCar, leave room for a
                // shot within the 120 steps allowed below.
                person.initialWait = 0.4f;
                person.startAimTime = 0.3f;
            }
            var car = enemies.CreateEnemyCar(player.Transform.Position.X + 9f, player.Transform.Position.Y + 1.5f, crew, true, 0)!;
            enemies.currentEnemies.Add(car);
            enemies.EnableCar(car);
            var gunmen = new List<EnemyFireController>();
            car.GetComponentsInChildren(gunmen);
            host.StepSeconds(0.2f);
            gunmen[1].OnTouchShot(null, 1f);
            // Read after the hit, so only a bullet used from here on ends the wait.
            var fired = PlayStats.Of(engine).enemyBulletsUsed;
            Assert.True(host.StepUntil(() => PlayStats.Of(engine).enemyBulletsUsed > fired, 120), "the gunman never fired");
            host.Step(4);
            var bullets = new List<ShotController>();
            engine.FindObjectsOfType(bullets);
            var bullet = bullets.First(b => b.SceneObject.CompareTag(GeneralConstants.TagEnemyShot));

            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "fight.png"));
            drawer.Unload();
            // Counts the pixels round a world point that stand out from their surroundings. With
            // half 8, a 16 × 16 square is compared with the mean of the 32 × 32 square on the same
            // centre. Screen points count y from the bottom and frames from the top, hence the
            // subtraction from the height.
            int Standing(Vector3 world, int half)
            {
                var at = camera.WorldToScreenPoint(world);
                var around = frame.Mean((int)at.X - half * 2, frame.Height - (int)at.Y - half * 2, half * 4, half * 4);
                return frame.CountDiffering((int)at.X - half, frame.Height - (int)at.Y - half, half * 2, half * 2, around, 0.15f);
            }
            var body = car.Find("CarBody")!.Transform.Position + new Vector3(0.4f, 0.35f, -1f);
            var paintAt = camera.WorldToScreenPoint(body);
            return new Samples(
                frame.Mean((int)paintAt.X - 2, frame.Height - (int)paintAt.Y - 2, 5, 5),
                Standing(gunmen[1].enemyPelvis!.Transform.Position, 8),
                Standing(bullet.Transform.Position, 6),
                gunmen[0].GetComponent<Animator>()!.GetBool(FireAnimatorController.IsFireParameter) || gunmen[0].currentStatus != EnemyFireController.SHOT_STATUS.INITIAL_WAIT);
        });
        Assert.True(seen.Paint.Y > seen.Paint.Z + 0.05f && seen.Paint.Y > seen.Paint.X, "the pickup's olive paint, got " + seen.Paint);
        Assert.True(seen.BodyPixels > 0, "the falling gunman stands out from what lies around him");
        Assert.True(seen.BulletPixels > 0, "the enemy bullet in flight stands out from what lies around it");
        Assert.True(seen.GunRaised, "the other gunman is aiming or firing");
    }
}
