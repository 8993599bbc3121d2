using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Catalog;

/// <summary>
/// Reads the six catalog resources and links them. A resource that fails to load is logged by
/// <see cref="JsonUtils"/> and answered as absent; the game needs all six.
/// </summary>
public static class CatalogLoader
{
    public static AllWeaponsUpdatesModel? LoadWeaponUpdates() => Read<AllWeaponsUpdatesModel>(GeneralConstants.DataWeaponUpdates);

    public static AllWeaponsModel? LoadWeapons() => Read<AllWeaponsModel>(GeneralConstants.DataWeapons);

    /// <summary>Reads the enemies and then the cars, and links enemies to cars and gunmen to <paramref name="weapons"/>.</summary>
    public static AllEnemiesModel? LoadEnemies(AllWeaponsModel? weapons, out AllCarsModel? cars)
    {
        var enemies = Read<AllEnemiesModel>(GeneralConstants.DataEnemies);
        cars = Read<AllCarsModel>(GeneralConstants.DataCars);
        CatalogLinker.LinkEnemies(GameEngine.RequireCurrent().Log, enemies, cars, weapons);
        return enemies;
    }

    public static AllThemesModel? LoadThemes()
    {
        var themes = Read<AllThemesModel>(GeneralConstants.DataThemes);
        GameEngine.RequireCurrent().Log.Info("[Vantrix] Loaded Themes: " + (themes?.themes?.Count ?? 0));
        return themes;
    }

    /// <summary>Reads the stages, links them and answers the stage numbered <paramref name="currentStage"/> in <paramref name="current"/>.</summary>
    public static AllStagesModel? LoadStages(AllThemesModel? themes, AllEnemiesModel? enemies, int currentStage, out StageModel? current)
    {
        var stages = Read<AllStagesModel>(GeneralConstants.DataStages);
        current = CatalogLinker.LinkStages(GameEngine.RequireCurrent().Log, stages, themes, enemies, currentStage);
        return stages;
    }

    private static T? Read<T>(string resource) where T : class => JsonUtils.LoadFromResource<T>(resource, out var data) ? data : null;
}
