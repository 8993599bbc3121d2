/*
 * Loads the catalogs, runs a series of checks over them and gathers the faults as text lines in
 * one list that Run creates and passes to each check. Links are not resolved again here: a null
 * carModel, weaponModel, themeModel or enemyModel left by loading is read as a broken reference.
 * Checks treat a missing list as empty and carry on after a fault, so one run shows many problems
 * together. Translations and resources come last and are compared with what the running engine's
 * resources hold.
 */
using System.Text.RegularExpressions;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;

namespace Vantrix.Game.Flow;

/// <summary>
/// Proves the shipped content holds together before anyone plays it: every catalog link resolves,
/// keys are unique, stage ids run 1..n, every weapon has a complete upgrade table, the theme colours
/// parse, every translation key the code or the data uses exists in all locales with the same
/// placeholders, and every template, material, sprite, sound, mixer and animation controller the code
/// or the data names is registered (<see cref="ContentReferences"/>).
/// Answers the problems found, one line each; none means the content is sound.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>
    /// Order matters: the first locale that has a key sets the placeholders the later ones are
    /// compared with.
    /// </summary>
    private static readonly string[] Locales = [TranslationService.ENGLISH, TranslationService.SPANISH, TranslationService.JAPANESE];
    private static readonly string[] PluralForms = [TranslationService.PluralZero, TranslationService.PluralOne, TranslationService.PluralOther];

    /// <summary>
    /// Captures only the index and lets a format suffix follow, so {0} and {0:N0} both give 0,
    /// while {name} doesn't match.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>Checks the content of the engine running on this thread.</summary>
    public static List<string> Run()
    {
        var problems = new List<string>();
        var updates = Require(CatalogLoader.LoadWeaponUpdates(), GeneralConstants.DataWeaponUpdates, problems);
        var weapons = Require(CatalogLoader.LoadWeapons(), GeneralConstants.DataWeapons, problems);
        // Weapons must be loaded first because the gunmen are linked to them; the same call also
        // hands back the cars checked below.
        var enemies = Require(CatalogLoader.LoadEnemies(weapons, out var cars), GeneralConstants.DataEnemies, problems);
        Require(cars, GeneralConstants.DataCars, problems);
        var themes = Require(CatalogLoader.LoadThemes(), GeneralConstants.DataThemes, problems);
        // Needs the themes and enemies loaded above. The out value is dropped, since the checks
        // work on the whole list.
        var stages = Require(CatalogLoader.LoadStages(themes, enemies, 1, out _), GeneralConstants.DataStages, problems);

        // Stages are left out of these calls because CheckStages compares each id with its
        // position, which exposes duplicates as well.
        CheckUnique("car", cars?.cars, car => car.id, problems);
        CheckUnique("enemy", enemies?.enemies, enemy => enemy.id, problems);
        CheckUnique("theme", themes?.themes, theme => theme.id, problems);
        CheckUnique("weapon", weapons?.weapons, weapon => weapon.id, problems);
        CheckUnique("upgrade table", updates?.weaponsUpdates, table => table.id, problems);
        CheckEnemies(enemies, problems);
        CheckStages(stages, problems);
        CheckWeapons(weapons, updates, problems);
        CheckThemes(themes, problems);
        CheckTranslations(TranslationKeysInUse(weapons), problems);
        CheckResources(ContentReferences.Collect(weapons, themes, cars), problems);
        return problems;
    }

    /// <summary>The keys of the code and of the weapon names in the data.</summary>
    private static List<string> TranslationKeysInUse(AllWeaponsModel? weapons)
    {
        // Copies the shared keys, so the additions below stay in this list. A key missing from it
        // would be reported as unused by CheckTranslations, so newly used keys have to reach one
        // of these sources.
        var keys = new List<string>(TranslationKeys.All);
        keys.AddRange(GarageTexts.All(PlayerCarTemplates.Paints.Length));
        foreach (var weapon in weapons?.weapons ?? [])
        {
            // Weapons may share a name key; adding it once keeps a missing translation from being
            // reported twice.
            if (weapon != null && !keys.Contains(weapon.nameTranslationId))
            {
                keys.Add(weapon.nameTranslationId);
            }
        }
        return keys;
    }

    /// <summary>
    /// Passes the list through even when null, so Run continues and one failed load doesn't hide
    /// faults in the other catalogs.
    /// </summary>
    private static T? Require<T>(T? list, string resource, List<string> problems) where T : class
    {
        if (list == null)
        {
            problems.Add(resource + " did not load");
        }
        return list;
    }

    /// <summary>
    /// Reports each repeat after the first: ids a, a, a give two lines. Empty records of these
    /// lists are reported here, which is why the enemy and weapon checks can skip them silently.
    /// </summary>
    private static void CheckUnique<T>(string kind, List<T>? records, Func<T, string> key, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records ?? [])
        {
            if (record == null)
            {
                problems.Add("an empty " + kind + " record");
            }
            else if (!seen.Add(key(record)))
            {
                problems.Add("duplicate " + kind + " id " + key(record));
            }
        }
    }

    private static void CheckEnemies(AllEnemiesModel? enemies, List<string> problems)
    {
        foreach (var enemy in enemies?.enemies ?? [])
        {
            if (enemy == null)
            {
                continue;
            }
            if (enemy.carModel == null)
            {
                problems.Add("enemy " + enemy.id + " names no car: " + enemy.car?.model);
            }
            if (enemy.people == null || enemy.people.Count == 0)
            {
                problems.Add("enemy " + enemy.id + " has no gunmen");
                // Without gunmen there is nothing left to check for this enemy; the others still
                // get their turn.
                continue;
            }
            foreach (var gunman in enemy.people)
            {
                // Catches an empty gunman record as well as an unresolved gun; for the former the
                // weapon name in the message stays blank.
                if (gunman?.weaponModel == null)
                {
                    problems.Add("a gunman of enemy " + enemy.id + " names no weapon: " + gunman?.weaponType);
                }
            }
        }
    }

    private static void CheckStages(AllStagesModel? stages, List<string> problems)
    {
        var list = stages?.stages ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            var stage = list[i];
            if (stage == null)
            {
                continue;
            }
            // Ids must equal the position counted from 1. Ids 1, 2, 2 give "stage at position 3
            // has id 2", so gaps, duplicates and wrong order all show up here.
            if (stage.id != i + 1)
            {
                problems.Add("stage at position " + (i + 1) + " has id " + stage.id);
            }
            if (stage.themeModel == null)
            {
                problems.Add("stage " + stage.id + " names no theme: " + stage.theme);
            }
            if (stage.enemies == null || stage.enemies.Count == 0)
            {
                problems.Add("stage " + stage.id + " has no waves");
                continue;
            }
            foreach (var wave in stage.enemies)
            {
                if (wave?.enemyModel == null)
                {
                    problems.Add("a wave of stage " + stage.id + " names no enemy: " + wave?.enemyId);
                }
            }
        }
        // Also reached when the stages did not load, so that failure gives two lines: one from
        // Require and this one.
        if (list.Count == 0)
        {
            problems.Add("there are no stages");
        }
    }

    private static void CheckWeapons(AllWeaponsModel? weapons, AllWeaponsUpdatesModel? updates, List<string> problems)
    {
        // Code names these two weapons by constant, so no link in the data would reveal that one
        // is missing.
        foreach (var required in new[] { PlayerConstants.PlayerWeaponDefault, PlayerConstants.PlayerWeaponAD })
        {
            if (CatalogLinker.FindWeapon(weapons, required) == null)
            {
                problems.Add("the weapon " + required + " is missing");
            }
        }
        foreach (var weapon in weapons?.weapons ?? [])
        {
            if (weapon == null)
            {
                continue;
            }
            var table = CatalogLinker.FindWeaponUpdates(updates, weapon.id);
            if (table == null)
            {
                problems.Add("weapon " + weapon.id + " has no upgrade table");
                continue;
            }
            CheckTrack(weapon.id, "bulletsCount", table.bulletsCount, problems);
            CheckTrack(weapon.id, "reloadTime", table.reloadTime, problems);
            CheckTrack(weapon.id, "bulletSpeed", table.bulletSpeed, problems);
            CheckTrack(weapon.id, "moneyBonus", table.moneyBonus, problems);
        }
    }

    /// <summary>
    /// A track from min to max has max - min steps and needs one price for each: min 1 and max 5
    /// call for 4 prices. With min equal to max there are 0 steps, and a missing or empty price
    /// list passes.
    /// </summary>
    private static void CheckTrack(string weaponId, string name, WeaponUpdateDataModel? track, List<string> problems)
    {
        if (track == null)
        {
            problems.Add("upgrade table " + weaponId + " has no " + name + " track");
            return;
        }
        var steps = track.max - track.min;
        // A negative step count can't match any number of prices, so only the reversed range is
        // reported.
        if (steps < 0)
        {
            problems.Add("upgrade track " + weaponId + "." + name + " ends below its start");
        }
        else if ((track.prices?.Count ?? 0) != steps)
        {
            problems.Add("upgrade track " + weaponId + "." + name + " has " + (track.prices?.Count ?? 0) + " prices for " + steps + " steps");
        }
    }

    private static void CheckThemes(AllThemesModel? themes, List<string> problems)
    {
        foreach (var theme in themes?.themes ?? [])
        {
            var lights = theme?.background?.lights;
            // Lights are optional: a theme without a background or lights passes with no colour
            // checks.
            if (theme == null || lights == null)
            {
                continue;
            }
            CheckColor(theme.id, "skyColor", lights.skyColor, problems);
            CheckColor(theme.id, "equatorColor", lights.equatorColor, problems);
            CheckColor(theme.id, "groundColor", lights.groundColor, problems);
            CheckColor(theme.id, "directionalColor", lights.directionalColor, problems);
        }
    }

    private static void CheckColor(string themeId, string name, string? text, List<string> problems)
    {
        if (!HtmlColor.TryParse(text, out _))
        {
            problems.Add("theme " + themeId + " " + name + " is not a colour: " + text);
        }
    }

    /// <summary>
    /// Each reference knows how to look itself up and how to word its own fault, so a new kind of
    /// resource needs no change here.
    /// </summary>
    private static void CheckResources(List<ResourceReference> references, List<string> problems)
    {
        var resources = GameEngine.RequireCurrent().Resources;
        foreach (var reference in references)
        {
            if (!reference.ExistsIn(resources))
            {
                problems.Add(reference.Fault());
            }
        }
    }

    /// <summary>
    /// Works in two directions: each key in use must exist in each readable locale with matching
    /// placeholders, and each key in a locale must be in use.
    /// </summary>
    private static void CheckTranslations(List<string> keys, List<string> problems)
    {
        var resources = GameEngine.RequireCurrent().Resources;
        var files = new List<(string Locale, JsonNode Data)>();
        foreach (var locale in Locales)
        {
            var text = resources.LoadText(TranslationService.DefaultLocalePath + locale);
            var data = text == null ? null : JsonNode.Parse(text, out _);
            if (data == null || !data.IsObject)
            {
                problems.Add("locale file " + locale + " is missing or unreadable");
                // An unreadable locale is left out of the comparison, giving one line instead of
                // one for each key.
                continue;
            }
            files.Add((locale, data));
        }
        foreach (var key in keys)
        {
            string? reference = null;
            var referenceLocale = string.Empty;
            foreach (var (locale, data) in files)
            {
                if (!data.TryGetMember(key, out var value))
                {
                    problems.Add("locale " + locale + " lacks the key " + key);
                    continue;
                }
                var placeholders = PlaceholdersOf(locale, key, value, problems);
                // The first locale that has the key becomes the reference, so a key absent from
                // the first file is still compared among the rest. If the first gives "0,1" and
                // the second "0", the second is reported.
                if (reference == null)
                {
                    reference = placeholders;
                    referenceLocale = locale;
                }
                else if (placeholders != reference)
                {
                    problems.Add("locale " + locale + " key " + key + " has placeholders {" + placeholders + "} where " + referenceLocale + " has {" + reference + "}");
                }
            }
        }
        foreach (var (locale, data) in files)
        {
            foreach (var key in data.MemberNames())
            {
                if (!keys.Contains(key))
                {
                    problems.Add("locale " + locale + " has the unused key " + key);
                }
            }
        }
    }

    // The placeholder numbers a text uses, as one comparable string ("0,1"); a plural text must
    // carry every form, because a missing form shows the player the bare key.
    private static string PlaceholdersOf(string locale, string key, JsonNode value, List<string> problems)
    {
        // Sorted and free of repeats, so word order may differ between languages: "{1} of {0}" and
        // "{0}: {1}, {1}" both give "0,1".
        var numbers = new SortedSet<int>();
        if (value.IsString)
        {
            Collect(value.Value, numbers);
        }
        else if (value.IsObject)
        {
            foreach (var form in PluralForms)
            {
                if (value.TryGetMember(form, out var text) && text.IsString)
                {
                    // The forms share one set, so a form may omit a number another form uses:
                    // "none", "{0} coin" and "{0} coins" together give "0".
                    Collect(text.Value, numbers);
                }
                else
                {
                    problems.Add("locale " + locale + " key " + key + " lacks the plural form " + form);
                }
            }
        }
        else
        {
            // The result is then an empty string, which is still compared and can add a
            // placeholder mismatch for the same key.
            problems.Add("locale " + locale + " key " + key + " is neither a text nor plural forms");
        }
        return string.Join(",", numbers);
    }

    private static void Collect(string text, SortedSet<int> numbers)
    {
        foreach (Match match in Placeholder().Matches(text))
        {
            // Group 1 holds only the digits, so {0:N0} adds 0; the invariant culture keeps parsing
            // independent of the machine's settings.
            numbers.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
