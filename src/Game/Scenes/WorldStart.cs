using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;
using Vantrix.Game.World;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Wires the world once the scene's objects are awake (lookups by path find only awake objects):
/// the stage and its theme, or a chosen theme, and the stage's ground from the terrain driver.
/// </summary>
public sealed class WorldStart : Behaviour
{
    public StageController? stageController;
    public ThemeController? themeController;
    public TerrainDisplayer? terrainDisplayer;

    /// <summary>A theme to draw in place of the stage's own; none draws the stage's.</summary>
    public string? themeId;

    protected override void Awake()
    {
        if (stageController == null || themeController == null || terrainDisplayer == null)
        {
            return;
        }
        stageController.Initialize(CatalogLoader.LoadEnemies(CatalogLoader.LoadWeapons(), out _));
        if (themeId != null)
        {
            themeController.SetCurrentTheme(themeId, true);
        }
        GameScene.StartGround(terrainDisplayer, stageController.currentStage, themeController.GetCurrentTheme());
    }
}
