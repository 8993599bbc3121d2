using System.Numerics;
using Vantrix.Game.Player;
using Vantrix.Game.UI;
using Vantrix.Game.Combat;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>On every window shape the game accepts, a gunman fires only from inside the view, and his bullet starts there too.</summary>
public sealed class FairFightTests
{
    private const float Step = 0.1f;
    private const float FigureHeight = 1.75f;

    // Its road climbs and dips, so the cars meet above and below the player's.
    private const int HillyStage = 16;

    public static TheoryData<int, int, string> ShapesAndBodies()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (720, 1280), (1000, 1000), (1024, 768), (1280, 800), (1280, 720), (2560, 1080), (3440, 1000), (1600, 400) })
        {
            foreach (var body in new[] { "Pickup", "Jeep", "Van", "Truck" })
            {
                cases.Add(width, height, body);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShapesAndBodies))]
    public void EveryShotComesFromAGunmanInsideTheViewAndStartsThere(int width, int height, string body)
    {
        using var fight = new FightSceneFixture(HillyStage, (width, height));
        if (fight.Flow.Screen == UIScreens.HOME)
        {
            // A short wide window's home screen may cover the start area; the run is what is tried here.
            fight.Game.PlayGame();
        }
        fight.Host.StepSeconds(15f);
        fight.Enemies.DeleteAllEnemies();
        fight.Host.Step();
        var model = fight.Enemies.GetAllEnemiesModel()!.enemies.Where(e => e.car.model == body).MaxBy(e => e.people.Count)!;
        fight.Enemies.CreateHideEnemy(model, null, fight.Stages.currentWave, EnemyConstants.EnemyCarShowAheadXPos);
        fight.Enemies.ForceShowHideCars();
        var car = fight.Cars().Single();

        var seen = new HashSet<ShotController>();
        var shots = new List<ShotController>();
        var fired = 0;
        for (var t = 0f; t < 45f; t += Step)
        {
            // The player's car is kept whole: the test watches where the shots come from, not whether they kill.
            fight.Player.GetPlayerMovement()!.playerCarLife = PlayerConstants.PlayerCarDefaultLife;
            for (var frame = 0; frame < 6; frame++)
            {
                fight.Host.Step();
                shots.Clear();
                fight.Engine.FindObjectsOfType(shots);
                foreach (var shot in shots)
                {
                    if (!shot.SceneObject.CompareTag("EnemyShot") || !seen.Add(shot))
                    {
                        continue;
                    }
                    fired++;
                    var gunman = shot.parentShot!;
                    AssertInView(fight, gunman.Transform.Position, $"the feet of a {body}'s gunman firing {fight.Ahead(car):F1} ahead");
                    AssertInView(fight, gunman.Transform.TransformPoint(new Vector3(0f, FigureHeight, 0f)), $"the head of a {body}'s gunman firing");
                    AssertInView(fight, shot.Transform.Position, $"a {body}'s gunman's bullet as it starts");
                }
            }
        }
        Assert.True(fired >= 4, $"the {body}'s gunmen fired {fired} times in 45 s: the fight never came, the car is {fight.Ahead(car):F1} ahead");
    }

    private static void AssertInView(FightSceneFixture fight, Vector3 point, string what)
    {
        var viewport = fight.Camera.WorldToViewportPoint(point);
        Assert.True(viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f, $"{what} is outside the window, at {viewport.X:F3}, {viewport.Y:F3} of it");
    }
}
