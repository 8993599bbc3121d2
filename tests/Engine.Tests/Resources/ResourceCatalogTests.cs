/*
 * Covers the resource catalog: entries registered ready-made or lazily, templates, and text that
 * comes from registration or from files under the content root. The test framework creates a new
 * instance for each test, so each gets its own temporary folder and host, and Dispose removes
 * both. Tests can therefore register and write freely without affecting one another.
 */
namespace Vantrix.Engine.Tests.Resources;

public sealed class ResourceCatalogTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the host is
    /// given its path.
    /// </summary>
    private readonly string contentRoot = Directory.CreateTempSubdirectory("catalog-content-").FullName;
    private readonly HeadlessHost host;

    public ResourceCatalogTests()
    {
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = contentRoot });
    }

    public void Dispose()
    {
        // The host goes first, so it is no longer running when its content folder is deleted.
        host.Dispose();
        Directory.Delete(contentRoot, true);
    }

    private ResourceCatalog Resources => host.Engine.Resources;

    [Fact]
    public void ALazyEntryIsBuiltOnceOnFirstLoadAndCountsAsRegisteredBefore()
    {
        var builds = 0;
        Resources.RegisterLazy("Materials/Rust", () =>
        {
            builds++;
            return new Material("Rust", Color.Gray);
        });

        // Has and PathsOf must answer from the registration alone; the zero count below shows that
        // neither ran the builder.
        Assert.True(Resources.Has<Material>("Materials/Rust"));
        Assert.Equal(["Materials/Rust"], Resources.PathsOf<Material>());
        Assert.Equal(0, builds);

        var first = Resources.Load<Material>("Materials/Rust");
        var second = Resources.Load<Material>("Materials/Rust");

        Assert.Equal(1, builds);
        Assert.NotNull(first);
        Assert.Same(first, second);
    }

    [Fact]
    public void ABuilderThatFailsIsLoggedAndAnsweredWithNothing()
    {
        // The type argument is spelled out because a lambda that only throws gives the compiler
        // nothing to infer it from.
        Resources.RegisterLazy<Material>("Materials/Broken", () => throw new InvalidDataException("no paint"));

        Assert.Null(Resources.Load<Material>("Materials/Broken"));
        // The log entry carries the path, the kind and the exception's own message, so the failure
        // can be traced although the caller only gets null.
        Assert.Contains(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error
            && entry.Message == "[Engine] Resource could not be built: Materials/Broken (Material). no paint");
    }

    [Fact]
    public void EveryRegisteredPathIsListedByItsKind()
    {
        // B is registered before A, so the listing below passes only if paths come back sorted.
        Resources.Register("Materials/B", new Material("B", Color.White));
        Resources.RegisterLazy("Materials/A", () => new Material("A", Color.Black));
        Resources.Register("Audio/Mix", new AudioMixer("Mix"));
        Resources.RegisterTemplate("Templates/Crate", _ => { });
        Resources.RegisterTemplate("Templates/Barrel", _ => { });
        Resources.RegisterText("Data/inline", "{}");
        Directory.CreateDirectory(Path.Combine(contentRoot, "Data"));
        File.WriteAllText(Path.Combine(contentRoot, "Data", "levels.json"), "{}");
        File.WriteAllText(Path.Combine(contentRoot, "Data", "notes.txt"), "x");
        File.WriteAllText(Path.Combine(contentRoot, "Data", "picture.png"), "not text");

        Assert.Equal(["Materials/A", "Materials/B"], Resources.PathsOf<Material>());
        Assert.Equal(["Audio/Mix"], Resources.PathsOf<AudioMixer>());
        Assert.Empty(Resources.PathsOf<AudioClip>());
        // Templates and text are not counted as entry kinds, and a kind nobody registered is
        // missing too.
        Assert.Equal([typeof(AudioMixer), typeof(Material)], Resources.EntryKinds());
        Assert.Equal(["Templates/Barrel", "Templates/Crate"], Resources.TemplatePaths());
        // Files are listed relative to the content root without their extension, next to
        // registered text; the .png is left out.
        Assert.Equal(["Data/inline", "Data/levels", "Data/notes"], Resources.TextPaths());
        // A listed path has to load whether its text was registered or lies in a file.
        Assert.All(Resources.TextPaths(), path => Assert.NotNull(Resources.LoadText(path)));

        Assert.True(Resources.Unregister<Material>("Materials/A"));
        Assert.True(Resources.UnregisterTemplate("Templates/Crate"));
        Assert.Equal(["Materials/B"], Resources.PathsOf<Material>());
        Assert.Equal(["Templates/Barrel"], Resources.TemplatePaths());
        // This entry was lazy and never loaded, so null also shows that its builder went away with
        // it.
        Assert.Null(Resources.Load<Material>("Materials/A"));
    }
}
