/*
 * Covers the everyday use of the preference store: typed values, grouped writes, deletion, and its
 * life inside the engine. The store tests write through `PreferenceStore`, often closing and
 * reopening it to prove that values come from the file, and watch a captured log for complaints.
 * The engine test instead goes through `HeadlessHost`, which owns the store and closes it when the
 * host is disposed.
 */
namespace Vantrix.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };

    /// <summary>
    /// The folder is not created here, so opening a store has to create it; otherwise the delete in
    /// `Dispose` would throw.
    /// </summary>
    public PreferenceStoreTests() => log.StartCapture();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesOfEachKindSurviveReopening()
    {
        using (var store = PreferenceStore.Open(folder, log))
        {
            Assert.True(store.SetInt("coins", -42));
            Assert.True(store.SetFloat("volume", 0.3f));
            Assert.True(store.SetString("name", "Zoë"));
            store.SetFloat("nan", float.NaN);
        }
        using var reopened = PreferenceStore.Open(folder, log);
        Assert.Equal(-42, reopened.GetInt("coins", 7));
        Assert.Equal(0.3f, reopened.GetFloat("volume", 7f));
        Assert.Equal("Zoë", reopened.GetString("name", "x"));
        // NaN equals nothing, not even itself, so it needs its own check; a lost value would read
        // as the default 1.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void IntegersSetTogetherAreStoredTogetherAndAClosedStoreTakesNoneOfThem()
    {
        // Closed by hand instead of with `using`, because the next write must meet a store that is
        // already closed.
        var store = PreferenceStore.Open(folder, log);
        Assert.True(store.SetInts(("wallet", 30), ("level", 4)));
        store.Dispose();
        // A closed store refuses with false instead of throwing, and the logged message names the
        // first key of the group.
        Assert.False(store.SetInts(("wallet", 0), ("level", 5)));

        using var reopened = PreferenceStore.Open(folder, log);
        Assert.Equal((30, 4), (reopened.GetInt("wallet"), reopened.GetInt("level")));
        Assert.Contains(log.Captured, e => e.Message == "[Engine] Preferences: cannot write wallet: the store is closed");
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadAsTheDefault()
    {
        using var store = PreferenceStore.Open(folder, log);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.True(store.HasKey("k"));
        Assert.Equal("five", store.GetString("k", "d"));
        // The text replaced the integer 5, so neither the old number nor a converted one may come
        // back, only the caller's default.
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
    }

    [Fact]
    public void DeletingRemovesKeys()
    {
        using var store = PreferenceStore.Open(folder, log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Equal(3, store.GetInt("b", 3));
    }
}

public sealed class EnginePreferencesTests
{
    [Fact]
    public void TheEngineOpensTheStoreInItsDataFolderAndClosesItWithTheGame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataPath = folder }))
            {
                // The store is opened on first use: creating the host alone leaves no file behind.
                Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
                host.Engine.Preferences.SetInt("stage", 3);
                Assert.Same(host.Engine.Preferences, host.Engine.Preferences);
                Assert.Equal(Path.Combine(host.Engine.Application.PersistentDataPath, PreferenceStore.FileName), host.Engine.Preferences.FilePath);
            }
            // Closing checkpoints the write-ahead log into the store file.
            Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName + "-wal")));

            // Disposed at the end of the `try` block, so the store is closed before `finally`
            // deletes the folder.
            using var next = new HeadlessHost(new HeadlessOptions { DataPath = folder });
            Assert.Equal(3, next.Engine.Preferences.GetInt("stage", 0));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
