using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Player;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Puts the player into a play scene: the runtime layers the player's objects and effects live in, the
/// shared sound sources, the loadout and the player controller, and the run that starts it. The player's
/// car takes over from the cruising stand-in, so the camera now follows the car.
/// </summary>
public static class ScenePlayer
{
    public const string RuntimeLayersName = "RuntimeLayers";
    public const string EffectLayerName = "EffectLayer";
    public const string ObjectsPartsLayerName = "ObjectsPartsLayer";
    public const string PlayerLayerName = "PlayerLayer";
    public const string ShotLayerName = "ShotLayer";

    public sealed record Parts(PlayerController Player, PlayerRun Run, SceneObject EffectLayer);

    public static Parts Add(GameEngine engine, GameSceneParts scene)
    {
        var (controller, effects) = AddController(engine, scene);
        var shop = new SceneObject(engine, "WeaponUpdateController").AddComponent<WeaponUpdateController>();
        shop.Initialize(null, new StatsUtils());
        var loadout = new WeaponHelper(engine);
        loadout.Initialize(shop);
        controller.Initialize(null, scene.Camera, loadout.playerWeapon, scene.Stages, loadout);

        var run = controller.SceneObject.AddComponent<PlayerRun>();
        run.player = controller;
        run.terrain = scene.Terrain;
        run.stageController = scene.Stages;
        return new Parts(controller, run, effects);
    }

    /// <summary>The runtime layers, the shared sound sources and a player controller placed in them, not yet initialised.</summary>
    public static (PlayerController Controller, SceneObject EffectLayer) AddController(GameEngine engine, GameSceneParts scene)
    {
        engine.Destroy(scene.Driver.SceneObject);
        var layers = new SceneObject(engine, RuntimeLayersName);
        var effects = new SceneObject(engine, EffectLayerName, layers);
        new SceneObject(engine, ObjectsPartsLayerName, layers);
        var playerLayer = new SceneObject(engine, PlayerLayerName, layers);
        var shots = new SceneObject(engine, ShotLayerName, layers);
        var audio = SceneAudio.BuildSharedSources(engine);
        var controller = new SceneObject(engine, "PlayerController").AddComponent<PlayerController>();
        // Given here, not looked up by name: objects of a scene still being built are not found by name yet.
        controller.sfxPlayerDead = SceneAudio.SourceIn(audio, PlayerController.SfxPlayerDeadName)!;
        controller.playerLayer = playerLayer;
        controller.shotLayer = shots;
        controller.effectLayer = effects;
        controller.uIEffectLayer = effects;
        return (controller, effects);
    }
}
