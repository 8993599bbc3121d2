/*
 * Gives InputReplay and ReplayHeader damaged or hostile input and checks the exact reason of each
 * refusal. Crafted takes a recording from ReplayTests.Record, makes the one change its name asks
 * for and has Resealed renew the checksum, so that the changed line and not the checksum is what
 * gets refused. Crafts and Files pair each case with its message. The file tests work in a sandbox
 * folder that Dispose removes, and some need mkfifo or /dev/zero, so they run only on Unix-like
 * systems.
 */
using System.Diagnostics;
using System.Text;

namespace Vantrix.Engine.Tests.Replays;

/// <summary>
/// Replay files made to hurt: every one is refused in one line before it costs much, whatever it
/// claims. Each crafted file carries a checksum recomputed over its changes, since anyone can.
/// </summary>
public sealed class ReplayBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with an empty folder of
    /// its own. The test that lists the whole sandbox depends on that.
    /// </summary>
    private readonly string sandbox = Directory.CreateTempSubdirectory("replay-bounds-").FullName;

    public void Dispose() => Directory.Delete(sandbox, recursive: true);

    // What reading any replay may cost before it is refused.
    private const long RefusalBytes = 64L * 1024 * 1024;

    private static readonly ReplayFile Save = new("Preferences.db", [1, 2, 3]);

    /// <summary>
    /// Names are stored as Base64 of their UTF-8 bytes, so any name, even one with spaces or
    /// slashes, stays one word on its line.
    /// </summary>
    private static string Name(string name) => Convert.ToBase64String(Encoding.UTF8.GetBytes(name));

    /// <summary>
    /// Builds a well-formed save line of zero bytes, three unless told otherwise, so that only the
    /// name or the size can be at fault.
    /// </summary>
    private static string SaveLine(string name, int bytes = 3) => "file " + Name(name) + " " + Convert.ToBase64String(new byte[bytes]);

    /// <summary>The lines with the end line's checksum made to match them again (and its frame count, when given).</summary>
    internal static List<string> Resealed(List<string> lines, string? frames = null)
    {
        // The checksum runs through the lines in order, leaving out the last, which carries it.
        var checksum = ReplayFormat.StartChecksum;
        foreach (var line in lines[..^1])
        {
            checksum = ReplayFormat.AddLine(checksum, line);
        }
        // The end line splits into its word, the frame count and the old checksum. The count is
        // kept unless another is given.
        var end = lines[^1].Split(' ');
        return [.. lines[..^1], ReplayFormat.End + " " + (frames ?? end[1]) + " " + ReplayFormat.Hex(checksum)];
    }

    /// <summary>
    /// The positions are looked up before anything changes: file - 1 is the window size and begin +
    /// 1 the first input event. A name that matches no case gives back the recording with nothing
    /// changed, so a new entry in Crafts needs a case here.
    /// </summary>
    private static List<string> Crafted(string craft)
    {
        var lines = ReplayTests.Record(Save).Lines.ToList();
        var file = lines.FindIndex(l => l.StartsWith("file ", StringComparison.Ordinal));
        var begin = lines.IndexOf("begin");
        var check = lines.FindIndex(l => l.StartsWith("check ", StringComparison.Ordinal));
        switch (craft)
        {
            case "absolute name":
                lines[file] = SaveLine(Path.Combine(Path.GetTempPath(), "vantrix-outside.db"));
                break;
            case "climbing name":
                lines[file] = SaveLine("../outside.db");
                break;
            case "empty name":
                lines[file] = SaveLine(string.Empty);
                break;
            case "name in a subfolder":
                lines[file] = SaveLine("missing/Preferences.db");
                break;
            case "the log's name":
                lines[file] = SaveLine("Vantrix.log");
                break;
            case "one name twice":
                lines.Insert(file, lines[file]);
                break;
            case "a save too large":
                // One byte over the limit, the smallest save that must be refused.
                lines[file] = SaveLine("Preferences.db", ReplayFormat.MaxSaveBytes + 1);
                break;
            case "too many saves":
                // MaxSaves more beside the recorded one make 65 where 64 are allowed.
                lines.InsertRange(file, Enumerable.Range(0, ReplayFormat.MaxSaves).Select(i => SaveLine("save" + i)));
                break;
            case "the largest frame count":
                // Only the end line's count grows; the last check stays at the frame it was
                // recorded at, and that mismatch is what the refusal reports.
                return Resealed(lines, "2147483647");
            case "two hundred million frames":
                return Resealed(lines, "200000000");
            case "a check far ahead":
                lines[check] = "check 6000000 0000000000000000";
                break;
            case "a window below one pixel":
                lines[file - 1] = "screen -100 -100";
                break;
            case "the largest window":
                lines[file - 1] = "screen 2147483647 2147483647";
                break;
            case "a resize too large":
                lines.Insert(begin + 1, "size 1 20000 20000");
                break;
            case "a time that is not a number":
                lines.Insert(begin + 1, "t 1 NaN");
                break;
            case "a pointer at infinity":
                lines.Insert(begin + 1, "at 1 Infinity 5");
                break;
            case "a line a megabyte long":
                // The text is still a proper decimal number, so its length is the only thing to
                // refuse.
                lines.Insert(begin + 1, "t 1 0." + new string('1', 1024 * 1024));
                break;
            case "a flag neither on nor off":
                lines.Insert(begin + 1, "hold 1 2");
                break;
            case "a key by number":
                // Enum.TryParse takes "3" as a value and "A,B" as two values combined, so a reader
                // leaning on it alone would let this craft and the next one through.
                lines.Insert(begin + 1, "key 1 3 1");
                break;
            case "two keys in one":
                lines.Insert(begin + 1, "tap 1 A,B");
                break;
            case "a trigger below its rest":
                lines.Insert(begin + 1, "padaxis 1 RightTrigger -0.5");
                break;
            case "a stick beyond its travel":
                lines.Insert(begin + 1, "padaxis 1 LeftX 1.5");
                break;
            case "a pad button by number":
                lines.Insert(begin + 1, "padhold 1 0 1");
                break;
            case "lines after the end":
                // The extra line is added after the sealing, so the end line still matches
                // everything before it and only its place is wrong.
                return [.. Resealed(lines), "t 1 0.5"];
        }
        return Resealed(lines);
    }

    public static TheoryData<string, string> Crafts => new()
    {
        { "absolute name", "line 6 names a save that is not a file of the data folder" },
        { "climbing name", "line 6 names a save that is not a file of the data folder" },
        { "empty name", "line 6 names a save that is not a file of the data folder" },
        { "name in a subfolder", "line 6 names a save that is not a file of the data folder" },
        { "the log's name", "line 6 names a save that is not a file of the data folder" },
        { "one name twice", "line 7 names a save that is not a file of the data folder" },
        { "a save too large", "line 6 holds a save larger than 4194304 bytes" },
        { "too many saves", "it holds more than 64 saves" },
        { "the largest frame count", "its last check is not at its last frame" },
        { "two hundred million frames", "its last check is not at its last frame" },
        { "a check far ahead", "line 22 is not where a check comes" },
        { "a window below one pixel", "line 5 gives a window size outside 1 to 8192" },
        { "the largest window", "line 5 gives a window size outside 1 to 8192" },
        { "a resize too large", "line 8 gives a window size outside 1 to 8192" },
        { "a time that is not a number", "line 8 holds a time no session takes" },
        { "a pointer at infinity", "line 8 puts the pointer where no window is" },
        { "a line a megabyte long", "line 8 is too long" },
        { "a flag neither on nor off", "line 8 is not an input event" },
        { "a key by number", "line 8 is not an input event" },
        { "two keys in one", "line 8 is not an input event" },
        { "a trigger below its rest", "line 8 moves a pad axis beyond its travel" },
        { "a stick beyond its travel", "line 8 moves a pad axis beyond its travel" },
        { "a pad button by number", "line 8 is not an input event" },
        { "lines after the end", "it goes on after its end" },
    };

    [Theory]
    [MemberData(nameof(Crafts))]
    public void ACraftedReplayIsRefusedWithItsReasonBeforeItCostsMuch(string craft, string reason)
    {
        var file = ReplayTests.Reading(Crafted(craft));
        // Taken after the craft is built, so that only the parsing is measured. The counter
        // belongs to the current thread, so Parse has to run on this one.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(InputReplay.Parse(file, "1.2.3", out var problem));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < RefusalBytes, "reading took more than 64 MB");
        Assert.Equal("it is damaged (" + reason + ")", problem);
    }

    [Fact]
    public void EverySaveNameIsCheckedAgainstTheDataFolderBeforeAnySaveIsWritten()
    {
        var playback = Path.Combine(sandbox, "playback");
        // From the playback folder, the climbing name and the absolute one both lead to outside.db
        // in the sandbox, where the listing below would show it.
        foreach (var name in new[] { "../outside.db", Path.Combine(sandbox, "outside.db"), "missing/Preferences.db", string.Empty })
        {
            // The good save comes first: a writer that checked each name just before writing it
            // would already have left Preferences.db behind.
            var header = new ReplayHeader("1.2.3", 1, "Crates", 640, 360, [Save, new ReplayFile(name, [9])]);
            Assert.Throws<IOException>(() => header.WriteSaves(playback));
        }
        // WriteSaves may create the playback folder before it refuses, but nothing may be in it or
        // beside it.
        Assert.Equal([playback], Directory.GetFileSystemEntries(sandbox));
        Assert.Empty(Directory.GetFileSystemEntries(playback));
    }

    [Fact]
    public void ARecordingTakesOnlyTheGamesOwnSaves()
    {
        var data = Directory.CreateDirectory(Path.Combine(sandbox, "data")).FullName;
        var outside = Path.Combine(sandbox, "secret.txt");
        File.WriteAllText(outside, "another program's");
        File.WriteAllBytes(Path.Combine(data, "Preferences.db"), [1, 2, 3]);
        // The link's own name looks like a game file; reading through it would put another
        // program's text into the recording.
        File.CreateSymbolicLink(Path.Combine(data, "notes.json"), outside);
        Directory.CreateSymbolicLink(Path.Combine(data, "linked"), sandbox);
        // Opening a pipe that has no writer blocks, so ReadSaves has to pass it over without
        // trying to read it.
        Process.Start("mkfifo", [Path.Combine(data, "pipe.json")])!.WaitForExit();
        // A damaged file kept aside and the log are ordinary files in the folder, yet neither may
        // go into a recording.
        File.WriteAllText(Path.Combine(data, "GameSettings.qzf" + DamagedFile.Suffix + "20270101T000000Z"), "kept aside");
        File.WriteAllText(Path.Combine(data, "Vantrix.log"), "log");

        var saves = ReplayHeader.ReadSaves(data);

        Assert.Equal(["Preferences.db"], saves.Select(s => s.Name));
    }

    /// <summary>
    /// "Cannot be read" is the refusal for the file itself, by its kind, size or absence; "cannot
    /// be played" is the one for what it holds.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "the endless device", "cannot be read: it is not a regular file" },
        { "a pipe nobody writes to", "cannot be read: it is not a regular file" },
        { "a folder", "cannot be read: it is not a regular file" },
        { "a sparse gigabyte", "cannot be read: it is larger than the 16777216 bytes a file of its kind may hold" },
        { "a hole after the header", "cannot be played: it is damaged (line 8 is too long)" },
        { "a missing file", "cannot be read: it does not exist" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task AReplayFileThatIsNoRecordingIsRefusedInOneLine(string kind, string reason)
    {
        var path = Path.Combine(sandbox, "session.replay");
        switch (kind)
        {
            case "the endless device":
                path = "/dev/zero";
                break;
            case "a pipe nobody writes to":
                Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a sparse gigabyte":
                using (var sparse = File.Create(path))
                {
                    // Setting the length writes no data, so the file claims 1073741824 bytes at
                    // little cost, well over the limit of 16777216.
                    sparse.SetLength(1L << 30);
                }
                break;
            case "a hole after the header":
                // TakeWhile stops before "begin", so it is added back. The header is then whole
                // and the fault lies in what follows.
                var header = ReplayTests.Record(Save).Lines.TakeWhile(l => l != "begin").Append("begin");
                File.WriteAllText(path, string.Concat(header.Select(l => l + "\n")));
                using (var hole = new FileStream(path, FileMode.Append))
                {
                    hole.SetLength(hole.Length + 8 * 1024 * 1024);
                }
                break;
        }
        // On a worker, so a read that waits for ever fails the test rather than hanging the run.
        var (replay, problem, allocated) = await Task.Run(() =>
        {
            // Measured inside the worker, because the count is kept for each thread and the test's
            // own thread would miss what Load allocates.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var loaded = InputReplay.Load(path, "1.2.3", out var refusal);
            return (loaded, refusal, GC.GetAllocatedBytesForCurrentThread() - before);
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(replay);
        Assert.Equal("The replay " + path + " " + reason, problem);
        Assert.True(allocated < RefusalBytes, "reading took more than 64 MB");
    }

    [Fact]
    public void TheRefusalEscapesTheControlCharactersTheFileHolds()
    {
        var path = Path.Combine(sandbox, "session.replay");
        var lines = ReplayTests.Record().Lines.ToList();
        // Holds escape sequences, a bell, a carriage return and U+0085, which a terminal could act
        // on or take for a line end. The lines are sealed again below, so the refusal is for the
        // version and has to quote this text.
        lines[1] = "version 1.2.3\u001b]0;owned\u0007\u001b[2J\r\u0085";
        File.WriteAllLines(path, Resealed(lines));

        Assert.Null(InputReplay.Load(path, "1.2.3", out var problem));

        // In this verbatim string the backslashes are plain characters: the message must spell out
        // each control character and so stay on one line.
        Assert.Equal("The replay " + path + @" cannot be played: it was recorded by version 1.2.3\x1B]0;owned\x07\x1B[2J\r\u0085 of the game, and this is version 1.2.3", problem);
    }
}
