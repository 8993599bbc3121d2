/*
 * Checks the typed Settings calls for loading, saving and increasing values against the preference
 * store beneath them. Values go in through Settings and are often read straight from the store,
 * which pins down how each type is encoded there. Settings is static and works on the current
 * host, so the last test has to mind which host is current.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    private PreferenceStore Store => host.Engine.Preferences;

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadOfAnAbsentKeyStoresTheDefaultAndLaterDefaultsDoNotReplaceIt()
    {
        Assert.Equal(7, Settings.LoadInt("lives", 7));
        // The fallback of -1 differs from the default, so 7 can only come from the store.
        Assert.Equal(7, Store.GetInt("lives", -1));
        Assert.Equal(7, Settings.LoadInt("lives", 9));
    }

    /// <summary>
    /// Each row gives a key, a first load that should store its default, a second load with another
    /// default, and the value expected from the second. The delegates let one theory cover four
    /// types. The long, 1L &lt;&lt; 40, does not fit an int, so narrowing would show.
    /// </summary>
    public static TheoryData<string, Action<string>, Func<string, object>, object> LoadOrInitialiseCases() => new()
    {
        { "text", key => Settings.LoadString(key, "hello"), key => Settings.LoadString(key, "other"), "hello" },
        { "bool", key => Settings.LoadBool(key, true), key => Settings.LoadBool(key, false), true },
        { "float", key => Settings.LoadFloat(key, 0.25f), key => Settings.LoadFloat(key, 2f), 0.25f },
        { "long", key => Settings.LoadLong(key, 1L << 40), key => Settings.LoadLong(key, 3L), 1L << 40 },
    };

    [Theory]
    [MemberData(nameof(LoadOrInitialiseCases))]
    public void EveryTypeIsLoadedOrInitialised(string key, Action<string> first, Func<string, object> second, object expected)
    {
        first(key);
        Assert.True(Store.HasKey(key));
        Assert.Equal(expected, second(key));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyTheStoredIntegerOneReadsAsTrue(int stored, bool expected)
    {
        Store.SetInt("flag", stored);
        // The default is the opposite of the expected result, so the answer has to come from the
        // stored number: a stored 2 gives false although the default is true.
        Assert.Equal(expected, Settings.LoadBool("flag", !expected));
    }

    [Fact]
    public void EncodingsMatchThePreferenceKinds()
    {
        Settings.Save("b", true);
        Settings.Save("c", false);
        Settings.Save("big", -5L);
        Settings.Save("f", 1.5f);
        Settings.Save("t", "x");
        Settings.Save("i", 3);

        Assert.Equal(1, Store.GetInt("b", -1));
        Assert.Equal(0, Store.GetInt("c", -1));
        // A long is kept as text, while a bool is kept as the integer 1 or 0.
        Assert.Equal("-5", Store.GetString("big", ""));
        Assert.Equal(-5L, Settings.LoadLong("big", 0L));
        Assert.Equal(long.MinValue, RoundTrip(long.MinValue));
        Assert.Equal(1.5f, Store.GetFloat("f", 0f));
        Assert.Equal("x", Store.GetString("t", ""));
        Assert.Equal(3, Store.GetInt("i", 0));
    }

    private static long RoundTrip(long value)
    {
        Settings.Save("round", value);
        return Settings.LoadLong("round", 0L);
    }

    [Fact]
    public void IncreaseAndSaveStartsFromZeroAndAccumulates()
    {
        Assert.Equal(1, Settings.IncreaseAndSave("kills", 1));
        Assert.Equal(1, Store.GetInt("kills", -1));
        // The new total is both returned and stored: 0 + 1 gives 1, then 1 + 10 gives 11.
        Assert.Equal(11, Settings.IncreaseAndSave("kills", 10));
        Assert.Equal(11, Store.GetInt("kills", -1));
    }

    [Fact]
    public void WritesAreOnDiskForTheNextRun()
    {
        var folder = host.Engine.Application.PersistentDataPath;
        Settings.Save("stage", 4);
        Settings.LoadString("lang", "en");

        // The second host opens the same folder while the first is still running, so the values
        // must already be on disk without a shutdown to flush them. That includes "en", which was
        // only stored as a default by LoadString.
        using var next = GameHost.Create(new HeadlessOptions { DataPath = folder });
        Assert.Equal(4, Settings.LoadInt("stage", 0));
        Assert.Equal("en", Settings.LoadString("lang", "fr"));
        // Makes the first host current again before the second is disposed at the end of the
        // method.
        host.Engine.MakeCurrent();
    }
}
