using System.Reflection;
using System.Text.RegularExpressions;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests;

/// <summary>
/// The engine is a toolkit any game could build on: no public name in it may speak of this game's
/// cars, people, weapons, icons or sounds. The words come from the game's own catalogue, so a car
/// or a gun the game adds is held out of the engine too.
/// </summary>
public sealed partial class EngineVocabularyTests : IDisposable
{
    /// <summary>The game's words that no catalogue entry or type spells out on its own.</summary>
    private static readonly string[] StoryWords =
        ["Vantrix", "Gunman", "Gunmen", "Agent", "Cars", "People", "Weapon", "Gun", "Gunshot", "Bullet", "Muzzle", "Rocket"];

    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void NoPublicNameInTheEngineHoldsAWordOfTheGame()
    {
        var vocabulary = GameVocabulary();
        var offending = EngineNames()
            .SelectMany(entry => vocabulary.Where(phrase => Holds(entry.Name, phrase)).Select(phrase => entry.Where + " (" + phrase + ")"))
            .ToList();

        Assert.True(offending.Count == 0, "the engine names the game: " + string.Join(", ", offending));
    }

    [Fact]
    public void TheVocabularyHoldsTheCatalogue()
    {
        var vocabulary = GameVocabulary();

        // The player's car, the enemies' cars, the weapons, the figures' headgear and the kit's own types.
        Assert.Superset(new HashSet<string> { "OpenCar", "Pickup", "Jeep", "Van", "Truck", "Handgun", "RPG", "Sidearm", "Sniper", "Helmet", "VehicleMeshes", "IconKind", "HitSurface", "GunVoice" }, vocabulary);
    }

    [Theory]
    [InlineData("VehicleShape", "Vehicle", true)]
    [InlineData("get_GunmanPoint", "Gunman", true)]
    [InlineData("BuildOpenCar", "OpenCar", true)]
    [InlineData("RPGLauncher", "RPG", true)]
    [InlineData("Advance", "Van", false)]
    [InlineData("Cards", "Cars", false)]
    [InlineData("OpenDoorCar", "OpenCar", false)]
    public void ANameHoldsAPhraseOnlyAsWholeWords(string name, string phrase, bool holds) =>
        Assert.Equal(holds, Holds(name, phrase));

    private static HashSet<string> GameVocabulary()
    {
        var weapons = CatalogLoader.LoadWeapons()!;
        CatalogLoader.LoadEnemies(weapons, out var cars);
        var catalogue = weapons.weapons.Select(weapon => weapon.id).Concat(cars!.cars.Select(car => car.id));
        var kit = typeof(VehicleMeshes).Assembly.GetExportedTypes()
            .Where(type => type.Namespace is "Vantrix.Game.Art" or "Vantrix.Game.Audio")
            .Select(type => type.Name);
        var shapes = Enum.GetNames<VehicleStyle>().Concat(Enum.GetNames<WeaponShape>())
            .Concat(Enum.GetNames<Headgear>().Where(name => name != nameof(Headgear.None)))
            .Concat(typeof(GunVoice).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => field.Name));
        return [.. StoryWords, .. kit, .. shapes, .. catalogue.SelectMany(Words)];
    }

    /// <summary>Every public type of the engine by name, and every public member it declares.</summary>
    private static IEnumerable<(string Where, string Name)> EngineNames()
    {
        foreach (var type in typeof(GameEngine).Assembly.GetExportedTypes())
        {
            yield return (type.Name, type.Name);
            const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(declared))
            {
                yield return (type.Name + "." + member.Name, member.Name);
            }
        }
    }

    /// <summary>Whether the words of <paramref name="phrase"/> stand one after another among the words of <paramref name="name"/>.</summary>
    private static bool Holds(string name, string phrase)
    {
        var words = Words(name).ToList();
        var wanted = Words(phrase).ToList();
        for (var start = 0; start + wanted.Count <= words.Count; start++)
        {
            if (wanted.Select((word, i) => string.Equals(word, words[start + i], StringComparison.OrdinalIgnoreCase)).All(same => same))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The words of a PascalCase name: "RPGLauncher" is RPG and Launcher, "get_GunmanPoint" get, Gunman and Point.</summary>
    private static IEnumerable<string> Words(string name) => WordPattern().Matches(name).Select(match => match.Value);

    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z][a-z]*|[a-z]+|[0-9]+")]
    private static partial Regex WordPattern();
}
