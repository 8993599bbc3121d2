/*
 * Checks how JsonUtils reads records from resources and saves and loads them in the data folder.
 * The small nested classes are the records; their defaults reveal which fields a document touched.
 * Failures follow one pattern: the method returns false, a load gives a null record, and an error
 * is logged. Tests therefore compare the captured log, often in full, along with the result and
 * the files on disk.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class JsonUtilsTests : IDisposable
{
    /// <summary>
    /// Expected messages are built from this prefix, so its exact text matters.
    /// </summary>
    private const string Tag = "-[QZCORE] JsonUtils: ";

    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    private IReadOnlyList<LogEntry> Logs => host.Engine.Log.Captured;

    private string DataPath(string name) => Path.Combine(host.Engine.Application.PersistentDataPath, name);

    public sealed class Wheel
    {
        public float radius = 0.4f;
        public string side = "left";
    }

    /// <summary>
    /// Covers the shapes a record can hold: plain values, a list, a nested record and a list of
    /// records. Non-zero defaults such as life = 10 let a test tell a field left alone from one
    /// reset to zero.
    /// </summary>
    public sealed class Car
    {
        public string name = "unnamed";
        public int life = 10;
        public float speed = 1.5f;
        public bool flagArmoured;
        public List<int> prices = [1, 2];
        public Wheel front = new();
        public List<Wheel> wheels = [];
    }

    [Fact]
    public void FieldsMapByExactNameAndAbsentFieldsKeepTheirDefaults()
    {
        host.Engine.Resources.RegisterText("Data/car", """
            {
              "name": "Pickup",
              "Life": 99,
              "prices": [5, 8, 13],
              "front": { "radius": 0.6 },
              "wheels": [ { "side": "right" }, { "radius": 1.0, "side": "rear" } ],
              "turbo": { "unknown": [1, 2, 3] }
            }
            """);

        Assert.True(JsonUtils.LoadFromResource<Car>("Data/car", out var car));

        Assert.NotNull(car);
        // "Life" does not match life, so the default 10 stays, and the unknown "turbo" is skipped
        // without an error. The list from the document replaces the default [1, 2] instead of
        // adding to it. Defaults hold inside nested records too: front keeps its side, and the
        // first wheel keeps its radius of 0.4.
        Assert.Equal("Pickup", car.name);
        Assert.Equal(10, car.life);
        Assert.Equal(1.5f, car.speed);
        Assert.False(car.flagArmoured);
        Assert.Equal([5, 8, 13], car.prices);
        Assert.Equal(0.6f, car.front.radius);
        Assert.Equal("left", car.front.side);
        Assert.Equal(2, car.wheels.Count);
        Assert.Equal(0.4f, car.wheels[0].radius);
        Assert.Equal("right", car.wheels[0].side);
        Assert.Equal("rear", car.wheels[1].side);
        Assert.DoesNotContain(Logs, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ResourcesAreReadFromTheContentFolder()
    {
        var content = Path.Combine(host.Engine.Application.PersistentDataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        File.WriteAllText(Path.Combine(content, "Data", "car.json"), """{ "name": "Van" }""");
        // Resource names carry no extension: with this root, "Data/car" is read from Data/car.json
        // beneath it.
        host.Engine.Resources.ContentRoot = content;

        Assert.True(JsonUtils.LoadFromResource<Car>("Data/car", out var car));
        Assert.Equal("Van", car!.name);
    }

    /// <summary>
    /// The rows cover a missing resource, cut-off text, a root that is not an object, a value of
    /// the wrong type, numbers out of range, and nulls. 2147483648 is one above the largest int,
    /// and 1e39 is beyond the float limit of about 3.4e38. One bad element spoils the whole record,
    /// as with the null after a valid wheel.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{ \"life\": \"ten\" }")]
    [InlineData("{ \"life\": 2147483648 }")]
    [InlineData("{ \"speed\": 1e39 }")]
    [InlineData("{ \"front\": null }")]
    [InlineData("{ \"name\": null }")]
    [InlineData("{ \"wheels\": null }")]
    [InlineData("{ \"wheels\": [ { \"side\": \"right\" }, null ] }")]
    public void AMissingOrMalformedResourceIsAnErrorWithNoRecord(string? text)
    {
        // The null row registers nothing, which makes it the missing resource.
        if (text != null)
        {
            host.Engine.Resources.RegisterText("Data/no_such_table", text);
        }

        Assert.False(JsonUtils.LoadFromResource<Car>("Data/no_such_table", out var car));

        Assert.Null(car);
        var error = Assert.Single(Logs, e => e.Level == LogLevel.Error);
        Assert.StartsWith(Tag + "Error reading Resource file. Resource file: Data/no_such_table. Error: ", error.Message);
    }

    /// <summary>
    /// A repeated member is refused, not settled by taking the last value, and this applies inside
    /// nested records as well as at the top. The error names the member so that the document can be
    /// corrected.
    /// </summary>
    [Theory]
    [InlineData("{ \"wheels\": [ { \"side\": \"right\" } ], \"wheels\": [] }", "wheels")]
    [InlineData("{ \"front\": { \"radius\": 1, \"radius\": 2 } }", "radius")]
    public void ADuplicateMemberIsAnErrorNamingIt(string text, string member)
    {
        host.Engine.Resources.RegisterText("Data/twice", text);

        Assert.False(JsonUtils.LoadFromResource<Car>("Data/twice", out var car));

        Assert.Null(car);
        var error = Assert.Single(Logs, e => e.Level == LogLevel.Error);
        Assert.StartsWith(Tag + "Error reading Resource file. Resource file: Data/twice. Error: ", error.Message);
        Assert.Contains("'" + member + "'", error.Message);
    }

    [Fact]
    public void SavedRecordsLoadBackAndOverwritingWarns()
    {
        var car = new Car { name = "Jeep", life = 3, prices = [7], wheels = [new Wheel { side = "back" }] };

        Assert.True(JsonUtils.Save("car.json", car));
        Assert.DoesNotContain(Logs, e => e.Level != LogLevel.Info);
        // Changing a value between the saves means that loading 4 proves the second save replaced
        // the file.
        car.life = 4;
        Assert.True(JsonUtils.Save("car.json", car));
        // Single over the whole log also shows that the first save, to a new name, logged nothing.
        Assert.Equal(new LogEntry(LogLevel.Warning, Tag + "Warning reading file. Filename exist: " + DataPath("car.json")), Assert.Single(Logs));

        Assert.True(JsonUtils.Load<Car>("car.json", out var loaded));
        Assert.Equivalent(car, loaded);
        // The file starts directly with the brace, with no byte order mark in front.
        Assert.Equal((byte)'{', File.ReadAllBytes(DataPath("car.json"))[0]);
    }

    /// <summary>
    /// Has a read-only and a settable property beside its fields, so a mapper that picked up
    /// properties would give itself away.
    /// </summary>
    public sealed class Gauge
    {
        public float reading = 1f;
        public float limit = 2f;

        public int Doubled => (int)(reading * 2f);

        public string Label { get; set; } = "gauge";
    }

    [Fact]
    public void OnlyPublicFieldsAreMappedAndFloatsThatAreNotNumbersLoadBack()
    {
        // NaN and the infinities have no number form in standard JSON, so both the writer and the
        // reader must allow for them.
        Assert.True(JsonUtils.Save("gauge.json", new Gauge { reading = float.NaN, limit = float.NegativeInfinity, Label = "changed" }));

        var text = File.ReadAllText(DataPath("gauge.json"));
        Assert.DoesNotContain("Doubled", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Label", text, StringComparison.Ordinal);
        // Puts a Label member into the saved text. The load must still succeed and leave the
        // property at its default, which shows that properties are ignored when reading, not just
        // when writing.
        File.WriteAllText(DataPath("gauge.json"), text.Replace("\"limit\"", "\"Label\": \"from the file\", \"limit\"", StringComparison.Ordinal));
        Assert.True(JsonUtils.Load<Gauge>("gauge.json", out var loaded));
        Assert.True(float.IsNaN(loaded!.reading));
        Assert.Equal(float.NegativeInfinity, loaded.limit);
        Assert.Equal("gauge", loaded.Label);
    }

    public sealed class Link
    {
        public Link? next;
    }

    [Fact]
    public void ARecordThatCannotBeWrittenIsAnErrorAndLeavesNoFile()
    {
        var loop = new Link();
        // A record that refers to itself has no finite JSON form, so writing has to fail; no
        // partial file may be left behind.
        loop.next = loop;

        Assert.False(JsonUtils.Save("loop.json", loop));

        Assert.False(File.Exists(DataPath("loop.json")));
        Assert.StartsWith(Tag + "Error reading file. Filename: " + DataPath("loop.json") + ". Error: ", Assert.Single(Logs).Message);
    }

    [Fact]
    public void LoadingAMissingFileNamesTheFullPath()
    {
        Assert.False(JsonUtils.Load<Car>("none.json", out var car));

        Assert.Null(car);
        // A missing file is reported with its full path, while a malformed one, in the next test,
        // is reported by the name that was passed in.
        Assert.Equal(new LogEntry(LogLevel.Error, Tag + "Error reading file. Filename: " + DataPath("none.json") + ". No exist file."), Assert.Single(Logs));
    }

    [Fact]
    public void LoadingAMalformedFileNamesTheFile()
    {
        File.WriteAllText(DataPath("bad.json"), "{ not json");

        Assert.False(JsonUtils.Load<Car>("bad.json", out var car));

        Assert.Null(car);
        Assert.StartsWith(Tag + "Error reading file. Filename: bad.json. Error: ", Assert.Single(Logs).Message);
    }

    /// <summary>
    /// The rows climb out of the folder directly or by way of a subfolder, give an empty name,
    /// embed a NUL character, or name files the engine keeps in the same folder, including the
    /// preference database's write-ahead log.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("a/../../outside.json")]
    [InlineData("")]
    [InlineData("car\0.json")]
    [InlineData("Preferences.db")]
    [InlineData("Preferences.db-wal")]
    [InlineData("Engine.log")]
    public void NamesOutsideTheDataFolderOrOnTheEnginesOwnFilesAreRefused(string name)
    {
        Assert.False(JsonUtils.Save(name, new Car()));
        Assert.False(JsonUtils.Load<Car>(name, out _));

        // Two errors are expected, one for the save and one for the load; both use the same
        // wording.
        Assert.Equal(2, Logs.Count(e => e.Level == LogLevel.Error
            && e.Message == Tag + "Error reading file. Filename: " + name + ". Error: the name must stay inside the data folder and off the engine's own files"));
        Assert.False(File.Exists(Path.Combine(host.Engine.Application.PersistentDataPath, "..", "outside.json")));
        // Writes and reads back a preference to show that the database still works after the
        // refused saves. A failed write gives 0 and fails the comparison.
        Assert.Equal(1, host.Engine.Preferences.SetInt("stage", 1) ? host.Engine.Preferences.GetInt("stage", 0) : 0);
    }

    [Fact]
    public void AnAbsolutePathIsRefused()
    {
        // Path.Combine returns a rooted second argument unchanged, so joining alone would let this
        // name leave the data folder. The random part ensures that no earlier file could affect
        // the existence check.
        var outside = Path.Combine(Path.GetTempPath(), "vantrix-outside-" + Guid.NewGuid().ToString("N") + ".json");

        Assert.False(JsonUtils.Save(outside, new Car()));

        Assert.False(File.Exists(outside));
        Assert.Single(Logs, e => e.Level == LogLevel.Error);
    }
}
