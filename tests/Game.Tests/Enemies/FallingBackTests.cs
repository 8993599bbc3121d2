using System.Numerics;
using Vantrix.Game.Enemies;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>
/// Enemy and player cars pass through each other, so a car in play that drops back to the player's car puts
/// its gunmen upright in the player's car bed: a car revealed far ahead must brake to its place and stay ahead.
/// </summary>
public sealed class FallingBackTests
{
    [Fact]
    public void CarsRevealedFarAheadAllAtOnceNeverDropBackIntoThePlayersCar()
    {
        using var fight = new FightSceneFixture();
        fight.Host.StepSeconds(15f);
        // Every wave of the stage cleared at once: the cars built ahead all come into play together.
        for (var wave = fight.Stages.currentWave; wave < fight.Stages.TotalWave; wave++)
        {
            fight.Game.OnEnemyPeopleDead(1, Vector3.Zero);
            fight.Game.OnEnemyCarDestroyed();
            fight.Host.Step();
        }
        var inPlay = fight.Cars().Where(car => !car.flagPause).ToList();
        Assert.True(inPlay.Count > 1, $"{inPlay.Count} cars in play after the clears");
        var body = fight.Player.GetPlayerMovement()!.carBodyMeshCollider!;
        var inBed = new List<string>();

        for (var frame = 0; frame < 60 * 60 && inBed.Count == 0; frame++)
        {
            fight.Host.Step();
            var box = body.Bounds;
            foreach (var gunman in fight.Gunmen())
            {
                var car = gunman.SceneObject.GetComponentInParent<EnemyMovement>();
                var feet = gunman.Transform.Position.X;
                if (car != null && !car.flagPause && !gunman.flagDead && feet >= box.Min.X && feet <= box.Max.X)
                {
                    inBed.Add($"{frame / 60f:F1} s: a gunman of a car {fight.Ahead(car):F1} ahead");
                }
            }
        }

        Assert.Empty(inBed);
        // Braked no further than it can make up, every car has still come back into the fight.
        Assert.All(inPlay, car => Assert.True(fight.InView(car.Transform.Position.X), $"a car still {fight.Ahead(car):F1} ahead"));
    }
}
