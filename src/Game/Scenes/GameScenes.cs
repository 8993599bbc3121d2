using Vantrix.Engine;
using Vantrix.Game.Scenes.Demo;
using Vantrix.Game.Scenes.Fight;
using Vantrix.Game.Scenes.Practice;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.World.Art;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Every scene the game can open by name: the window opens any of them (so a template or a screen
/// can be looked at while it is built) and the render tests draw each one.
/// </summary>
public static class GameScenes
{
    public const string Demo = "Demo";
    public const string Practice = "Practice";

    /// <summary>The player against the stage's waves, without the screens.</summary>
    public const string Fight = "Fight";

    /// <summary>The loading screen a launch opens: it brings in the game scene.</summary>
    public const string Boot = "Boot";

    /// <summary>The whole game on the stage the player has reached.</summary>
    public const string Game = "Game";

    /// <summary>The play scene's world alone on the stage the player has reached, riding at cruising speed.</summary>
    public const string World = "World";

    /// <summary>The play scene drawn in one theme: this prefix and the theme's id.</summary>
    public const string ThemePrefix = "Game.";

    /// <summary>Every model, texture and icon the procedural kit makes, side by side.</summary>
    public const string ArtKit = "ArtKit";

    /// <summary>The agent's fallen figure dropped onto a hillside over and over.</summary>
    public const string Ragdoll = "Ragdoll";

    /// <summary>The scene a plain launch opens.</summary>
    public const string Default = Boot;

    /// <summary>The scenes in the order they are listed.</summary>
    public static readonly IReadOnlyList<(string Name, SceneBuilder Builder)> All =
    [
        (Boot, static engine =>
        {
            BootScene.Build(engine, Game);
            return null;
        }),
        (Game, PlayScene.Load),
        (World, static engine =>
        {
            GameScene.Build(engine);
            return null;
        }),
        .. ThemeLook.All.Select(look => (ThemePrefix + look.ThemeId, (SceneBuilder)(engine =>
        {
            GameScene.Build(engine, look.ThemeId);
            return null;
        }))),
        (Demo, static engine =>
        {
            DemoScene.Build(engine);
            return null;
        }),
        (Fight, static engine =>
        {
            FightScene.Build(engine);
            return null;
        }),
        (Practice, static engine =>
        {
            PracticeScene.Build(engine);
            return null;
        }),
        (ArtKit, static engine =>
        {
            ArtKitScene.Build(engine);
            return null;
        }),
        (Ragdoll, static engine =>
        {
            RagdollScene.Build(engine);
            return null;
        }),
        .. ScreenScenes.All,
    ];

    public static void Register(GameEngine engine)
    {
        foreach (var (name, builder) in All)
        {
            engine.Scenes.Register(name, builder);
        }
    }
}
