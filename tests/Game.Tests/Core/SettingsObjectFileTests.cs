/*
 * Checks how Settings writes a QZGameSettings record to a file in the persistent data folder and
 * reads it back. Each test works through the static Settings calls on its own headless host, then
 * inspects the files and the captured log. Refused saves return false and refused loads return
 * null, with an error entry in the log rather than an exception to the caller. UnreadableFiles
 * feeds two theories: one loads the damaged bytes directly, the other reaches them through
 * GameSettingService, which must put defaults in their place. In both, the damaged bytes must
 * survive in a second file.
 */
using System.Text;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class SettingsObjectFileTests : IDisposable
{
    private const string FileName = "GameSettings.qzf";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the data folder and the log
    /// start fresh; the tests that expect an empty log or a single entry depend on that.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    private string PathOf(string name) => Path.Combine(host.Engine.Application.PersistentDataPath, name);

    private IReadOnlyList<LogEntry> Logs => host.Engine.Log.Captured;

    /// <summary>
    /// The two volumes differ and so do the two point counts, so a mix-up between neighbours of one
    /// type would show. Both volumes are exact in binary, which lets them be compared without a
    /// tolerance.
    /// </summary>
    private static readonly QZGameSettings Sample = new()
    {
        musicEnabled = false,
        sfxEnabled = true,
        musicVolume = 0.5f,
        sfxVolume = 0.25f,
        vibrationEnabled = false,
        pointsLast = 17,
        pointsRecord = -3,
    };

    [Fact]
    public void TheFileIsTheClassicBinaryLayoutOfTheRecord()
    {
        Assert.True(Settings.SaveObjectToFile(Sample, FileName));

        // The expected bytes are put together by hand instead of through NrbfClassFile, so a
        // mistake shared by its writer and reader could not hide here. BinaryWriter writes numbers
        // little-endian and puts a length before each string, as the format requires.
        var expected = new MemoryStream();
        using (var w = new BinaryWriter(expected, Encoding.UTF8, leaveOpen: true))
        {
            // Stream header: root object 1, header -1, version 1.0.
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            // Library 2.
            w.Write((byte)12); w.Write(2); w.Write(typeof(QZGameSettings).Assembly.FullName!);
            // Class with members and types, object 1.
            w.Write((byte)5); w.Write(1); w.Write("QZCore.QZGameSettings"); w.Write(7);
            // Member order is part of the layout: the names, the type bytes and the values below
            // must all follow this one sequence.
            foreach (var name in new[] { "musicEnabled", "sfxEnabled", "musicVolume", "sfxVolume", "vibrationEnabled", "pointsLast", "pointsRecord" })
            {
                w.Write(name);
            }
            w.Write(new byte[7]); // every member is a primitive
            w.Write(new byte[] { 1, 1, 11, 11, 1, 8, 8 }); // Boolean, Boolean, Single, Single, Boolean, Int32, Int32
            // Ties the class to the library record written above with id 2.
            w.Write(2);
            w.Write(false); w.Write(true); w.Write(0.5f); w.Write(0.25f); w.Write(false); w.Write(17); w.Write(-3);
            w.Write((byte)11); // message end
        }
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(PathOf(FileName)));
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Save: Saving object to file. Filename: " + PathOf(FileName)), Logs);
    }

    [Fact]
    public void ASavedRecordLoadsBackFieldByField()
    {
        Settings.SaveObjectToFile(Sample, FileName);

        var loaded = Assert.IsType<QZGameSettings>(Settings.LoadObjectFromFile(FileName));

        // Equivalent compares member by member, so it does not matter that the loaded record is a
        // different instance.
        Assert.Equivalent(Sample, loaded);
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Load: Loading object from file. Filename: " + PathOf(FileName)), Logs);
        // A finished save must leave no temporary file beside the real one.
        Assert.DoesNotContain(Directory.GetFiles(host.Engine.Application.PersistentDataPath), f => f.Contains(".tmp-", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileLoadsAsNothingWithoutALogLine()
    {
        // A file that does not exist yet is a normal state, so null comes back without the error
        // entry that a damaged file causes.
        Assert.Null(Settings.LoadObjectFromFile(FileName));
        Assert.Empty(Logs);
    }

    /// <summary>
    /// Each row pairs a label with file content that must not load. The rows are built from one set
    /// of members and values, with a single aspect changed at a time.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var members = new[]
        {
            new NrbfMember("musicEnabled", typeof(bool)), new NrbfMember("sfxEnabled", typeof(bool)),
            new NrbfMember("musicVolume", typeof(float)), new NrbfMember("sfxVolume", typeof(float)),
            new NrbfMember("vibrationEnabled", typeof(bool)), new NrbfMember("pointsLast", typeof(int)),
            new NrbfMember("pointsRecord", typeof(int)),
        };
        object[] values = [true, true, 1f, 1f, true, 0, 0];
        // Writes a class file to memory with the given name, layout and values. The library name
        // is a parameter only so that the size row can inflate the file.
        byte[] Record(string className, NrbfMember[] layout, object[] data, string library = "Other, Version=1.0.0.0")
        {
            var stream = new MemoryStream();
            NrbfClassFile.Write(stream, library, className, layout, data);
            return stream.ToArray();
        }
        byte[] WithMusicVolume(float volume) => Record("QZCore.QZGameSettings", members, [true, true, volume, 1f, true, 0, 0]);
        var valid = Record("QZCore.QZGameSettings", members, values);
        // Clone keeps the shared members array intact for the other rows. The two swapped members
        // are both Boolean, so only their names reveal the wrong order.
        var swapped = (NrbfMember[])members.Clone();
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        var retyped = (NrbfMember[])members.Clone();
        retyped[2] = new NrbfMember("musicVolume", typeof(int));
        // The value changes from 1f to the integer 1 to agree with the retyped member, which
        // leaves the declared type as the only difference.
        object[] retypedValues = [true, true, 1, 1f, true, 0, 0];
        // Cutting nine bytes removes the end byte and both point counts (1 + 4 + 4). The slice
        // [..6] drops pointsRecord, the last member. The oversized row has a library name as long
        // as the whole limit, so the rest of the record pushes it over.
        return new()
        {
            { "garbage", Encoding.UTF8.GetBytes("definitely not a settings file") },
            { "empty", [] },
            { "truncated", valid[..(valid.Length - 9)] },
            { "foreign class", Record("Evil.Payload", members, values) },
            { "members out of order", Record("QZCore.QZGameSettings", swapped, values) },
            { "member of another type", Record("QZCore.QZGameSettings", retyped, retypedValues) },
            { "member missing", Record("QZCore.QZGameSettings", members[..6], values[..6]) },
            { "data after the record", [.. valid, 11] },
            { "larger than a record may take", Record("QZCore.QZGameSettings", members, values, new string('L', NrbfClassFile.MaxFileBytes)) },
            { "volume not a number", WithMusicVolume(float.NaN) },
            { "volume infinite", WithMusicVolume(float.PositiveInfinity) },
            { "volume below 0", WithMusicVolume(-0.5f) },
            { "volume above 1", WithMusicVolume(1.01f) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsLoggedAndLoadsAsNothing(string _, byte[] content)
    {
        File.WriteAllBytes(PathOf(FileName), content);

        Assert.Null(Settings.LoadObjectFromFile(FileName));

        var error = Assert.Single(Logs, e => e.Level == LogLevel.Error);
        // Only the start is compared because the exception text differs from row to row. The error
        // gives the name as the caller passed it, while the information entries give the full
        // path.
        Assert.StartsWith("-[QZCORE] Settings Load: Exception Loading object from file. Filename: " + FileName + ". Exception: ", error.Message);
        Assert.Equal(content, File.ReadAllBytes(KeptAside()));
    }

    /// <summary>
    /// Finds the copy set aside for a damaged file and returns its full path. It fails unless
    /// exactly one such copy exists and the log names it.
    /// </summary>
    private string KeptAside()
    {
        var kept = Assert.Single(Directory.GetFiles(host.Engine.Application.PersistentDataPath, FileName + DamagedFile.Suffix + "*"));
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Load: Kept the unreadable file as " + kept), Logs);
        return kept;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void TheServiceReplacesAnUnreadableFileWithDefaults(string _, byte[] content)
    {
        File.WriteAllBytes(PathOf(FileName), content);

        // The damaged file has to be in place before this line, because reading Instance is what
        // makes the service load it.
        var service = GameSettingService.Instance;

        Assert.Equivalent(new QZGameSettings(), service.gameSettings);
        Assert.Contains(Logs, e => e.Level == LogLevel.Warning && e.Message == "-[QZCORE] Settings Service: No saved file, creating file: " + FileName);
        // Loading again shows that the defaults also reached the disk under the usual name and are
        // not just held in memory.
        Assert.Equivalent(new QZGameSettings(), Settings.LoadObjectFromFile(FileName));
        Assert.Equal(content, File.ReadAllBytes(KeptAside()));
    }

    [Fact]
    public void EveryCutOfAValidFileIsRefusedCleanly()
    {
        Settings.SaveObjectToFile(Sample, FileName);
        var valid = File.ReadAllBytes(PathOf(FileName));
        // The lengths run from the empty file up to two bytes short of the whole.
        for (var length = 0; length < valid.Length - 1; length++)
        {
            File.WriteAllBytes(PathOf(FileName), valid[..length]);
            Assert.Null(Settings.LoadObjectFromFile(FileName));
        }
    }

    /// <summary>
    /// The second name goes down one folder and up two, so it ends outside the data folder although
    /// it starts inside. The third holds a NUL character, and the last two would land on files the
    /// engine keeps in that folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.qzf")]
    [InlineData("sub/../../escape.qzf")]
    [InlineData("Game\0Settings.qzf")]
    [InlineData("Preferences.db")]
    [InlineData("Engine.log")]
    public void NamesOutsideTheDataFolderOrOnTheEnginesOwnFilesAreRefused(string name)
    {
        Assert.False(Settings.SaveObjectToFile(Sample, name));
        Assert.Null(Settings.LoadObjectFromFile(name));
        // Two errors are expected, one from the save and one from the load.
        Assert.Equal(2, Logs.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Filename: " + name + ". Exception: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAbsolutePathIsRefused()
    {
        // Path.Combine drops the folder when the second part is rooted, so joining alone would not
        // keep such a name inside. The random part ensures that a file found here could only come
        // from this save.
        var outside = Path.Combine(Path.GetTempPath(), "vantrix-outside-" + Guid.NewGuid().ToString("N"));
        Assert.False(Settings.SaveObjectToFile(Sample, outside));
        Assert.False(File.Exists(outside));
    }

    [Fact]
    public void OnlyTheSettingsRecordCanBeWritten()
    {
        Assert.False(Settings.SaveObjectToFile("some text", FileName));
        Assert.False(File.Exists(PathOf(FileName)));
        // Single also shows that a refused object never gets as far as the "Saving object" entry.
        Assert.StartsWith("-[QZCORE] Settings Save: Exception Saving object to file. Filename: " + FileName + ". Exception: ", Assert.Single(Logs).Message);
    }
}
