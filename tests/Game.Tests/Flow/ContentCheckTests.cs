/*
 * Runs ContentCheck over the shipped content and over variants of it that each carry one fault,
 * and compares the problem lines it returns with the expected text. The theories change what the
 * fixture's engine holds, by rewriting a text resource or unregistering an asset, and then run the
 * check again. ContentCheck.Run takes no engine and works on the current one, so a test that
 * creates further hosts makes the fixture's engine current again before it ends. The last test
 * goes through VantrixGame.Install instead and reads the faults from the log.
 */
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Flow;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so an edit made to this host's
    /// resources in one row does not reach the next.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheShippedContentHoldsTogether()
    {
        var problems = ContentCheck.Run();

        // The problems are joined into the failure message, so a failing run prints the whole list
        // and not just its count.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        // The log is checked as well as the list: a warning or error written while loading fails
        // the test even if ContentCheck returned nothing.
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Level != LogLevel.Info);
    }

    /// <summary>
    /// The numbers are lower bounds, so added content keeps the test passing. Themes and enemy
    /// kinds are counted by what the stages refer to, not by what the catalog defines: a theme that
    /// no stage uses adds nothing to the four required.
    /// </summary>
    [Fact]
    public void TheShippedCampaignIsAsLargeAsPromised()
    {
        // The loaders feed each other: weapons are needed to load enemies, and themes and enemies
        // to load stages. The cars come back through the out parameter of LoadEnemies.
        var stages = CatalogLoader.LoadStages(CatalogLoader.LoadThemes(), CatalogLoader.LoadEnemies(CatalogLoader.LoadWeapons(), out var cars), 1, out _)!;

        Assert.True(stages.stages.Count >= 24);
        Assert.True(stages.stages.Select(stage => stage.theme).Distinct().Count() >= 4);
        Assert.True(stages.stages.SelectMany(stage => stage.enemies).Select(wave => wave.enemyId).Distinct().Count() >= 8);
        Assert.True(cars!.cars.Count >= 3);
    }

    /// <summary>
    /// Each row gives a resource, the text to find, its replacement and the full problem line
    /// expected. Only the first match is edited, so a row relies on the order of entries in the
    /// data: the first theme set to RockLand has to belong to stage 19 for its message to match. An
    /// empty replacement deletes the text, as with the price 150, which leaves 6 prices for 7
    /// steps.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenContent() => new()
    {
        { "Data/enemies", "\"model\": \"Pickup\"", "\"model\": \"Hovercraft\"", "enemy PickupLoneGunman names no car: Hovercraft" },
        { "Data/enemies", "\"weaponType\": \"EnemyRifle\"", "\"weaponType\": \"Slingshot\"", "a gunman of enemy JeepRifleman names no weapon: Slingshot" },
        { "Data/stages", "\"id\": 2,", "\"id\": 3,", "stage at position 2 has id 3" },
        { "Data/stages", "\"theme\": \"RockLand\"", "\"theme\": \"Moon\"", "stage 19 names no theme: Moon" },
        { "Data/stages", "\"enemyId\": \"PickupDuo\"", "\"enemyId\": \"Nobody\"", "a wave of stage 2 names no enemy: Nobody" },
        { "Data/cars", "\"id\": \"Jeep\"", "\"id\": \"Pickup\"", "duplicate car id Pickup" },
        { "Data/weapon_updates", "\"id\": \"EnemySniper\"", "\"id\": \"EnemySniperOld\"", "weapon EnemySniper has no upgrade table" },
        { "Data/weapon_updates", "150,", "", "upgrade track Handgun.bulletsCount has 6 prices for 7 steps" },
        { "Data/weapons", "\"id\": \"RPG\"", "\"id\": \"Bazooka\"", "the weapon RPG is missing" },
        { "Data/themes", "\"#3B75D4FF\"", "\"night blue\"", "theme CityNight directionalColor is not a colour: night blue" },
        { "Locales/es", "\"OptionsMusic\"", "\"OptionsMusica\"", "locale es lacks the key OptionsMusic" },
        { "Locales/ja", "ステージ{0}", "ステージ", "locale ja key HomeStageText has placeholders {} where en has {0}" },
        { "Locales/es", "\"one\": \"Mejor distancia: {0} metro\",", "", "locale es key HomeBestDistance lacks the plural form one" },
        { "Locales/en", "\"WeaponSidearm\"", "\"WeaponSideArm\"", "locale en lacks the key WeaponSidearm" },
        { "Locales/en", "\"GameName\": \"Vantrix\",", "\"GameName\": \"Vantrix\", \"Leftover\": \"x\",", "locale en has the unused key Leftover" },
        { "Data/weapons", "\"shotPrefab\": \"ShotHandgun\"", "\"shotPrefab\": \"ShotNail\"", "template Prefabs/Shots/ShotNail named by weapon Handgun shotPrefab is missing" },
        { "Data/weapons", "\"launch\": \"HandgunShot\"", "\"launch\": \"HandgunBang\"", "sound Sfx/Weapon/HandgunBang named by weapon Handgun audio.launch is missing" },
        { "Data/weapons", "\"EffectRocketSmoke\"", "\"EffectRocketSteam\"", "template Prefabs/Effect/Weapon/EffectRocketSteam named by weapon RPG launchEffect is missing" },
        { "Data/themes", "\"topMaterial\": \"CountryRoadTop\"", "\"topMaterial\": \"CountryRoadRoof\"", "material Materials/Road/CountryRoad/CountryRoadRoof named by theme CountryRoadDay ground.topMaterial is missing" },
        { "Data/themes", "\"CityNightCloud02\"", "\"CityNightFog02\"", "material Materials/Background/CityNight/CityNightFog02 named by theme CityNight background.cloud is missing" },
    };

    /// <summary>Resources the code names, each taken out of the catalog in turn.</summary>
    public static TheoryData<ResourceKind, string, string> UnregisteredResources() => new()
    {
        { ResourceKind.Template, PlayerController.AgentTemplatePath, "template Prefabs/Character/Player/Agent named by the player is missing" },
        { ResourceKind.Sound, "Sfx/Weapon/RocketLaunch", "sound Sfx/Weapon/RocketLaunch named by weapon RPG audio.launch is missing" },
        { ResourceKind.Sprite, "Textures/UI/IconWeapon/IconRPG", "sprite Textures/UI/IconWeapon/IconRPG named by weapon RPG is missing" },
        { ResourceKind.Material, "Materials/Car/OpenCarRegularPlayer02", "material Materials/Car/OpenCarRegularPlayer02 named by the car paint 2 is missing" },
        { ResourceKind.AnimationController, "Animation/Player/PlayerMovementHandgun", "animation controller Animation/Player/PlayerMovementHandgun named by weapon Handgun is missing" },
        { ResourceKind.Mixer, "Audio/QZSfxMixer", "mixer Audio/QZSfxMixer named by the shots is missing" },
        { ResourceKind.Sound, "Sfx/CarEngine", "sound Sfx/CarEngine named by the shared source " + PlayerMovement.SfxCarAmbientName + " is missing" },
        { ResourceKind.Template, "Prefabs/Background/Foreground", "template Prefabs/Background/Foreground named by theme CountryRoadDay background.foreground is missing" },
    };

    /// <summary>
    /// Unregisters one asset and expects a problem line that gives its kind, its path and the place
    /// that names it. Further lines may appear when several places name the same asset, but they
    /// must all concern that asset.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnregisteredResources))]
    public void AResourceTheGameNamesButNobodyRegisteredIsReportedWhereverItIsNamed(ResourceKind kind, string path, string problem)
    {
        // With an empty list before the removal, whatever is reported afterwards comes from the
        // removal alone.
        Assert.Empty(ContentCheck.Run());
        var resources = host.Engine.Resources;
        // Templates have their own removal method and the other kinds are looked up by asset type.
        // The last arm serves Mixer and also catches any kind not listed, so a row with a new
        // ResourceKind needs an arm of its own here.
        var removed = kind switch
        {
            ResourceKind.Template => resources.UnregisterTemplate(path),
            ResourceKind.Material => resources.Unregister<Material>(path),
            ResourceKind.Sprite => resources.Unregister<Sprite>(path),
            ResourceKind.Sound => resources.Unregister<AudioClip>(path),
            ResourceKind.AnimationController => resources.Unregister<AnimatorController>(path),
            _ => resources.Unregister<AudioMixer>(path),
        };
        // A mistyped path would remove nothing; this fails with the path instead of leaving a
        // puzzling mismatch further down.
        Assert.True(removed, path + " was not registered");

        var problems = ContentCheck.Run();
        Assert.Contains(problem, problems);
        // The 10 is the length of " named by ", so the prefix runs through those words and stops
        // before the place. For the engine sound each line must start with "sound Sfx/CarEngine
        // named by ", whatever follows.
        Assert.All(problems, line => Assert.StartsWith(problem[..(problem.IndexOf(" named by ", StringComparison.Ordinal) + 10)], line));
    }

    /// <summary>
    /// Registers an edited copy of the text under the same resource name, which is what the next
    /// ContentCheck.Run reads. The search is ordinal and case-sensitive. Text that is not found
    /// fails the test at once, so a row that no longer fits the data cannot pass for an edit that
    /// was made.
    /// </summary>
    private void ReplaceFirst(string resource, string original, string replacement)
    {
        var text = host.Engine.Resources.LoadText(resource)!;
        var index = text.IndexOf(original, StringComparison.Ordinal);
        Assert.True(index >= 0, original + " is not in " + resource);
        host.Engine.Resources.RegisterText(resource, text[..index] + replacement + text[(index + original.Length)..]);
    }

    /// <summary>
    /// The expected line must equal one of the problems in full. Other problems may stand beside
    /// it, since a single edit can break more than one reference.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void ABreakInTheContentIsReported(string resource, string original, string replacement, string problem)
    {
        ReplaceFirst(resource, original, replacement);

        var problems = ContentCheck.Run();

        Assert.Contains(problem, problems);
    }

    // Each edit leaves valid JSON that the game cannot use as it stands.
    public static TheoryData<string, string, string, string> MalformedContent() => new()
    {
        { "Data/weapon_updates", "\"id\": \"Handgun\",", "\"id\": \"Handgun\", \"bulletsCount\": null, \"ignored\":", "bulletsCount" },
        { "Data/weapon_updates", "\"weaponsUpdates\": [", "\"weaponsUpdates\": [ null,", "null" },
        { "Data/weapon_updates", "150,", "-150,", "price of an upgrade step -150 is below 0" },
        { "Data/weapon_updates", "\"max\": 10,", "\"max\": 2,", "below its start 3" },
        { "Data/weapons", "\"weapons\": [", "\"weapons\": [], \"weapons\": [", "'weapons'" },
        { "Data/weapons", "\"bulletSpeed\": 45.0,", "\"bulletSpeed\": 4.5e38,", "too large for a float" },
        { "Data/weapons", "\"bulletSpeed\": 45.0,", "\"bulletSpeed\": \"NaN\",", "The text \"NaN\" is not a number" },
        { "Data/weapons", "\"damage\": 1.0,", "\"damage\": -1.0,", "damage of a weapon -1 is below 0" },
        { "Data/weapons", "\"damageRadius\": 0.0,", "\"damageRadius\": -2.5,", "damageRadius of a weapon -2.5 is below 0" },
        { "Data/enemies", "\"reward\": 20,", "\"reward\": 2147483648,", "reward" },
        { "Data/enemies", "\"reward\": 10,", "\"reward\": -10,", "reward of a gunman -10 is below 0" },
        { "Data/enemies", "\"wait\": 3.2,", "\"wait\": -3.2,", "wait of a gunman -3.2 is below 0" },
        { "Data/stages", "\"enemyId\": \"PickupDuo\"", "\"enemyId\": null", "enemyId" },
        { "Data/themes", "\"themes\": [", "\"themes\": null, \"ignored\": [", "themes" },
    };

    /// <summary>
    /// Expects two traces of a refused file: a problem saying the resource did not load, and a
    /// logged loader error that explains why. The last column is only a fragment of that error. For
    /// instance, a reward of 2147483648, one more than an int can hold, must give an error that
    /// mentions reward.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedContent))]
    public void MalformedContentIsRefusedWithTheLoadersErrorAndReported(string resource, string original, string replacement, string named)
    {
        ReplaceFirst(resource, original, replacement);

        var problems = ContentCheck.Run();

        Assert.Contains(resource + " did not load", problems);
        // Single demands exactly one such entry. The resource name is part of the prefix, so an
        // error about another resource neither satisfies the match nor spoils the count.
        var error = Assert.Single(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error
            && entry.Message.StartsWith("-[QZCORE] JsonUtils: Error reading Resource file. Resource file: " + resource + ". Error: ", StringComparison.Ordinal));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void AMissingResourceIsReported()
    {
        // The content root is a folder in the temp directory that is expected not to exist, so
        // this host finds none of the data or locale files.
        using var bare = GameHost.Create(new HeadlessOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "vantrix-no-content") });

        var problems = ContentCheck.Run();

        Assert.Contains("Data/weapon_updates did not load", problems);
        Assert.Contains("Data/stages did not load", problems);
        Assert.Contains("locale file ja is missing or unreadable", problems);
        // Runs before the using declaration disposes the bare host, so the current engine is not
        // left pointing at it.
        host.Engine.MakeCurrent();
    }

    /// <summary>
    /// Installs the game on two engines in one process, first with broken content and then with the
    /// shipped content, to show that faults are logged at launch and that those of the first do not
    /// turn up in the log of the second.
    /// </summary>
    [Fact]
    public void ALaunchChecksTheContentAndLogsEveryFault()
    {
        using var shipped = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot });
        using var broken = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot });
        // Capture has to start before Install, because the content check writes its lines during
        // that call.
        broken.Engine.Log.StartCapture();
        // The two edits fail in different ways. The repeated weapons property makes the loader
        // refuse the file, while the empty theme list loads but leaves stage 1 naming a theme that
        // is not there.
        broken.Engine.Resources.RegisterText("Data/weapons", "{ \"weapons\": [], \"weapons\": [] }");
        broken.Engine.Resources.RegisterText("Data/themes", "{ \"themes\": [] }");

        // Each engine is made current before its Install, since the content check looks at the
        // current engine.
        broken.Engine.MakeCurrent();
        VantrixGame.Install(broken.Engine);
        shipped.Engine.Log.StartCapture();
        shipped.Engine.MakeCurrent();
        VantrixGame.Install(shipped.Engine);

        var faults = broken.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("[Vantrix] Content check: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(faults, entry => entry.Message == "[Vantrix] Content check: Data/weapons did not load");
        Assert.Contains(faults, entry => entry.Message.StartsWith("[Vantrix] Content check: stage 1 names no theme: ", StringComparison.Ordinal));
        Assert.DoesNotContain(shipped.Engine.Log.Captured, entry => entry.Level != LogLevel.Info);
        host.Engine.MakeCurrent();
    }
}
