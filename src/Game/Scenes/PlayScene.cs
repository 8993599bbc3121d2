/*
 * Builds the playable scene and wires its objects to one another by assigning references. Load is
 * a coroutine: its first step calls Build, and its later steps load the current stage's theme
 * materials with a frame between them. Build creates the world, then the player, interface, shop,
 * options and ads, and only then the game controller, which receives them all. The enemy spawner
 * and the music come after the controller because they need it or values set up before it.
 */
using System.Collections;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Catalog;
using Vantrix.Game.Flow;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Layout;
using Vantrix.Game.World.Art;

namespace Vantrix.Game.Scenes;

/// <summary>
/// The whole game in one scene: the world, the player's car, the interface, the options, the music,
/// the ad service over the house ads, and the game controller holding a reference to each of them.
/// The controller is made last, so everything it wires at its creation is already awake.
/// </summary>
public static class PlayScene
{
    public const string GameControllerName = "GameController";
    public const string AdServiceName = "IronSourceService";
    public const string MusicName = "BackgroundMusic";

    /// <summary>
    /// Builds the scene, then paints the current stage's theme one material a frame, so a load behind
    /// the loading screen does that work while the screen is held rather than when the game wakes.
    /// </summary>
    public static IEnumerator Load(GameEngine engine)
    {
        Build(engine);
        yield return null;
        // The list is worked out once, in the step after Build, and then walked one path per
        // frame. An empty list simply ends the routine.
        foreach (var path in CurrentThemeMaterials(engine))
        {
            engine.Resources.Load<Material>(path);
            yield return null;
        }
    }

    private static List<string> CurrentThemeMaterials(GameEngine engine)
    {
        // Themes, weapons and enemies are loaded first because the stage loader links against
        // them. Only the stage it returns through the out parameter is used here, chosen by the
        // saved stage number with 1 as the fallback.
        CatalogLoader.LoadStages(CatalogLoader.LoadThemes(), CatalogLoader.LoadEnemies(CatalogLoader.LoadWeapons(), out _), Settings.LoadInt(StageController.SettingsCurrentStage, 1), out var stage);
        // A missing stage gives a null theme here instead of an exception. When no look matches,
        // the method returns an empty list and nothing is loaded ahead.
        var look = ThemeLook.All.FirstOrDefault(look => look.ThemeId == stage?.theme);
        // The slashes on both sides make the folder match as a whole path segment: a folder "Sand"
        // matches "x/Sand/y" but not "x/SandHills/y".
        return look == null ? [] : [.. engine.Resources.PathsOf<Material>().Where(path => path.Contains("/" + look.Folder + "/", StringComparison.Ordinal))];
    }

    public static GameController Build(GameEngine engine)
    {
        var scene = GameScene.BuildForGameController(engine);
        // The effect layer that comes back as the second value is dropped, since the player
        // controller already holds it.
        var (player, _) = ScenePlayer.AddController(engine, scene);
        var ui = ScreenLayout.Build(engine);
        var shop = new SceneObject(engine, "WeaponUpdateController").AddComponent<WeaponUpdateController>();
        var options = new SceneObject(engine, "OptionsController").AddComponent<OptionsController>();
        options.uIController = ui;
        options.musicMixer = engine.Resources.Load<AudioMixer>(GameMixers.MusicMixerPath);
        options.sfxMixer = engine.Resources.Load<AudioMixer>(GameMixers.SfxMixerPath);
        new SceneObject(engine, "TranslationManager").AddComponent<TranslationManager>().uIController = ui;
        var ads = BuildAds(engine);

        var controller = new SceneObject(engine, GameControllerName).AddComponent<GameController>();
        controller.terrainDisplayer = scene.Terrain;
        controller.uiController = ui;
        controller.playerController = player;
        controller.stageController = scene.Stages;
        controller.optionsController = options;
        controller.weaponUpdateController = shop;
        controller.ironSourceService = ads;
        options.adService = ads;
        controller.mainCamera = scene.Camera;
        // This must follow both AddController, which creates the runtime layers the enemy layers
        // are parented to, and the controller itself, which is passed in as the enemies' game
        // controller.
        controller.enemyController = SceneEnemies.Add(engine, scene, controller);
        // Reuses the mixer already loaded into the options, so the music plays through the same
        // mixer object that the options hold.
        controller.backgroundMusic = BuildMusic(engine, options.musicMixer);

        var bindings = ui.SceneObject.AddComponent<ScreenBindings>();
        bindings.optionsController = options;
        bindings.weaponUpdateController = shop;
        bindings.debugCommands = controller;
        var shortcuts = ui.SceneObject.AddComponent<App.DesktopControls>();
        shortcuts.screens = ui;
        shortcuts.options = options;
        UI.Widgets.DevicePrompt.Add(ui.Views.Home.TouchToStart, TranslationKeys.HomeTouchToStart, TranslationKeys.HomePadToStart);
        UI.Widgets.DevicePrompt.Add(ui.Views.Home.Tutorial.Caption, TranslationKeys.HomeTutorialText, TranslationKeys.HomePadTutorialText);
        return controller;
    }

    private static IronSourceService BuildAds(GameEngine engine)
    {
        var obj = new SceneObject(engine, AdServiceName);
        var network = obj.AddComponent<HouseAdMediation>();
        // Settings are replaced only when the resource loads and is not null. Otherwise the
        // mediation keeps the settings it was created with.
        if (JsonUtils.LoadFromResource<HouseAdSettings>(HouseAdSettings.Resource, out var settings) && settings != null)
        {
            network.settings = settings;
        }
        network.view = new HouseAdView(engine, obj, network.CloseClip);
        var service = obj.AddComponent<IronSourceService>();
        service.mediation = network;
        // Read after the settings step above, so a loaded app key is the one the service receives.
        service.ironSourceAppIdAndroid = network.settings.appKey;
        service.hasIntersticial = true;
        service.hasBanner = true;
        return service;
    }

    private static AudioSource BuildMusic(GameEngine engine, AudioMixer? mixer)
    {
        var source = new SceneObject(engine, MusicName).AddComponent<AudioSource>();
        source.Clip = engine.Resources.Load<AudioClip>(GameSounds.MusicDrive);
        source.Loop = true;
        source.Volume = GameBase.MusicVolume;
        // Without a mixer the output group is null, and the rest of the source is still set up.
        source.OutputAudioMixerGroup = mixer?.Master;
        source.PlayOnAwake = true;
        return source;
    }
}
