using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.World;

/// <summary>The layer indices the world's objects are put on.</summary>
public static class WorldLayers
{
    public static int Terrain(GameEngine engine) => engine.Layers.NameToLayer(GeneralConstants.LayerTerrain);
}
