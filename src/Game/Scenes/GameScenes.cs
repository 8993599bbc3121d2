using Vantrix.Engine;
using Vantrix.Game.Scenes.Demo;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Every scene the game can open by name: the window opens any of them (so a template or a screen
/// can be looked at while it is built) and the render tests draw each one.
/// </summary>
public static class GameScenes
{
    public const string Demo = "Demo";

    /// <summary>Every model, texture and icon the procedural kit makes, side by side.</summary>
    public const string ArtKit = "ArtKit";

    /// <summary>The scene a plain launch opens.</summary>
    public const string Default = Demo;

    /// <summary>The scenes in the order they are listed.</summary>
    public static readonly IReadOnlyList<(string Name, SceneBuilder Builder)> All =
    [
        (Demo, static engine =>
        {
            DemoScene.Build(engine);
            return null;
        }),
        (ArtKit, static engine =>
        {
            ArtKitScene.Build(engine);
            return null;
        }),
    ];

    public static void Register(GameEngine engine)
    {
        foreach (var (name, builder) in All)
        {
            engine.Scenes.Register(name, builder);
        }
    }
}
