/*
 * Runs the game executable headless through DesktopProcess.Run and judges it from outside, by exit
 * code, error output and the files it leaves. The test class is constructed and disposed around
 * each case, so every case gets its own sandbox. The executable is given the sandbox's tmp folder
 * as its temporary folder where leftovers matter, which lets the tests count what remains there.
 * Replay files come either from a real recording run or from InputRecorder with chosen header
 * values.
 */
using Vantrix.Engine;

namespace Vantrix.Render.Tests.Launch;

/// <summary>
/// Replays and recordings through the executable, with a temporary folder of the test's own: what
/// a refused replay says and leaves behind, and how a recording ends when its disk is full.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string sandbox = Directory.CreateTempSubdirectory("vantrix-replay-run-").FullName;

    private string Temporary => Path.Combine(sandbox, "tmp");

    /// <summary>
    /// Lies in the sandbox but above the temporary folder, so a save that escapes a replay's folder
    /// shows up here. From tmp/&lt;replay folder&gt;, the name "../../outside.db" climbs to exactly
    /// this path.
    /// </summary>
    private string Outside => Path.Combine(sandbox, "outside.db");

    public ReplayRunTests() => Directory.CreateDirectory(Temporary);

    public void Dispose() => Directory.Delete(sandbox, recursive: true);

    /// <summary>The version line a recording of this build carries, read from one it made.</summary>
    private string RecordedVersion()
    {
        // A two-frame run is enough, because only the header is read. The version is on the second
        // line, after the prefix "version ", which the range cuts off.
        var tape = Path.Combine(sandbox, "real.replay");
        var recorded = DesktopProcess.Run(["--headless", "--frames", "2", "--record", tape, "--data-dir", Path.Combine(sandbox, "data")], withDisplay: false);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        return File.ReadLines(tape).Skip(1).First()["version ".Length..];
    }

    /// <summary>A sealed file whose checksum holds, as anyone can write with the recorder.</summary>
    private string Crafted(string scene, int width, int height, params ReplayFile[] saves)
    {
        // The header carries the build's real version, so the refusal comes from the crafted field
        // and not from a version mismatch. Finish must run before the path is returned, and the
        // recorder is disposed on the way out, before the executable opens the file.
        var tape = Path.Combine(sandbox, "crafted.replay");
        using var recorder = InputRecorder.Create(tape, new ReplayHeader(RecordedVersion(), 3, scene, width, height, saves));
        recorder.Finish();
        return tape;
    }

    /// <summary>
    /// Each row pairs a craft, matched by name in the test's switch, with the exact reason
    /// expected. The last reason is a verbatim string: \x1B and \x07 are expected as printed
    /// backslash text, so the raw control characters must not reach the terminal.
    /// </summary>
    public static TheoryData<string, string> Crafts => new()
    {
        { "absolute name", "it is damaged (line 6 names a save that is not a file of the data folder)" },
        { "climbing name", "it is damaged (line 6 names a save that is not a file of the data folder)" },
        { "empty name", "it is damaged (line 6 names a save that is not a file of the data folder)" },
        { "name in a missing subfolder", "it is damaged (line 6 names a save that is not a file of the data folder)" },
        { "window below one pixel", "it is damaged (line 5 gives a window size outside 1 to 8192)" },
        { "largest window", "it is damaged (line 5 gives a window size outside 1 to 8192)" },
        { "scene that sets the terminal's title", @"it plays a scene this game does not have (""\x1B]0;owned\x07\x1B[2J"")" },
    };

    [Theory]
    [MemberData(nameof(Crafts))]
    public void ACraftedReplayIsRefusedInOneLineAndLeavesNothingBehind(string craft, string reason)
    {
        var save = new byte[] { 7 };
        // The discard arm serves the terminal title row. A new row needs its own arm, or it would
        // be tested with that scene name instead.
        var tape = craft switch
        {
            "absolute name" => Crafted("Practice", 640, 360, new ReplayFile(Outside, save)),
            "climbing name" => Crafted("Practice", 640, 360, new ReplayFile("../../outside.db", save)),
            "empty name" => Crafted("Practice", 640, 360, new ReplayFile(string.Empty, save)),
            "name in a missing subfolder" => Crafted("Practice", 640, 360, new ReplayFile("missing/Preferences.db", save)),
            "window below one pixel" => Crafted("Practice", -100, -100),
            "largest window" => Crafted("Practice", int.MaxValue, int.MaxValue),
            _ => Crafted("\u001b]0;owned\u0007\u001b[2J", 640, 360),
        };

        var refused = DesktopProcess.Run(["--headless", "--replay", tape], withDisplay: false, temporaryFolder: Temporary);

        Assert.Equal(65, refused.ExitCode);
        // Dropping empty entries ignores the final line break, and Assert.Single then fails on a
        // second line of any kind, such as a stack trace.
        Assert.Equal("The replay " + tape + " cannot be played: " + reason, Assert.Single(refused.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(Directory.GetFileSystemEntries(Temporary));
        // The check on the temporary folder cannot see this path, which is where the absolute and
        // climbing names would have written.
        Assert.False(File.Exists(Outside));
    }

    [Fact]
    public void AReplayRemovesItsFolderAndSweepsTheOnesAKilledReplayLeft()
    {
        // Both runs share one data folder, so the recording starts from what the first run left
        // there.
        var data = Path.Combine(sandbox, "data");
        var tape = Path.Combine(sandbox, "session.replay");
        Assert.Equal(0, DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data], withDisplay: false).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(["--headless", "--frames", "60", "--record", tape, "--data-dir", data], withDisplay: false).ExitCode);
        // What replays killed mid-run leave: a folder with its lock let go, and one made long ago whose lock was never taken.
        var killed = Directory.CreateDirectory(Path.Combine(Temporary, "vantrix-replay-killed")).FullName;
        // The lock file exists but no process holds it open, which is how it looks once its owner
        // has died. The save beside it means the sweep has to delete a folder with contents.
        File.WriteAllText(Path.Combine(killed, ".replay-lock"), string.Empty);
        File.WriteAllText(Path.Combine(killed, "Preferences.db"), "left");
        var unlocked = Directory.CreateDirectory(Path.Combine(Temporary, "vantrix-replay-unlocked")).FullName;
        // With no lock file to test, only the folder's age can tell it from one just being set up,
        // so its write time is moved back an hour.
        Directory.SetLastWriteTimeUtc(unlocked, DateTime.UtcNow.AddHours(-1));
        // One that a running replay holds, and a folder of another program's, stay.
        var running = Directory.CreateDirectory(Path.Combine(Temporary, "vantrix-replay-running")).FullName;
        var other = Directory.CreateDirectory(Path.Combine(Temporary, "someone-else")).FullName;
        // FileShare.None keeps the lock held against the child process, and the using block keeps
        // it held until the replay has exited.
        using (new FileStream(Path.Combine(running, ".replay-lock"), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
        {
            var replayed = DesktopProcess.Run(["--headless", "--replay", tape], withDisplay: false, temporaryFolder: Temporary);

            Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        }
        // Directory listing order is not guaranteed, hence the ordinal sort, which puts
        // "someone-else" before "vantrix-replay-running". The exact list also proves that the
        // replay removed its own folder.
        Assert.Equal([other, running], Directory.GetDirectories(Temporary).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ARecordingOnAFullDiskEndsInOneLineAndTheRunGoesOn()
    {
        // On Linux, /dev/full opens normally but fails writes with a "no space left" error, so no
        // real disk has to be filled.
        var recorded = DesktopProcess.Run(["--headless", "--frames", "600", "--record", "/dev/full", "--data-dir", Path.Combine(sandbox, "data")], withDisplay: false);

        Assert.Equal(74, recorded.ExitCode);
        // The frame number is left open, since it depends on when buffered data is first written
        // out.
        Assert.Matches(@"^The recording to /dev/full ended at frame \d+: .+$", Assert.Single(recorded.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The log shows that all 600 frames were played although the recording had ended early and
        // the exit code reports the failure.
        Assert.Contains("Headless run finished after 600 frames", File.ReadAllText(Path.Combine(sandbox, "data", "Vantrix.log")));
    }
}
