using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

/// <summary>
/// The player's car driving itself over the streamed ground for well past the point where ground pieces
/// are taken back and built again ahead, over the crests where it leaves the road and lands nose down.
/// </summary>
public sealed class PooledGroundDrivingTests
{
    private const int Checks = 3000;
    private const float Check = 0.1f;
    private const float Distance = 5000f;

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void ThePlayersCarNeverSinksBelowTheGround(float respawnAt)
    {
        using var host = GameHost.Create();
        Assert.True(host.Engine.Scenes.Load(GameScenes.Practice));
        host.Step(2);
        var player = host.Engine.Find("PlayerController")!.GetComponent<PlayerController>()!;
        var run = player.SceneObject.GetComponent<PlayerRun>()!;
        var terrain = host.Engine.Find(GameScene.TerrainDriverName)!.GetComponent<TerrainDisplayer>()!.TerrainManager!;
        var respawned = respawnAt <= 0f;
        for (var i = 1; i <= Checks; i++)
        {
            host.StepSeconds(Check);
            var time = i * Check;
            if (!respawned && time >= respawnAt)
            {
                player.RespawnPlayerInSamePlace(run);
                respawned = true;
            }
            var car = player.GetPlayerCarObject();
            Assert.True(car is { IsAlive: true }, $"the car was lost at {time:F1} s");
            var position = car.Transform.Position;
            var ground = terrain.HeightAt(position.X);
            Assert.True(ground == null || position.Y > ground, $"below the ground ({ground}) at x {position.X}, y {position.Y} after {time:F1} s");
        }
        var reached = player.GetPlayerCarObject()!.Transform.Position.X;
        Assert.True(reached > Distance, $"the car only reached x {reached}");
    }
}
