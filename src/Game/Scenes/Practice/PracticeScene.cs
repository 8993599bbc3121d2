using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes.Demo;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>
/// The player's car and agent on the first stage's ground with targets standing ahead: aim, fire and
/// watch hits, damage stages, area damage and explosions before any enemy drives in. The run starts
/// again from where it ended whenever the player loses.
/// </summary>
public static class PracticeScene
{
    public const string EffectLayerName = "EffectLayer";
    public const string ObjectsPartsLayerName = "ObjectsPartsLayer";
    public const string PlayerLayerName = "PlayerLayer";
    public const string ShotLayerName = "ShotLayer";
    public const string RuntimeLayersName = "RuntimeLayers";
    public const int Stage = 1;

    public sealed record Parts(PlayerController Player, TerrainDisplayer Terrain, PracticeRange Range, PracticeRun Run);

    public static Parts Build(GameEngine engine)
    {
        engine.Application.TargetFrameRate = GeneralConstants.GameFrameRate;
        PracticeTargets.Register(engine.Resources);
        var settings = RenderScene.Of(engine).Settings;
        settings.AmbientSkyColor = Color.FromBytes(231, 221, 191);
        settings.AmbientEquatorColor = Color.FromBytes(166, 145, 143);
        settings.AmbientGroundColor = Color.FromBytes(13, 46, 87);
        settings.AmbientIntensity = 0.55f;

        var camera = BuildCamera(engine);
        BuildLight(engine);
        BuildSky(engine, camera.SceneObject);
        var layers = new SceneObject(engine, RuntimeLayersName);
        var effects = new SceneObject(engine, EffectLayerName, layers);
        new SceneObject(engine, ObjectsPartsLayerName, layers);
        var playerLayer = new SceneObject(engine, PlayerLayerName, layers);
        var shots = new SceneObject(engine, ShotLayerName, layers);
        SceneAudio.BuildSharedSources(engine);
        var terrain = BuildTerrain(engine);

        var controller = new SceneObject(engine, "PlayerController").AddComponent<PlayerController>();
        controller.playerLayer = playerLayer;
        controller.shotLayer = shots;
        controller.effectLayer = effects;
        controller.uIEffectLayer = effects;
        var shop = new SceneObject(engine, "WeaponUpdateController").AddComponent<WeaponUpdateController>();
        shop.Initialize(null, new StatsUtils());
        var loadout = new WeaponHelper(engine);
        loadout.Initialize(shop);
        controller.Initialize(null, camera, loadout.playerWeapon, null, loadout);

        var range = new SceneObject(engine, "PracticeRange").AddComponent<PracticeRange>();
        range.terrain = terrain;
        range.player = controller;
        range.effectLayer = effects;
        var run = range.SceneObject.AddComponent<PracticeRun>();
        run.player = controller;
        run.Begin();
        return new Parts(controller, terrain, range, run);
    }

    private static Camera BuildCamera(GameEngine engine)
    {
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = GeneralConstants.CameraStartPosition;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.BackgroundColor = Color.FromBytes(120, 170, 220);
        camera.AddComponent<CameraShake>();
        return view;
    }

    private static void BuildLight(GameEngine engine)
    {
        var light = new SceneObject(engine, "DirectionalLight");
        light.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        var directional = light.AddComponent<Light>();
        directional.Color = Color.FromBytes(255, 244, 206);
        directional.Intensity = 0.9f;
    }

    // The sky fills whatever the scene leaves bare; soft clouds hang from the camera, so they stay behind the road as it scrolls.
    private static void BuildSky(GameEngine engine, SceneObject camera)
    {
        var sky = camera.AddComponent<Sky>();
        sky.TopColor = Color.FromBytes(64, 128, 214);
        sky.HorizonColor = Color.FromBytes(250, 220, 170);
        sky.BottomColor = Color.FromBytes(250, 220, 170);
        var cloudMaterial = new Material("PracticeCloud", Color.White, lit: false) { Texture = ParticleTextures.SoftDisc(), Mode = RenderMode.Transparent };
        for (var i = 0; i < 6; i++)
        {
            var cloud = new SceneObject(engine, "Cloud" + i, camera);
            cloud.Transform.LocalPosition = new Vector3(-150f + i * 60f, 60f + (i % 3) * 18f, 300f);
            cloud.Transform.LocalScale = new Vector3(70f, 26f, 1f);
            var cloudRenderer = cloud.AddComponent<MeshRenderer>();
            cloudRenderer.Mesh = DemoMeshes.Quad;
            cloudRenderer.Material = cloudMaterial;
        }
    }

    private static TerrainDisplayer BuildTerrain(GameEngine engine)
    {
        var driver = new SceneObject(engine, "TerrainDriver");
        driver.Transform.Position = new Vector3(-60f, 0f, 0f);
        var displayer = driver.AddComponent<TerrainDisplayer>();
        displayer.Rules = StageTerrain.RulesFor(Stage, null);
        displayer.Seed = StageTerrain.SeedFor(Stage);
        displayer.TopMaterial = new Material("PracticeGrass", Color.White) { Texture = SurfaceTextures.Grass(Stage, Color.FromBytes(112, 172, 82)) };
        displayer.MainMaterial = new Material("PracticeSoil", Color.White) { Texture = SurfaceTextures.Dirt(Stage, Color.FromBytes(132, 96, 64)) };
        displayer.DetailMaterial = new Material("PracticeVerge", Color.FromBytes(86, 140, 64));
        displayer.CornerMeshWidth = 0.3f;
        displayer.Setup();
        displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        return displayer;
    }
}
