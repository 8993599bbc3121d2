using Vantrix.Engine;

namespace Vantrix.Game.Catalog;

/// <summary>
/// Cross-links the catalog lists by their text ids. Every lookup takes the first record with the
/// key in list order; an unresolved link is logged and left empty so loading can go on.
/// </summary>
public static class CatalogLinker
{
    public static CarModel? FindCar(AllCarsModel? cars, string id) => First(cars?.cars, static car => car.id, id);

    public static WeaponModel? FindWeapon(AllWeaponsModel? weapons, string id) => First(weapons?.weapons, static weapon => weapon.id, id);

    public static WeaponUpdatesModel? FindWeaponUpdates(AllWeaponsUpdatesModel? updates, string id) => First(updates?.weaponsUpdates, static table => table.id, id);

    public static EnemyModel? FindEnemy(AllEnemiesModel? enemies, string id) => First(enemies?.enemies, static enemy => enemy.id, id);

    public static ThemeModel? FindTheme(AllThemesModel? themes, string id) => First(themes?.themes, static theme => theme.id, id);

    public static StageModel? FindStage(AllStagesModel? stages, int id) => First(stages?.stages, static stage => stage.id, id);

    /// <summary>Links every enemy to its car body and every gunman to his gun, then logs the counts.</summary>
    public static void LinkEnemies(Log log, AllEnemiesModel? enemies, AllCarsModel? cars, AllWeaponsModel? weapons)
    {
        var enemyList = enemies?.enemies ?? [];
        foreach (var enemy in enemyList)
        {
            if (enemy == null)
            {
                continue;
            }
            var model = enemy.car?.model ?? string.Empty;
            enemy.carModel = FindCar(cars, model);
            if (enemy.carModel == null)
            {
                log.Error("[Vantrix] ERROR! Enemy Without valid CAR [" + model + "]");
            }
            foreach (var gunman in enemy.people ?? [])
            {
                if (gunman == null)
                {
                    continue;
                }
                gunman.weaponModel = FindWeapon(weapons, gunman.weaponType);
                if (gunman.weaponModel == null)
                {
                    log.Error("[Vantrix] ERROR! Enemy Without valid WEAPON [" + gunman.weaponType + "]");
                }
            }
        }
        log.Info("[Vantrix] Loaded Enemies: " + enemyList.Count + ". Cars: " + (cars?.cars?.Count ?? 0) + ". Weapons: " + (weapons?.weapons?.Count ?? 0));
    }

    /// <summary>
    /// Links stages to their themes (silently) and waves to their enemies, logs the count and answers
    /// the stage numbered <paramref name="currentStage"/>. Unlike the links, a repeated number picks the
    /// last stage that carries it.
    /// </summary>
    public static StageModel? LinkStages(Log log, AllStagesModel? stages, AllThemesModel? themes, AllEnemiesModel? enemies, int currentStage)
    {
        StageModel? current = null;
        var stageList = stages?.stages ?? [];
        foreach (var stage in stageList)
        {
            if (stage == null)
            {
                continue;
            }
            if (stage.id == currentStage)
            {
                current = stage;
            }
            stage.themeModel = FindTheme(themes, stage.theme);
            foreach (var wave in stage.enemies ?? [])
            {
                if (wave == null)
                {
                    continue;
                }
                wave.enemyModel = FindEnemy(enemies, wave.enemyId);
                if (wave.enemyModel == null)
                {
                    log.Error("[Vantrix] ERROR! Enemy Without valid Model [" + wave.enemyId + "]");
                }
            }
        }
        log.Info("[Vantrix] Loaded Stages: " + stageList.Count);
        return current;
    }

    /// <summary>
    /// Attaches the shared upgrade table to a weapon looked up by id. A weapon that cannot be upgraded
    /// gets fixed levels: no bonus, base reload and speed, and a magazine of its own size. Those writes
    /// touch the shared table in memory only, and are repeated at every lookup.
    /// </summary>
    public static void AttachWeaponUpdates(WeaponModel weapon, WeaponUpdatesModel? updates)
    {
        weapon.weaponUpdates = updates;
        if (updates == null || updates.canUpdate)
        {
            return;
        }
        updates.moneyBonus.currentLevel = 0;
        updates.reloadTime.currentLevel = 0;
        updates.bulletSpeed.currentLevel = 0;
        updates.bulletsCount.currentLevel = weapon.ammoByReload;
        updates.bulletsCount.increasePerUpdate = 1f;
    }

    // The key readers are static lambdas, so a lookup allocates nothing.
    private static T? First<T, TKey>(List<T>? records, Func<T, TKey> key, TKey id)
        where T : class
    {
        if (records == null)
        {
            return null;
        }
        foreach (var record in records)
        {
            if (record != null && EqualityComparer<TKey>.Default.Equals(key(record), id))
            {
                return record;
            }
        }
        return null;
    }
}
