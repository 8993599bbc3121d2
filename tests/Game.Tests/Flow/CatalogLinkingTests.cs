/*
 * Pins down how catalogue JSON becomes linked models: ids resolved to objects, unresolved ids left
 * null, absent members defaulted, upgrade tables adjusted and colour text parsed. A loading case
 * first registers its JSON on the host's engine under the GeneralConstants names, then calls
 * CatalogLoader. It checks the returned models by identity and the engine's captured log by
 * message. The upgrade and colour cases call CatalogLinker and HtmlColor directly, with no
 * resource involved.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;
using QZCore;

namespace Vantrix.Game.Tests.Flow;

public sealed class CatalogLinkingTests : IDisposable
{
    // No shipped content: every resource these cases read is a fixture registered by the case.
    private readonly HeadlessHost host = GameHost.Create(new HeadlessOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "vantrix-no-content") });

    /// <summary>
    /// xUnit builds a new instance of the class for each case and disposes it afterwards, so every
    /// case has its own host.
    /// </summary>
    public void Dispose() => host.Dispose();

    private ResourceCatalog Resources => host.Engine.Resources;

    /// <summary>
    /// Errors keep their logged order, so comparing the whole list checks sequence and count as
    /// well as wording.
    /// </summary>
    private List<LogEntry> Errors() => host.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).ToList();

    /// <summary>
    /// Matches the whole message at any level, so the totals written in a summary line are checked
    /// too.
    /// </summary>
    private bool Logged(string message) => host.Engine.Log.Captured.Any(entry => entry.Message == message);

    /// <summary>
    /// Repeated ids stay separate entries, which lets a case test duplicates.
    /// </summary>
    private static AllWeaponsModel Weapons(params string[] ids) => new() { weapons = ids.Select(id => new WeaponModel { id = id }).ToList() };

    [Fact]
    public void EnemiesLinkToTheFirstMatchingCarAndWeaponAndUnresolvedLinksAreLoggedAndLeftEmpty()
    {
        // The two Jeeps differ only in prefab, which shows which of them a link picked.
        Resources.RegisterText(GeneralConstants.DataCars, """
            { "cars": [ { "id": "Jeep", "prefab": "first" }, { "id": "Van" }, { "id": "Jeep", "prefab": "second" } ] }
            """);
        // Enemy A has an unknown car but a known weapon, so one failed link must not stop the
        // next. D and E omit people altogether, where C has an empty list.
        Resources.RegisterText(GeneralConstants.DataEnemies, """
            { "enemies": [
              { "id": "A", "car": { "model": "Tank" }, "people": [ { "weaponType": "Rifle" } ] },
              { "id": "B", "car": { "model": "Jeep" }, "people": [ { "weaponType": "Laser" }, { "weaponType": "Pistol" } ] },
              { "id": "C", "car": { "model": "Van" }, "people": [] },
              { "id": "D", "car": { "model": "Van" } },
              { "id": "E", "car": { "model": "Jeep" } }
            ] }
            """);

        var enemies = CatalogLoader.LoadEnemies(Weapons("Pistol", "Rifle", "Pistol", "RPG"), out var cars)!;

        Assert.Null(enemies.enemies[0].carModel);
        Assert.Same(cars!.cars[0], enemies.enemies[1].carModel);
        Assert.Equal("first", enemies.enemies[4].carModel!.prefab);
        Assert.Equal("Rifle", enemies.enemies[0].people[0].weaponModel!.id);
        Assert.Null(enemies.enemies[1].people[0].weaponModel);
        Assert.Equal("Pistol", enemies.enemies[1].people[1].weaponModel!.id);
        // Only Tank and Laser are reported, in enemy order; empty or absent people raise no error.
        Assert.Equal(
            ["[Vantrix] ERROR! Enemy Without valid CAR [Tank]", "[Vantrix] ERROR! Enemy Without valid WEAPON [Laser]"],
            Errors().Select(entry => entry.Message));
        // Totals count entries, not distinct ids or successful links: both Jeeps and both Pistols
        // are included.
        Assert.True(Logged("[Vantrix] Loaded Enemies: 5. Cars: 3. Weapons: 4"));
    }

    [Fact]
    public void StagesLinkThemesSilentlyAndWavesLoudlyAndTheLastStageWithTheCurrentNumberIsPicked()
    {
        var themes = new AllThemesModel { themes = [new ThemeModel { id = "Day" }, new ThemeModel { id = "Day" }] };
        var enemies = new AllEnemiesModel { enemies = [new EnemyModel { id = "Scout" }] };
        Resources.RegisterText(GeneralConstants.DataStages, """
            { "stages": [
              { "id": 1, "theme": "Day", "enemies": [ { "enemyId": "Scout" }, { "enemyId": "Ghost" } ] },
              { "id": 2, "theme": "Moon", "enemies": [ { "enemyId": "Scout" } ] },
              { "id": 2, "theme": "Day", "enemies": [] }
            ] }
            """);

        var stages = CatalogLoader.LoadStages(themes, enemies, 2, out var current)!;

        // With id 2 given twice, the loader picks the later entry, index 2, while FindStage at the
        // end returns the earlier one, index 1.
        Assert.Same(stages.stages[2], current);
        Assert.Same(themes.themes[0], stages.stages[0].themeModel);
        Assert.Null(stages.stages[1].themeModel);
        Assert.Same(enemies.enemies[0], stages.stages[0].enemies[0].enemyModel);
        Assert.Null(stages.stages[0].enemies[1].enemyModel);
        // The unknown theme Moon leaves a null link without an error; only the unknown enemy Ghost
        // is logged.
        Assert.Equal(["[Vantrix] ERROR! Enemy Without valid Model [Ghost]"], Errors().Select(entry => entry.Message));
        Assert.True(Logged("[Vantrix] Loaded Stages: 3"));
        Assert.Same(stages.stages[1], CatalogLinker.FindStage(stages, 2));
    }

    [Fact]
    public void AMissingResourceIsLoggedAndLinkingGoesOnWithAnEmptyList()
    {
        // Only the cars are registered, so enemies and themes have nothing to read, and the
        // weapons are passed as null.
        Resources.RegisterText(GeneralConstants.DataCars, """{ "cars": [ { "id": "Jeep" } ] }""");

        var enemies = CatalogLoader.LoadEnemies(null, out var cars);
        var themes = CatalogLoader.LoadThemes();

        Assert.Null(enemies);
        Assert.NotNull(cars);
        Assert.Null(themes);
        // Only the start of the message is matched, and by Contains, since the themes are missing
        // as well and may add errors of their own.
        Assert.Contains(Errors(), entry => entry.Message.StartsWith("-[QZCORE] JsonUtils: Error reading Resource file. Resource file: Data/enemies.", StringComparison.Ordinal));
        Assert.True(Logged("[Vantrix] Loaded Enemies: 0. Cars: 1. Weapons: 0"));
        Assert.True(Logged("[Vantrix] Loaded Themes: 0"));
    }

    [Fact]
    public void AbsentMembersReadAsZeroOrFalseExceptTheAudioVolumesAndUnknownMembersAreIgnored()
    {
        // "colour" is the unknown member here, and launchVolume is the only volume given.
        Resources.RegisterText(GeneralConstants.DataWeapons, """
            { "weapons": [ { "id": "Handgun", "colour": "red", "audio": { "launch": "Bang", "launchVolume": 0.5 } } ] }
            """);

        var weapon = CatalogLoader.LoadWeapons()!.weapons[0];

        Assert.Equal(0f, weapon.damage);
        Assert.Equal(0, weapon.ammoByReload);
        Assert.False(weapon.disableWhenFire);
        Assert.Equal(0.5f, weapon.audio.launchVolume);
        // Volumes left out read as 1 instead of the usual 0, while the unnamed sound itself stays
        // null.
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { weapon.audio.shotPeopleVolume, weapon.audio.shotCarVolume, weapon.audio.shotTerrainVolume });
        Assert.Null(weapon.audio.shotCar);
        Assert.Null(weapon.weaponUpdates);
    }

    /// <summary>
    /// With canUpdate true, the stored level 7 and step 2 survive. With it false, ammoByReload
    /// replaces the stored level, so 7 becomes 6 and 9 becomes 1, and the step becomes 1.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 7, 7, 2f)]
    [InlineData(false, 6, 7, 6, 1f)]
    [InlineData(false, 1, 9, 1, 1f)]
    public void AFixedWeaponAlwaysGetsAMagazineOfItsOwnSizeAndNoBonus(bool canUpdate, int ammoByReload, int storedLevel, int magazine, float bulletsPerLevel)
    {
        var table = new WeaponUpdatesModel { id = "Gun", canUpdate = canUpdate };
        table.bulletsCount.currentLevel = storedLevel;
        table.bulletsCount.increasePerUpdate = 2f;
        table.moneyBonus.currentLevel = 3;
        table.reloadTime.currentLevel = 2;
        table.bulletSpeed.currentLevel = 4;
        var weapon = new WeaponModel { id = "Gun", ammoByReload = ammoByReload };

        // Changes the table in place and hangs that same object on the weapon, so the assertions
        // can read either one.
        CatalogLinker.AttachWeaponUpdates(weapon, table);

        Assert.Same(table, weapon.weaponUpdates);
        Assert.Equal(magazine, table.bulletsCount.currentLevel);
        Assert.Equal(bulletsPerLevel, table.bulletsCount.increasePerUpdate);
        // A fixed weapon also loses its stored money, reload and speed levels, here 3, 2 and 4,
        // which all drop to 0.
        var fixedLevels = canUpdate ? new[] { 3, 2, 4 } : [0, 0, 0];
        Assert.Equal(fixedLevels, new[] { table.moneyBonus.currentLevel, table.reloadTime.currentLevel, table.bulletSpeed.currentLevel });
    }

    /// <summary>
    /// Short forms double each digit: in "#F80" the 8 becomes 88 hex, 136, and a fourth digit sets
    /// alpha the same way. Without alpha digits the colour is opaque. "#-12345" has six characters
    /// after the hash, so a length check alone would let it through; the sign must be refused too.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#ff800080", 1f, 128 / 255f, 0f, 128 / 255f)]
    [InlineData("#F80", 1f, 136 / 255f, 0f, 1f)]
    [InlineData("#F808", 1f, 136 / 255f, 0f, 136 / 255f)]
    [InlineData("teal", 0f, 128 / 255f, 128 / 255f, 1f)]
    [InlineData("#12345", 0f, 0f, 0f, 0f)]
    [InlineData("FF8000", 0f, 0f, 0f, 0f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 0f)]
    [InlineData("#-12345", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void ThemeColoursParseAndAnythingElseIsTransparentBlack(string text, float r, float g, float b, float a)
    {
        var color = HtmlColor.Parse(text);

        // One distance covers all four channels, with a small allowance for float rounding in the
        // divisions by 255.
        Assert.True(Vector4.Distance(new Vector4(r, g, b, a), color) < 1e-6f, text + " gave " + color);
    }
}
