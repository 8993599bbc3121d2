/*
 * Drives a test car over the ground of each catalogue stage and fails if it flips, falls through
 * or stalls before 5000 units. Stages supplies the stage numbers, and the test builds a bare world
 * for each: a camera, a terrain driver with that stage's rules and seed, and the car. The test
 * moves the camera itself after each simulated second, which is what keeps the ground streaming
 * ahead of the car.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Player;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Tests.World;

public sealed class StageGroundDrivingTests
{
    private const float Distance = 5000f;

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        using var host = GameHost.Create();
        // Stage numbers start at 1, so the loop includes count, while the test takes its model
        // from index stage - 1.
        var count = CatalogLoader.LoadStages(CatalogLoader.LoadThemes(), null, 1, out _)!.stages!.Count;
        for (var stage = 1; stage <= count; stage++)
        {
            data.Add(stage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void ACarAtCruisingThrottleCrossesTheStagesGroundWithoutStallingOrFlipping(int stage)
    {
        using var host = GameHost.Create();
        var engine = host.Engine;
        var stageModel = CatalogLoader.LoadStages(CatalogLoader.LoadThemes(), null, stage, out _)!.stages![stage - 1];
        var theme = CatalogLoader.LoadThemes()!.themes!.First(t => t!.id == stageModel!.theme)!;
        WheelVehicleTestCar.Register(engine);
        var camera = TestCamera.Create(engine, GeneralConstants.CameraStartPosition);
        var driver = new SceneObject(engine, "TerrainDriver");
        // Ground begins 60 units behind the car's starting point, so the car does not spawn at its
        // edge.
        driver.Transform.Position = new Vector3(-60f, 0f, 0f);
        var terrain = driver.AddComponent<TerrainDisplayer>();
        // Rules and seed must be in place before Setup, which builds from them.
        terrain.Rules = StageTerrain.RulesFor(stage, theme.ground);
        terrain.Seed = StageTerrain.SeedFor(stage);
        terrain.Setup();
        host.Step(1);

        var car = WheelVehicleTestCar.Spawn(engine, new Vector3(0f, 1f, 0f));
        car.DiffGearing = 2.6f;
        var lastX = 0f;
        var seconds = 0;
        while (car.Transform.Position.X < Distance)
        {
            car.Throttle = 0.6f;
            host.StepSeconds(1f);
            seconds++;
            var position = car.Transform.Position;
            camera.Transform.Position = camera.Transform.Position with { X = position.X + GeneralConstants.CameraStartPosition.X };
            // An up vector with y above 0.5 means the car leans less than 60 degrees from upright.
            Assert.True(car.Transform.Up.Y > 0.5f, $"stage {stage}: flipped near x {position.X} at {seconds} s, up {car.Transform.Up}");
            // Also fails where there is no ground: HeightAt is then null, and a comparison with
            // null is false.
            Assert.True(position.Y > terrain.TerrainManager!.HeightAt(position.X) - 1f, $"stage {stage}: fell through the ground at x {position.X}");
            if (seconds % 5 == 0)
            {
                // Every five seconds must gain more than 25 units. This also bounds the loop,
                // since 200 such windows, or 1000 seconds, cover the whole distance.
                Assert.True(position.X - lastX > 25f, $"stage {stage}: stalled near x {position.X} at {seconds} s");
                lastX = position.X;
            }
        }
    }
}
