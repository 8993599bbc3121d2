using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Combat;

namespace Vantrix.Render.Tests;

/// <summary>What the player sees of the enemies that shoot at him: every one of them, and nothing of those that fell but their bodies.</summary>
[Collection(RenderCollection.Name)]
public sealed class FairFightRenderTests(RenderFixture fixture)
{
    private const int FramesToLookAt = 4;
    private const int ShotsBetweenLooks = 3;
    private const int FightSeconds = 90;
    private const float ChestHeight = 1.2f;

    /// <summary>A gunman aiming, or firing, in a frame drawn as a shot left: where his chest falls in the window, and how much of him stands out there.</summary>
    private sealed record Sighting(Vector3 Viewport, int FigurePixels, string Picture);

    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 400)]
    [InlineData(3440, 1000)]
    public void DuringAFightEveryGunmanWhoFiresIsDrawnInTheFrame(int width, int height)
    {
        var (seen, looks) = fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Fight));
            var engine = host.Engine;
            var camera = Camera.MainOf(engine)!;
            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var sightings = new List<Sighting>();
            var shots = new List<ShotController>();
            var gunmen = new List<EnemyFireController>();
            var known = new HashSet<ShotController>();
            var shooters = new HashSet<SceneObject>();
            var looks = 0;
            var fired = 0;
            for (var frame = 0; frame < 60 * FightSeconds && looks < FramesToLookAt; frame++)
            {
                // The player's car is kept whole, so one fight runs on however the shots land.
                if (engine.FindObjectOfType<PlayerController>()?.GetPlayerMovement() is { } car)
                {
                    car.playerCarLife = PlayerConstants.PlayerCarDefaultLife;
                }
                host.Step();
                shots.Clear();
                engine.FindObjectsOfType(shots);
                var firedBefore = fired;
                shooters.Clear();
                foreach (var shot in shots)
                {
                    if (known.Add(shot) && shot.SceneObject.CompareTag(GeneralConstants.TagEnemyShot))
                    {
                        fired++;
                        shooters.Add(shot.parentShot!);
                    }
                }
                if (fired == firedBefore || (fired - 1) % ShotsBetweenLooks != 0)
                {
                    continue;
                }
                looks++;
                var picture = Path.Combine(SceneRenderTests.OutputFolder, $"fair-fight-{width}x{height}-{looks}.png");
                var drawn = Frame.Capture(drawer, engine, picture);
                gunmen.Clear();
                engine.FindObjectsOfType(gunmen);
                foreach (var gunman in gunmen.Where(g => Aiming(g) || shooters.Contains(g.SceneObject)))
                {
                    var chest = gunman.Transform.TransformPoint(new Vector3(0f, ChestHeight, 0f));
                    sightings.Add(new Sighting(camera.WorldToViewportPoint(chest), FigurePixels(drawn, camera, chest), picture));
                }
            }
            drawer.Unload();
            return (sightings, looks);
        });
        Assert.True(looks == FramesToLookAt, $"the gunmen fired too few shots in {FightSeconds} s of the fight at {width}x{height} to look at {FramesToLookAt} frames");
        Assert.True(seen.Count >= FramesToLookAt, $"only {seen.Count} gunmen aiming or firing in {looks} frames drawn as shots left");
        foreach (var sighting in seen)
        {
            Assert.True(sighting.Viewport.X is > 0f and < 1f && sighting.Viewport.Y is > 0f and < 1f,
                $"a gunman fired from outside the {width}x{height} window, at {sighting.Viewport.X:F2}, {sighting.Viewport.Y:F2} of it ({sighting.Picture})");
            Assert.True(sighting.FigurePixels > 0, $"a gunman who fired does not stand out where he is ({sighting.Picture})");
        }
    }

    /// <summary>A live gunman of a car in play whose gun is up: aiming at the agent or firing his burst.</summary>
    private static bool Aiming(EnemyFireController gunman) =>
        !gunman.flagDead && !gunman.flagPause && gunman.currentStatus is EnemyFireController.SHOT_STATUS.FIRST_AIM
            or EnemyFireController.SHOT_STATUS.AIM or EnemyFireController.SHOT_STATUS.SHOT;

    [DisplayFact]
    public void AFallenGunmanLeavesNoStandingCopyWhereHeWasHit()
    {
        var (copyPixels, livePixels, inFrame) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Fight));
            host.StepSeconds(1f);
            var engine = host.Engine;
            var camera = Camera.MainOf(engine)!;
            var enemies = engine.FindObjectOfType<EnemyController>()!;
            var controller = engine.FindObjectOfType<PlayerController>()!;
            var player = controller.GetPlayerCarObject()!;
            // The player's car waits, so nothing but the fallen gunman moves across where he stood.
            controller.StopMovement();
            var crew = enemies.GetAllEnemiesModel()!.enemies.Single(e => e.id == "PickupDuo");
            var car = enemies.CreateEnemyCar(player.Transform.Position.X + 9f, player.Transform.Position.Y + 1.5f, crew, true, 0)!;
            enemies.currentEnemies.Add(car);
            enemies.EnableCar(car);
            car.GetComponent<EnemyMovement>()!.movementDisabled = true;
            host.StepSeconds(0.5f);
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
            var gunmen = new List<EnemyFireController>();
            car.GetComponentsInChildren(gunmen);
            var fallen = gunmen[1];
            var place = fallen.Transform.TransformPoint(new Vector3(0f, ChestHeight, 0f));
            fallen.OnTouchShot(null, 1f);
            // Thrown at a tenth of a second, the body is well clear of where he stood a second later.
            host.StepSeconds(1f);
            engine.Time.TimeScale = 0f;

            var drawer = TestGame.Renderer();
            drawer.Load(engine);
            var withBody = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "fallen-gunman.png"));
            SceneObject.DestroyImmediate(fallen.SceneObject);
            var withoutBody = Frame.Capture(drawer, engine, Path.Combine(SceneRenderTests.OutputFolder, "fallen-gunman-gone.png"));
            drawer.Unload();
            var at = camera.WorldToScreenPoint(place);
            var live = gunmen[0].Transform.TransformPoint(new Vector3(0f, ChestHeight, 0f));
            return (Changed(withBody, withoutBody, at, FigureHalf(camera, place)), FigurePixels(withBody, camera, live),
                at.X > 0 && at.X < withBody.Width && at.Y > 0 && at.Y < withBody.Height);
        });
        Assert.True(inFrame, "where the gunman stood is outside the frame, so the frame shows nothing of him");
        Assert.True(livePixels > 0, "the gunman still seated stands out, as a standing copy would");
        Assert.True(copyPixels == 0, $"{copyPixels} pixels where the fallen gunman stood change when his body is taken away: a standing copy of him is drawn there");
    }

    /// <summary>Half the side of a square as wide as a gunman's chest, in window pixels.</summary>
    private static int FigureHalf(Camera camera, Vector3 chest) =>
        Math.Max(2, (int)MathF.Round(MathF.Abs(camera.WorldToScreenPoint(chest + new Vector3(0.25f, 0f, 0f)).X - camera.WorldToScreenPoint(chest).X)));

    /// <summary>How many pixels of a chest-wide square stand out from the mean of the square twice its side around it.</summary>
    private static int FigurePixels(Frame frame, Camera camera, Vector3 chest)
    {
        var half = FigureHalf(camera, chest);
        var at = camera.WorldToScreenPoint(chest);
        var x = (int)at.X;
        var y = frame.Height - (int)at.Y;
        var around = frame.Mean(x - half * 2, y - half * 2, half * 4, half * 4);
        return frame.CountDiffering(x - half, y - half, half * 2, half * 2, around, 0.15f);
    }

    /// <summary>How many pixels of the square around a window point differ between two frames.</summary>
    private static int Changed(Frame before, Frame after, Vector3 at, int half)
    {
        var x = (int)at.X;
        var y = before.Height - (int)at.Y;
        var count = 0;
        for (var row = y - half; row < y + half; row++)
        {
            for (var column = x - half; column < x + half; column++)
            {
                var difference = before.Pixel(column, row) - after.Pixel(column, row);
                if (MathF.Abs(difference.X) + MathF.Abs(difference.Y) + MathF.Abs(difference.Z) > 0.15f)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
