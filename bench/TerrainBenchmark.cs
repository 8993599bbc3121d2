using System.Numerics;
using BenchmarkDotNet.Attributes;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Templates;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Bench;

/// <summary>
/// One generation pass after the view has moved one piece width: it builds a 100-unit ground piece
/// with its mesh collider, places the scenery and pickups along it and drops a piece far behind;
/// then the frame in which the new collider joins the physics world and the old one leaves it.
/// </summary>
[MemoryDiagnoser]
public class TerrainBenchmark
{
    private GameEngine engine = null!;
    private string dataPath = null!;
    private Camera camera = null!;
    private TerrainDisplayer terrain = null!;
    private readonly InputState input = new();

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "vantrix-bench-" + Guid.NewGuid().ToString("N"));
        engine = new GameEngine(new EngineOptions { DataPath = dataPath, ContentRoot = VantrixGame.ContentRoot, LogToConsole = false, WriteLogFile = false, RandomSeed = 1 });
        VantrixGame.Register(engine);
        var view = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        view.Transform.Position = GeneralConstants.CameraStartPosition;
        camera = view.AddComponent<Camera>();
        terrain = new SceneObject(engine, "TerrainDriver").AddComponent<TerrainDisplayer>();
        terrain.PlacementRules = TerrainDecoration.PlacementRules();
        terrain.DecorationSet = "CountryRoad";
        terrain.Rules = StageTerrain.RulesFor(1, null);
        terrain.Seed = StageTerrain.SeedFor(1);
        terrain.Setup();
        terrain.GenerateTerrain(TerrainDisplayer.LeadAmount);
        engine.RunFrame(1.0 / 60.0, input);
    }

    [Benchmark]
    public void GenerationPass()
    {
        var position = camera.Transform.Position;
        camera.Transform.Position = position + new Vector3(TerrainManager.PieceWidth, 0f, 0f);
        terrain.GenerateTerrain(TerrainDisplayer.LeadAmount);
        engine.RunFrame(1.0 / 60.0, input);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataPath, recursive: true);
    }
}
