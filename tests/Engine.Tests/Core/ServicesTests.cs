namespace Vantrix.Engine.Tests.Core;

public sealed class ServicesTests
{
    [Fact]
    public void RandomRangesKeepTheirBoundsAndRepeatForTheSameSeed()
    {
        var first = new RandomSource(42);
        var second = new RandomSource(42);
        for (var i = 0; i < 10_000; i++)
        {
            var unit = first.Value;
            Assert.InRange(unit, 0f, 1f);
            Assert.Equal(unit, second.Value);
            Assert.InRange(first.Range(2f, 3f), 2f, 3f);
            second.Range(2f, 3f);
            var whole = first.Range(0, 3);
            Assert.InRange(whole, 0, 2);
            Assert.Equal(whole, second.Range(0, 3));
        }
        Assert.Equal(5, first.Range(5, 5));
    }

    [Fact]
    public void TheIntegerRangeReachesEveryValueBelowTheUpperEnd()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(0, 4));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Theory]
    [InlineData("https://example.com/store", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string address, bool opened)
    {
        using var host = new HeadlessHost();

        Assert.Equal(opened, host.Engine.Application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, host.UrlOpener.Opened.Count);
    }

    [Theory]
    [InlineData("https://player:hunter2@example.com/store?token=abc#top", true, "https://example.com")]
    [InlineData("http://example.com:8080/private/path", true, "http://example.com")]
    [InlineData("ftp://player:hunter2@example.com/private/path", false, "ftp")]
    [InlineData("javascript:alert('private/path')", false, "javascript")]
    [InlineData("not a url hunter2 private/path", false, "not an absolute address")]
    public void AnAddressIsLoggedByItsSchemeAndHostOnly(string address, bool web, string logged)
    {
        using var host = new HeadlessHost();
        host.Engine.Log.StartCapture();
        host.Engine.Application.UrlOpener = new FailingUrlOpener();

        Assert.False(host.Engine.Application.OpenUrl(address));

        var error = Assert.Single(host.Engine.Log.Captured);
        Assert.Contains(web ? "Could not open " + logged + ":" : "Refused to open a non-web address (" + logged + ")", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("private", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("token", error.Message, StringComparison.Ordinal);
    }

    private sealed class FailingUrlOpener : IUrlOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no browser here");
    }

    [Theory]
    [InlineData("GameSettings.qzf", true)]
    [InlineData("saves/slot1.json", true)]
    [InlineData("../outside.json", false)]
    [InlineData("saves/../../outside.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("save\0.json", false)]
    public void DataFileNamesStayInsideTheDataFolder(string name, bool allowed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrix-data");
        var resolved = DataFolder.Resolve(folder, name);

        Assert.Equal(allowed, resolved != null);
        if (resolved != null)
        {
            Assert.StartsWith(Path.GetFullPath(folder), resolved);
        }
    }

    [Theory]
    [InlineData("saves/slot1.json", true)]
    [InlineData("inner/slot1.json", true)]
    [InlineData("outside/slot1.json", false)]
    [InlineData("outside-chain/slot1.json", false)]
    [InlineData("passwd.json", false)]
    [InlineData("Preferences.db", false)]
    [InlineData("preferences.DB-wal", false)]
    [InlineData("Engine.log", false)]
    [InlineData("./Engine.log", false)]
    [InlineData("saves/Engine.log", true)]
    [InlineData(".saving-0000abcd.tmp", false)]
    [InlineData("Notifications.json", false)]
    public void LinksAreFollowedBeforeTheCheckAndTheEnginesOwnFilesAreReserved(string name, bool allowed)
    {
        using var host = new HeadlessHost();
        var data = host.Engine.Application.PersistentDataPath;
        var outside = Directory.CreateTempSubdirectory("outside-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "saves"));
            Directory.CreateSymbolicLink(Path.Combine(data, "inner"), Path.Combine(data, "saves"));
            Directory.CreateSymbolicLink(Path.Combine(data, "outside"), outside);
            // A link inside that points at a link leading out.
            Directory.CreateSymbolicLink(Path.Combine(data, "outside-chain"), "outside");
            File.CreateSymbolicLink(Path.Combine(data, "passwd.json"), Path.Combine(outside, "secret.json"));

            var resolved = host.Engine.Application.ResolveDataFile(name);

            Assert.Equal(allowed, resolved != null);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void TheLogGoesToTheDataFolderAndToTheCapture()
    {
        using var host = new HeadlessHost();
        host.Engine.Log.Warning("-[QZCORE] something odd");
        host.Engine.Log.Error("[Vantrix] something wrong");

        Assert.Equal(
            [new LogEntry(LogLevel.Warning, "-[QZCORE] something odd"), new LogEntry(LogLevel.Error, "[Vantrix] something wrong")],
            host.Engine.Log.Captured);
        var file = host.Engine.Log.FilePath!;
        var text = File.ReadAllText(file);
        Assert.Contains("WARN  -[QZCORE] something odd", text);
        Assert.Contains("ERROR [Vantrix] something wrong", text);
    }

    [Fact]
    public void TwoGamesInOneProcessKeepTheirOwnServices()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Engine.Services.GetOrCreate<List<string>>().Add("first");

        Assert.Empty(second.Engine.Services.GetOrCreate<List<string>>());
        Assert.NotEqual(first.Engine.Application.PersistentDataPath, second.Engine.Application.PersistentDataPath);
    }
}
