using System.Globalization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Every persisted key of the game goes through here. Reads are load-or-initialise: asking for an
/// absent key stores the caller's default, so after the first read every key exists on disk.
/// Booleans are stored as the integers 1 and 0, 64-bit integers as their decimal text.
/// </summary>
public static partial class Settings
{
    private const int True = 1;
    private const int False = 0;

    private static PreferenceStore Store => GameEngine.RequireCurrent().Preferences;

    public static void Save(string key, string value)
    {
        var store = Store;
        store.SetString(key, value);
        store.Save();
    }

    public static void Save(string key, int value)
    {
        var store = Store;
        store.SetInt(key, value);
        store.Save();
    }

    /// <summary>Stores several integers in one write: after a crash either all of them are there or none.</summary>
    public static void Save(params ReadOnlySpan<(string Key, int Value)> values)
    {
        var store = Store;
        store.SetInts(values);
        store.Save();
    }

    public static void Save(string key, bool value) => Save(key, value ? True : False);

    public static void Save(string key, float value)
    {
        var store = Store;
        store.SetFloat(key, value);
        store.Save();
    }

    public static void Save(string key, long value) => Save(key, value.ToString(CultureInfo.InvariantCulture));

    public static string Load(string key, string defaultValue) =>
        LoadOrInitialise(key, defaultValue, static (store, k, d) => store.GetString(k, d), static (k, v) => Save(k, v));

    public static int Load(string key, int defaultValue) =>
        LoadOrInitialise(key, defaultValue, static (store, k, d) => store.GetInt(k, d), static (k, v) => Save(k, v));

    public static bool Load(string key, bool defaultValue) =>
        LoadOrInitialise(key, defaultValue, static (store, k, d) => store.GetInt(k, d ? True : False) == True, static (k, v) => Save(k, v));

    public static float Load(string key, float defaultValue) =>
        LoadOrInitialise(key, defaultValue, static (store, k, d) => store.GetFloat(k, d), static (k, v) => Save(k, v));

    public static long Load(string key, long defaultValue) =>
        LoadOrInitialise(key, defaultValue, static (store, k, d) => ParseLong(store.GetString(k, string.Empty), d), static (k, v) => Save(k, v));

    /// <summary>Reads a present key; an absent one is stored with the default first, and the default answered.</summary>
    private static T LoadOrInitialise<T>(string key, T defaultValue, Func<PreferenceStore, string, T, T> read, Action<string, T> save)
    {
        var store = Store;
        if (store.HasKey(key))
        {
            return read(store, key, defaultValue);
        }
        save(key, defaultValue);
        return defaultValue;
    }

    private static long ParseLong(string text, long fallback) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static string LoadString(string key, string defaultValue) => Load(key, defaultValue);

    public static int LoadInt(string key, int defaultValue) => Load(key, defaultValue);

    public static bool LoadBool(string key, bool defaultValue) => Load(key, defaultValue);

    public static float LoadFloat(string key, float defaultValue) => Load(key, defaultValue);

    public static long LoadLong(string key, long defaultValue) => Load(key, defaultValue);

    /// <summary>Adds <paramref name="value"/> to the integer under <paramref name="key"/> (0 when absent) and stores the sum.</summary>
    public static int IncreaseAndSave(string key, int value)
    {
        var total = LoadInt(key, 0) + value;
        Save(key, total);
        return total;
    }
}
