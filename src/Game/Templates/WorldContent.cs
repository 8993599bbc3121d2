using Vantrix.Engine;
using Vantrix.Game.World;
using Vantrix.Game.World.Art;

namespace Vantrix.Game.Templates;

/// <summary>Registers what the world is drawn with: the theme materials and the background, decoration and pickup templates.</summary>
public static class WorldContent
{
    public static void Register(GameEngine engine)
    {
        ThemeMaterials.Register(engine);
        BackgroundTemplates.Register(engine);
        RefillTemplates.Register(engine);
        DecorationTemplates.Register(engine);
    }
}
