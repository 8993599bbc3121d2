/*
 * Prints a trace of the fight scene to the test output for a person to read: 40 simulated seconds,
 * with one block per second for the player, the cars and the gunmen. It asserts nothing, so it
 * fails only when something throws.
 */
using Xunit.Abstractions;

namespace Vantrix.Game.Tests.Enemies;

public sealed class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Run()
    {
        using var fight = new FightSceneFixture();
        for (var s = 0; s < 40; s++)
        {
            fight.Host.StepSeconds(1f);
            var car = fight.Player.GetPlayerCarObject();
            // Parts reached through a null-conditional print as blanks when absent, so the trace
            // goes on without them.
            var line = $"t={s} player={car?.Transform.Position} cam={fight.Camera.Transform.Position.X:F1} half={fight.Enemies.screenCameraSize} wave={fight.Waves.stageController?.currentWave} cleared={fight.Waves.carsCleared}";
            foreach (var c in fight.Cars())
            {
                line += $"\n   {c.Name} x={c.Transform.Position.X:F1} y={c.Transform.Position.Y:F1} rot={c.Transform.EulerAngles} hidden={c.flagPause} w={c.enableInWave} v={c.vehicleController?.Throttle:F2} gear={c.vehicleController?.DiffGearing}";
            }
            foreach (var g in fight.Gunmen())
            {
                line += $"\n   {g.Name} {g.currentStatus} t={g.timeAI:F2} dead={g.flagDead} paused={g.flagPause}";
            }
            output.WriteLine(line);
        }
        // Refill messages are left out so that they don't use up the 40 lines allowed.
        foreach (var e in fight.Engine.Log.Captured.Where(e => !e.Message.Contains("Refill")).Take(40))
        {
            output.WriteLine(e.Message);
        }
    }
}
