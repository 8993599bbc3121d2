using Vantrix.Engine;

namespace Vantrix.Game;

/// <summary>Installs the game into an engine: its scenes, templates and resources, then loads the first scene.</summary>
public static class VantrixGame
{
    public static void Install(GameEngine engine)
    {
        engine.Application.TargetFrameRate = 60;
    }
}
