/*
 * Creates a headless game host and wires the weapon shop and loadout on it, with a choice of
 * weapon data. The constructor makes the host and, for the test catalogue, registers the two JSON
 * texts; Launch then builds the objects that use them. Launch must therefore run before Stats,
 * Shop or Loadout is read. The screen and sound are recording doubles, so tests can see what the
 * shop asked of them. Disposing the fixture disposes the host.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Player;

/// <summary>
/// A game with a small weapon catalogue: an upgradable "Handgun", a fixed one-shot "RPG" and an
/// upgradable "Rifle" whose money bonus is 10 % per level, and a "Knife" without an upgrade table. The shop and the loadout are wired as
/// the game controller wires them.
/// </summary>
public sealed class WeaponFixture : IDisposable
{
    /// <summary>
    /// Two entries cover awkward data: Knife leaves out its bullet speed and reload time, and the
    /// last entry repeats the id Handgun with different values, so a lookup shows which of the two
    /// is kept.
    /// </summary>
    public const string Weapons = """
        { "weapons": [
          { "id": "Handgun", "nameTranslationId": "WeaponHandgun", "bulletSpeed": 40, "ammoByReload": 6, "ammoReloadTime": 1.5 },
          { "id": "RPG", "nameTranslationId": "WeaponRPG", "bulletSpeed": 25, "ammoByReload": 1, "ammoReloadTime": 3 },
          { "id": "Rifle", "nameTranslationId": "WeaponRifle", "bulletSpeed": 60, "ammoByReload": 10, "ammoReloadTime": 2 },
          { "id": "Knife", "nameTranslationId": "WeaponKnife", "ammoByReload": 2 },
          { "id": "Handgun", "nameTranslationId": "Duplicate", "bulletSpeed": 1 }
        ] }
        """;

    /// <summary>
    /// Each table gives a level range and the price of its steps. The Handgun's bulletsCount goes
    /// from 5 to 10 in five steps and so has five prices. A negative increasePerUpdate, as for
    /// reloadTime, makes the value shrink with each level. Knife is absent on purpose, as the
    /// weapon without upgrades.
    /// </summary>
    public const string Updates = """
        { "weaponsUpdates": [
          { "id": "Handgun", "canUpdate": true, "canDoubleShot": true,
            "bulletsCount": { "min": 5, "max": 10, "increasePerUpdate": 1, "prices": [100, 200, 300, 400, 500] },
            "reloadTime": { "min": 0, "max": 3, "increasePerUpdate": -0.2, "prices": [50, 60, 70] },
            "bulletSpeed": { "min": 0, "max": 2, "increasePerUpdate": 5, "prices": [10, 20] },
            "moneyBonus": { "min": 0, "max": 5, "increasePerUpdate": 10, "prices": [1, 2, 3, 4, 5] } },
          { "id": "RPG", "canUpdate": false,
            "bulletsCount": { "min": 2, "max": 4, "increasePerUpdate": 1, "prices": [1, 1] },
            "reloadTime": { "min": 1, "max": 2, "increasePerUpdate": -1, "prices": [1] },
            "bulletSpeed": { "min": 1, "max": 2, "increasePerUpdate": 1, "prices": [1] },
            "moneyBonus": { "min": 1, "max": 2, "increasePerUpdate": 50, "prices": [1] } },
          { "id": "Rifle", "canUpdate": true,
            "bulletsCount": { "min": 10, "max": 12, "increasePerUpdate": 1, "prices": [5] },
            "reloadTime": { "min": 0, "max": 1, "increasePerUpdate": -0.5, "prices": [5] },
            "bulletSpeed": { "min": 0, "max": 1, "increasePerUpdate": 2, "prices": [5] },
            "moneyBonus": { "min": 0, "max": 5, "increasePerUpdate": 10, "prices": [5, 5, 5, 5, 5] } }
        ] }
        """;

    public HeadlessHost Host { get; }

    public UpgradeScreen Screen { get; } = new();

    public CountingSound Sound { get; } = new();

    /// <summary>
    /// Stats, Shop and Loadout stay null until Launch fills them, despite their non-nullable types.
    /// </summary>
    public StatsUtils Stats { get; private set; } = null!;

    public WeaponUpdateController Shop { get; private set; } = null!;

    public WeaponHelper Loadout { get; private set; } = null!;

    public PreferenceStore Store => Host.Engine.Preferences;

    /// <param name="content">The test catalogue, the content shipped with the game, or none at all.</param>
    public WeaponFixture(Catalogue content = Catalogue.Test)
    {
        // For None, a fresh GUID in the name gives a folder that does not exist, so no content can
        // be found. The other choices pass null and leave the content root to the host.
        var contentRoot = content == Catalogue.None
            ? Path.Combine(Path.GetTempPath(), "vantrix-no-content-" + Guid.NewGuid().ToString("N"))
            : null;
        Host = GameHost.Create(new HeadlessOptions { ContentRoot = contentRoot });
        // The texts are registered under the data paths before Launch runs, so they are in place
        // when the shop and loadout are initialized.
        if (content == Catalogue.Test)
        {
            Host.Engine.Resources.RegisterText("Data/weapons", Weapons);
            Host.Engine.Resources.RegisterText("Data/weapon_updates", Updates);
        }
    }

    public enum Catalogue
    {
        Test,
        Shipped,
        None,
    }

    /// <summary>Launches the game: records, the shop's tables and levels, then the loadout.</summary>
    public WeaponFixture Launch()
    {
        Stats = new StatsUtils();
        // The order matters: the shop gets its sound before it is initialized, and the loadout
        // comes last because it is initialized from the finished shop.
        Shop = new SceneObject(Host.Engine, "WeaponUpdateController").AddComponent<WeaponUpdateController>();
        Shop.uiWeaponUpgradeSFX = Sound;
        Shop.Initialize(Screen, Stats);
        Loadout = new WeaponHelper(Host.Engine);
        Loadout.Initialize(Shop);
        return this;
    }

    public void Dispose() => Host.Dispose();

    public sealed class UpgradeScreen : IWeaponUpgradeScreen
    {
        public readonly List<int> homeMoney = [];
        public readonly List<(int money, WeaponModel weapon)> redraws = [];

        public WeaponModel? WeaponUpdating { get; set; }

        public void UpdateHomeMoney(int currentMoney) => homeMoney.Add(currentMoney);

        public void ShowWeaponLayerData(int currentMoney, WeaponModel weaponModel)
        {
            // Remembers the weapon shown as well as recording the redraw, so WeaponUpdating
            // answers with the last weapon displayed unless a test sets it.
            WeaponUpdating = weaponModel;
            redraws.Add((currentMoney, weaponModel));
        }
    }

    public sealed class CountingSound : IOneShotSound
    {
        public int plays;

        public void Play() => plays++;
    }
}
