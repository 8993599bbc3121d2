using Vantrix.Engine;
using Vantrix.Game.Stages;
using Vantrix.Game.World;

namespace Vantrix.Game.Scenes;

/// <summary>The objects of the play scene that other features attach to or read.</summary>
public sealed record GameSceneParts(
    Camera Camera,
    Light Light,
    TerrainDisplayer Terrain,
    ThemeController Themes,
    StageController Stages,
    CruiseDriver Driver);
