/*
 * Loads the real fight scene and steps it in slices of 0.1 s, looking at the cars after each
 * slice. The single test first waits for a car whose flagPause is off, then for that car to enter
 * the view, and then requires it to stay there for 20 s. WaitFor drives the first two stages and
 * fails with the given message when time runs out.
 */
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Enemies;

/// <summary>The fight scene with nobody shooting: the first wave's car must come into view and drive alongside.</summary>
public sealed class EnemyPacingTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly HeadlessHost host = GameHost.Create();
    private readonly List<EnemyMovement> cars = [];

    public EnemyPacingTests() => Assert.True(host.Engine.Scenes.Load(GameScenes.Fight));

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARevealedCarComesIntoViewWithinSecondsAndKeepsPaceThere()
    {
        var car = WaitFor(RevealedCar, 15f, "no car was revealed");
        WaitFor(() => InView(car) ? car : null, 6f, "the revealed car never came into view");
        var enemies = host.Engine.FindObjectOfType<EnemyController>()!;
        for (var t = 0f; t < 20f; t += Step)
        {
            host.StepSeconds(Step);
            Assert.True(InView(car), $"{t:F1} s after coming into view the car is {Ahead(car):F1} ahead of the player, " +
                $"outside the view's {enemies.screenCameraSize.X:F1} either side of the camera");
        }
    }

    /// <summary>
    /// Steps before it asks, so even a condition that already holds costs one slice of 0.1 s.
    /// </summary>
    private EnemyMovement WaitFor(Func<EnemyMovement?> found, float seconds, string failure)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            host.StepSeconds(Step);
            if (found() is { } car)
            {
                return car;
            }
        }
        Assert.Fail(failure);
        // Assert.Fail throws, so this line only satisfies the compiler.
        return null!;
    }

    /// <summary>
    /// Refills the shared list on each call, because cars can be created and destroyed between
    /// slices.
    /// </summary>
    private EnemyMovement? RevealedCar()
    {
        cars.Clear();
        host.Engine.FindObjectsOfType(cars);
        return cars.FirstOrDefault(c => !c.flagPause);
    }

    /// <summary>
    /// The camera moves, so its position is read on each call; a car exactly on an edge counts as
    /// out of view.
    /// </summary>
    private bool InView(EnemyMovement car)
    {
        var camera = Camera.MainOf(host.Engine)!.Transform.Position.X;
        var half = host.Engine.FindObjectOfType<EnemyController>()!.screenCameraSize.X;
        var x = car.Transform.Position.X;
        return car.IsAlive && x > camera - half && x < camera + half;
    }

    private float Ahead(EnemyMovement car) =>
        car.Transform.Position.X - host.Engine.FindObjectOfType<PlayerController>()!.GetPlayerCarObject()!.Transform.Position.X;
}
