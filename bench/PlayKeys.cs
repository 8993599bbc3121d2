/*
 * Names the saves that the play driver and the kill run compare, and carries them between the two
 * processes as text. The driver reads the store under the keys from All and prints the result
 * through Format; the kill run parses those lines and reads the same keys back after the kill.
 */
using System.Globalization;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;

namespace Vantrix.Bench;

/// <summary>The saves the kill run holds the game to: the wallet, the stage, every upgrade level and the options.</summary>
internal static class PlayKeys
{
    public const string Wallet = StatsRecordModel.MoneyCurrentKey;
    public const string Stage = StageController.SettingsCurrentStage;

    /// <summary>
    /// The driver flips one of these at random and treats a key that is neither sound nor music as
    /// vibration.
    /// </summary>
    public static readonly string[] Options = [OptionsUtils.SFX_ID, OptionsUtils.MUSIC_ID, OptionsUtils.VIBRATION_ID];

    private static readonly string[] TrackPrefixes =
    [
        UpdatesConstants.SettingsBulletsCountCurrentLevel, UpdatesConstants.SettingsReloadTimeCurrentLevel,
        UpdatesConstants.SettingsBulletSpeedCurrentLevel, UpdatesConstants.SettingsMoneyBonusCurrentLevel,
    ];

    /// <summary>
    /// With two weapons this gives 5 + 2 × 4 = 13 keys; without a catalog, just the first five. A
    /// repeated weapon id would make Read throw.
    /// </summary>
    public static string[] All()
    {
        var keys = new List<string> { Wallet, Stage };
        keys.AddRange(Options);
        foreach (var weapon in CatalogLoader.LoadWeaponUpdates()?.weaponsUpdates ?? [])
        {
            keys.AddRange(TrackPrefixes.Select(prefix => prefix + weapon.id));
        }
        return [.. keys];
    }

    /// <summary>What the store holds under each key; an absent key reads −1.</summary>
    public static Dictionary<string, int> Read(PreferenceStore store, IEnumerable<string> keys) =>
        keys.ToDictionary(key => key, key => store.HasKey(key) ? store.GetInt(key, -1) : -1);

    public static string Format(Dictionary<string, int> state) =>
        string.Join(' ', state.Select(pair => pair.Key + "=" + pair.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reverses Format, so no key may contain a space or an equals sign.
    /// </summary>
    public static Dictionary<string, int> Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
}
