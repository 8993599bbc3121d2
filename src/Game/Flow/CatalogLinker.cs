/*
 * Joins catalog records that name each other by id, writing the object found straight into the
 * record that names it. LinkEnemies fills car bodies and guns through FindCar and FindWeapon;
 * LinkStages fills themes and wave enemies through FindTheme and FindEnemy. A wave receives the
 * very object the enemy list holds, so a car or gun linked into that enemy shows through the waves
 * naming it. The class keeps no state: the finders only read, and a repeated link call overwrites
 * the earlier links.
 */
using Vantrix.Engine;

namespace Vantrix.Game.Flow;

/// <summary>
/// Cross-links the catalog lists by their text ids. Every lookup takes the first record with the
/// key in list order; an unresolved link is logged and left empty so loading can go on.
/// </summary>
public static class CatalogLinker
{
    /// <summary>
    /// A linear scan with ordinal comparison, so ids that differ only in case don't match. A
    /// missing list and an unknown id both answer null, and the caller can't tell them apart.
    /// </summary>
    public static CarModel? FindCar(AllCarsModel? cars, string id)
    {
        if (cars?.cars == null)
        {
            return null;
        }
        foreach (var car in cars.cars)
        {
            if (car != null && car.id == id)
            {
                return car;
            }
        }
        return null;
    }

    public static WeaponModel? FindWeapon(AllWeaponsModel? weapons, string id)
    {
        if (weapons?.weapons == null)
        {
            return null;
        }
        foreach (var weapon in weapons.weapons)
        {
            if (weapon != null && weapon.id == id)
            {
                return weapon;
            }
        }
        return null;
    }

    /// <summary>
    /// Upgrade tables carry the id of their weapon. Neither link method stores the table in the
    /// weapon, so it has to be looked up by that id.
    /// </summary>
    public static WeaponUpdatesModel? FindWeaponUpdates(AllWeaponsUpdatesModel? updates, string id)
    {
        if (updates?.weaponsUpdates == null)
        {
            return null;
        }
        foreach (var table in updates.weaponsUpdates)
        {
            if (table != null && table.id == id)
            {
                return table;
            }
        }
        return null;
    }

    public static EnemyModel? FindEnemy(AllEnemiesModel? enemies, string id)
    {
        if (enemies?.enemies == null)
        {
            return null;
        }
        foreach (var enemy in enemies.enemies)
        {
            if (enemy != null && enemy.id == id)
            {
                return enemy;
            }
        }
        return null;
    }

    public static ThemeModel? FindTheme(AllThemesModel? themes, string id)
    {
        if (themes?.themes == null)
        {
            return null;
        }
        foreach (var theme in themes.themes)
        {
            if (theme != null && theme.id == id)
            {
                return theme;
            }
        }
        return null;
    }

    /// <summary>
    /// Takes the first match, unlike LinkStages: with ids 1, 2, 2 this answers the second record
    /// for 2, while LinkStages answers the third.
    /// </summary>
    public static StageModel? FindStage(AllStagesModel? stages, int id)
    {
        if (stages?.stages == null)
        {
            return null;
        }
        foreach (var stage in stages.stages)
        {
            if (stage != null && stage.id == id)
            {
                return stage;
            }
        }
        return null;
    }

    /// <summary>Links every enemy to its car body and every gunman to his gun, then logs the counts.</summary>
    public static void LinkEnemies(Log log, AllEnemiesModel? enemies, AllCarsModel? cars, AllWeaponsModel? weapons)
    {
        // A missing list counts as empty, so the closing log line is still written, with a count
        // of 0.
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
                // The loop goes on after a failed link, so one pass logs each broken gunman, and
                // the null left behind is what ContentCheck looks for.
                if (gunman.weaponModel == null)
                {
                    log.Error("[Vantrix] ERROR! Enemy Without valid WEAPON [" + gunman.weaponType + "]");
                }
            }
        }
        // These are list lengths, so empty records and enemies with broken links are counted too.
        log.Info("[Vantrix] Loaded Enemies: " + enemyList.Count + ". Cars: " + (cars?.cars?.Count ?? 0) + ". Weapons: " + (weapons?.weapons?.Count ?? 0));
    }

    /// <summary>
    /// Links stages to their themes (silently) and waves to their enemies, logs the count and answers
    /// the stage numbered <paramref name="currentStage"/>: the last such stage, as loading has always done.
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
                // No break here: the remaining stages still need their links, and a later stage
                // with the same id replaces this one.
                current = stage;
            }
            // An unknown theme leaves null without a log line; ContentCheck.CheckStages is where
            // it gets reported.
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
        // Null when no stage carries the number, so callers must handle that case.
        return current;
    }
}
