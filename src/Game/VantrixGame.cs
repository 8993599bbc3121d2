using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Templates;

namespace Vantrix.Game;

/// <summary>Installs the game into an engine: its frame rate, its stores and its resources.</summary>
public static class VantrixGame
{
    public static void Install(GameEngine engine)
    {
        engine.Application.TargetFrameRate = GeneralConstants.GameFrameRate;
        // Open the preference store at launch so a broken store is found, set aside and reported
        // before play rather than at the first save.
        engine.Log.Info("[Vantrix] Preferences in " + (engine.Preferences.FilePath ?? "memory"));
        RegisterContent(engine.Resources);
    }

    /// <summary>The templates, materials and animation sets the game loads by path.</summary>
    public static void RegisterContent(ResourceCatalog resources)
    {
        PlayerCarTemplates.Register(resources);
        AgentTemplates.Register(resources);
        ShotTemplates.Register(resources);
        EffectTemplates.Register(resources);
    }
}
