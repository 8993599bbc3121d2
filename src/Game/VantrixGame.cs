using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Flow;
using Vantrix.Game.Localisation;
using Vantrix.Game.Scenes;
using Vantrix.Game.Scenes.Demo;
using Vantrix.Game.Templates;
using Vantrix.Game.UI.Art;

namespace Vantrix.Game;

/// <summary>
/// The composition root: everything the game adds to an engine is registered here, in one place —
/// its tags, layers and collision matrix, its scenes, templates and resources — and the files it
/// ships beside the executable are named here.
/// </summary>
public static class VantrixGame
{
    /// <summary>The game's name: the window's caption, the data folder's and the log's.</summary>
    public const string ApplicationName = "Vantrix";

    /// <summary>The data and locale files shipped beside the executable.</summary>
    public static string ContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The game's one font (M+ 1 Bold, cut down to the characters of the three locales).</summary>
    public static string FontPath { get; } = Path.Combine(AppContext.BaseDirectory, "Fonts", "Mplus1-Bold-Subset.ttf");

    /// <summary>
    /// Registers the game's names, scenes and resources on <paramref name="engine"/> without touching
    /// any file, so tests can use them on a bare engine.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        GameNames.Register(engine);
        GameScenes.Register(engine);
        RegisterContent(engine.Resources);
        UISprites.Register(engine);
        WorldContent.Register(engine);
        // Last: one scene for each template registered above.
        TemplateScene.Register(engine);
    }

    /// <summary>Registers the game and prepares a launch: the frame rate, the stores and a check of the content.</summary>
    public static void Install(GameEngine engine)
    {
        Register(engine);
        // The check reads six small files and the locales, a few milliseconds; a fault named in the
        // log at start is far easier to trace than the odd behaviour it causes somewhere in play.
        foreach (var problem in ContentCheck.Run())
        {
            engine.Log.Error("[Vantrix] Content check: " + problem);
        }
        // Open the preference store at launch so a broken store is found, set aside and reported
        // before play rather than at the first save.
        engine.Log.Info("[Vantrix] Preferences in " + (engine.Preferences.FilePath ?? "memory"));
        // The window opens as the last launch left it (the whole screen, its frame rate) before it draws the loading screen.
        DisplaySettings.Restore(engine);
    }

    /// <summary>
    /// Starts synthesising the game's sounds and painting its interface on workers, so a launch can
    /// open its window meanwhile; the first use of either waits for it. Calling it again does nothing more.
    /// </summary>
    public static void StartMakingKit()
    {
        GameSounds.StartMaking();
        UISprites.StartPainting();
    }

    /// <summary>The templates, materials, sounds and animation sets the game loads by path.</summary>
    private static void RegisterContent(ResourceCatalog resources)
    {
        GameSounds.Register(resources);
        PlayerCarTemplates.Register(resources);
        AgentTemplates.Register(resources);
        EnemyCarTemplates.Register(resources);
        EnemyTemplates.Register(resources);
        ShotTemplates.Register(resources);
        EffectTemplates.Register(resources);
        GameMixers.Register(resources);
    }

    /// <summary>Every text the window's font must hold from the first frame: the translations and the demo's captions.</summary>
    public static IEnumerable<string> FontTexts() => LocaleTexts.Collect(ContentRoot).Concat(DemoScene.Captions);
}
