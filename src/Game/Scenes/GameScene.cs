using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;
using Vantrix.Game.World;
using Vantrix.Game.Templates;
using Vantrix.Game.World.Terrain;
using QZCore;

namespace Vantrix.Game.Scenes;

/// <summary>
/// The play scene every play feature builds into: the side camera framed for the window's shape
/// with the background set under it, the directional light, the terrain driver, the theme and
/// stage controllers, and a driver that rides the ground at cruising speed with the camera in tow.
/// </summary>
public static class GameScene
{
    public const string CameraName = "MainCamera";
    public const string LightName = "DirectionalLight";
    public const string TerrainDriverName = "TerrainDriver";

    private const float AmbientIntensity = 0.55f;

    // The ground starts this far left of the car's start, so even the widest window's left edge stands on it.
    private static readonly Vector3 GroundStart = new(-60f, 0f, 0f);

    // The background set's origin sits a part width left of the camera (parts jump once past the
    // origin); wider windows stretch the set from there (see BackgroundFraming).
    private static readonly Vector3 BackgroundSetOffset = new(BackgroundFraming.OriginOffset, 0f, 0f);
    private static readonly Vector3 SkyLayerOffset = new(228f, 0f, 420f);
    private static readonly Vector3 CloudLayerOffset = new(0f, 8f, 150f);
    private static readonly Vector3 ForegroundLayerOffset = new(0f, 2f, 80f);

    /// <summary>
    /// Builds the scene on the stage the player has reached, or in the theme named <paramref name="themeId"/>,
    /// with the camera framed for the window's shape, and hands back its parts for the features that add to it.
    /// </summary>
    public static GameSceneParts Build(GameEngine engine, string? themeId = null)
    {
        var scene = BuildUnframed(engine, themeId);
        Utils.SetCameraCorrect(scene.Camera, GeneralConstants.CameraTargetAspectRatio, GeneralConstants.CameraYUnitsPerAspectRatio, GeneralConstants.CameraZUnitsPerAspectRatio);
        return scene;
    }

    /// <summary>
    /// The same with the camera left at its scene placement, for the whole game: its controller frames
    /// the camera at its creation, and framing it here as well would pull a narrow window's view back twice.
    /// </summary>
    public static GameSceneParts BuildForGameController(GameEngine engine) => BuildUnframed(engine, null);

    private static GameSceneParts BuildUnframed(GameEngine engine, string? themeId)
    {
        // The themes' light colours are full strength; the ambient share keeps lit ground from washing out.
        RenderScene.Of(engine).Settings.AmbientIntensity = AmbientIntensity;
        var camera = BuildCamera(engine);
        var light = BuildLight(engine);
        var terrain = BuildTerrain(engine);
        var themes = new SceneObject(engine, "ThemeController").AddComponent<ThemeController>();
        themes.backgroundController = new SceneObject(engine, "BackgroundController").AddComponent<BackgroundController>();
        themes.directionalLight = light;
        themes.terrainDisplayer = terrain;
        var stages = new SceneObject(engine, "StageController").AddComponent<StageController>();
        stages.themeController = themes;
        var start = new SceneObject(engine, "WorldStart").AddComponent<WorldStart>();
        start.stageController = stages;
        start.themeController = themes;
        start.terrainDisplayer = terrain;
        start.themeId = themeId;
        var driver = new SceneObject(engine, "Driver").AddComponent<CruiseDriver>();
        driver.followCamera = camera;
        driver.stageController = stages;
        return new GameSceneParts(camera, light, terrain, themes, stages, driver);
    }

    /// <summary>Lays the stage's ground from the terrain driver's position, in the current theme's materials.</summary>
    public static void StartGround(TerrainDisplayer terrain, int stage, ThemeModel? theme)
    {
        terrain.Rules = StageTerrain.RulesFor(stage, theme?.ground);
        terrain.Seed = StageTerrain.SeedFor(stage);
        terrain.Setup();
    }

    private static Camera BuildCamera(GameEngine engine)
    {
        var obj = new SceneObject(engine, CameraName) { Tag = TagRegistry.MainCamera };
        obj.Transform.Position = GeneralConstants.CameraStartPosition;
        var camera = obj.AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        camera.TransparencySortMode = TransparencySortMode.Orthographic;
        obj.AddComponent<CameraShake>();
        var set = Child(engine, "BackgroundSet", obj, BackgroundSetOffset);
        Child(engine, "SkyLayer", set, SkyLayerOffset);
        var framing = set.AddComponent<BackgroundFraming>();
        framing.camera = camera;
        framing.stripLayers = [Child(engine, "CloudLayer", set, CloudLayerOffset), Child(engine, "ForegroundLayer", set, ForegroundLayerOffset)];
        return camera;
    }

    private static SceneObject Child(GameEngine engine, string name, SceneObject parent, Vector3 localPosition)
    {
        var child = new SceneObject(engine, name, parent);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static Light BuildLight(GameEngine engine)
    {
        var obj = new SceneObject(engine, LightName);
        obj.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        return obj.AddComponent<Light>();
    }

    private static TerrainDisplayer BuildTerrain(GameEngine engine)
    {
        var obj = new SceneObject(engine, TerrainDriverName);
        obj.Transform.Position = GroundStart;
        var terrain = obj.AddComponent<TerrainDisplayer>();
        terrain.PlacementRules = TerrainDecoration.PlacementRules();
        terrain.MainPlaneHeight = 30f;
        terrain.MainPlaneFollowTerrainCurve = true;
        terrain.MainMaterialXTiling = 12f;
        terrain.MainMaterialYTiling = 30f;
        terrain.TopPlaneHeight = 16f;
        terrain.TopMaterialXTiling = 24f;
        terrain.TopMaterialYTiling = 15.6f;
        terrain.DetailPlaneHeight = 1.2f;
        terrain.DetailMaterialXTiling = 6f;
        terrain.DetailMaterialYTiling = 1.2f;
        terrain.CornerMeshWidth = 0.4f;
        return terrain;
    }
}
