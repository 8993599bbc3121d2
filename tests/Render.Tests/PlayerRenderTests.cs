/*
 * Plays the practice scene with simulated pointer input until one bullet is in flight and a second
 * shot is being aimed, then captures a single frame. World positions are projected through the
 * main camera to find the pixels to sample. The samples are gathered on the fixture's window
 * thread and returned as one record, which the test then checks for colour and brightness.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Combat;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class PlayerRenderTests(RenderFixture fixture)
{
    /// <summary>What the frame shows at the car's paint, the agent's shirt, the middle of the aim line and the bullet.</summary>
    private sealed record Samples(Vector4 Paint, Vector4 Shirt, Vector4 Line, Vector4 BesideLine, Vector4 Bullet, int BulletPixels);

    [DisplayFact]
    public void TheAgentAimsFromTheCarWithTheAimLineWhileABulletFlies()
    {
        var seen = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Practice));
            host.StepSeconds(1f);
            var engine = host.Engine;
            var player = engine.FindObjectOfType<PlayerController>()!;
            var fire = player.GetFireController()!;
            var camera = Camera.MainOf(engine)!;
            Vector2 Screen(Vector3 world)
            {
                var point = camera.WorldToScreenPoint(world);
                return new Vector2(point.X, point.Y);
            }
            // The target is 9 units right of the muzzle and 3 up, so the drag follows the gun
            // wherever the scene places it.
            var aim = fire.shotOriginTransform!.Transform.Position + new Vector3(9f, 3f, 0f);
            host.PointerDown(Screen(aim));
            host.StepSeconds(0.3f);
            host.PointerUp();
            host.Step(1);
            // The first press and release fires the bullet. This second press is never released,
            // which keeps the aim line visible and leaves exactly one bullet for Assert.Single.
            host.PointerDown(Screen(aim + new Vector3(0f, 1f, 0f)));
            host.StepSeconds(0.3f);
            Assert.True(fire.shootLineObject!.ActiveSelf);
            var bullets = new List<ShotController>();
            engine.FindObjectsOfType(bullets);
            var bullet = Assert.Single(bullets);

            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var frame = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "player-aiming.png"));
            drawer.Unload();
            // Screen points count Y from the bottom while frame rows count from the top, so Y is
            // flipped: 500 in a 720-high frame is row 220. A size of 3 covers one pixel either
            // side of the centre.
            Vector4 At(Vector3 world, int size = 3)
            {
                var point = camera.WorldToScreenPoint(world);
                return frame.Mean((int)point.X - size / 2, frame.Height - (int)point.Y - size / 2, size, size);
            }
            // The line is thin and may land a pixel or so off its projected point, so the
            // brightest of seven pixels in the column, from 3 above to 3 below, stands for it.
            Vector4 Brightest(Vector3 world)
            {
                var point = camera.WorldToScreenPoint(world);
                var best = Vector4.Zero;
                for (var dy = -3; dy <= 3; dy++)
                {
                    var pixel = frame.Pixel((int)point.X, frame.Height - (int)point.Y + dy);
                    best = Frame.Brightness(pixel) > Frame.Brightness(best) ? pixel : best;
                }
                return best;
            }
            // The ground either side of the line, just clear of its width.
            Vector4 Beside(Vector3 world)
            {
                var point = camera.WorldToScreenPoint(world);
                var row = frame.Height - (int)point.Y;
                return (frame.Pixel((int)point.X, row - 9) + frame.Pixel((int)point.X, row + 9)) * 0.5f;
            }
            var car = player.GetPlayerCarObject()!;
            var line = fire.lineRenderer!;
            var lineMiddle = Vector3.Lerp(line.GetWorldPosition(0), line.GetWorldPosition(1), 0.08f);
            var torso = fire.SceneObject.Find("Model/Pelvis/Torso")!.Transform.Position + new Vector3(0f, 0.15f, -0.3f);
            var bulletAt = camera.WorldToScreenPoint(bullet.Transform.Position);
            var around = frame.Mean((int)bulletAt.X - 12, frame.Height - (int)bulletAt.Y - 12, 24, 24);
            // The reference is the mean of a 24 by 24 patch centred on the bullet, and the count
            // covers the inner 12 by 12. Comparing with the surroundings avoids fixing a colour
            // for the bullet or the backdrop.
            var bulletPixels = frame.CountDiffering((int)bulletAt.X - 6, frame.Height - (int)bulletAt.Y - 6, 12, 12, around, 0.15f);
            return new Samples(
                At(car.Transform.Position + new Vector3(-0.6f, 0.35f, -1f)),
                At(torso),
                Brightest(lineMiddle),
                Beside(lineMiddle),
                At(bullet.Transform.Position, 2),
                bulletPixels);
        });
        // Lighting shifts exact colours, so the checks compare channels: strong red with little
        // blue here, and blue clearly above red for the jacket.
        Assert.True(seen.Paint.X > 0.6f && seen.Paint.Z < 0.35f, "the car's orange paint, got " + seen.Paint);
        Assert.True(seen.Shirt.Z > seen.Shirt.X + 0.1f, "the agent's blue jacket, got " + seen.Shirt);
        Assert.True(Frame.Brightness(seen.Line) > Frame.Brightness(seen.BesideLine) + 0.08f, $"the aim line {seen.Line} beside {seen.BesideLine}");
        // The count decides the result; the sampled bullet colour only serves the failure message.
        Assert.True(seen.BulletPixels > 0, "the bullet in flight stands out from what lies around it, got " + seen.Bullet);
    }
}
