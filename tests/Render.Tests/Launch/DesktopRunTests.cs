/*
 * Starts the desktop program as a separate process through DesktopProcess.Run and judges it from
 * outside: by its exit code, by its two output streams and by what it leaves on disk. A test that
 * needs a data folder gets its path from NewDataFolder, passes it with --data-dir and deletes it
 * in a finally block. Tests marked DisplayFact open a real window, while the others pass
 * withDisplay: false. Where a test makes several runs their order matters, because a later run
 * reads what an earlier one wrote, such as a scheduled reminder or a recorded replay.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Vantrix.Render.Tests.Launch;

/// <summary>
/// xUnit does not run classes of one collection at the same time, so the tests here never compete
/// with those of another class in this collection for the display.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class DesktopRunTests
{
    // The console carries warnings and errors unless asked for more; the log file keeps every line either way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunExitsCleanlyAndLeavesTheStoreAndTheLogInTheDataFolder(bool flagVerbose)
    {
        var data = DesktopProcess.NewDataFolder();
        try
        {
            // Both cases run the same 600 frames and differ only in --verbose, so a difference in
            // the console output can come only from that switch.
            string[] arguments = flagVerbose
                ? ["--headless", "--frames", "600", "--data-dir", data, "--verbose"]
                : ["--headless", "--frames", "600", "--data-dir", data];
            var result = DesktopProcess.Run(arguments, withDisplay: false);

            // Assert.True with a message is used instead of Assert.Equal so that a failure shows
            // the program's own error text and not just a number.
            Assert.True(result.ExitCode == 0, result.Error);
            var log = File.ReadAllText(Path.Combine(data, "Vantrix.log"));
            Assert.Contains("[Vantrix] Starting", log);
            Assert.Contains("Headless run finished after 600 frames", log);
            // Comparing two booleans checks both directions: the start line must be printed when
            // --verbose is given and must be absent when it is not.
            Assert.Equal(flagVerbose, result.Output.Contains("[Vantrix] Starting", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(data, "Preferences.db")));
        }
        finally
        {
            // The finally block also runs when an assertion throws, so a failed test leaves no
            // folder behind.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ALaunchFromTheReminderIsRecordedOnceAndEveryEventIsOnDiskAfterTheRun()
    {
        var data = DesktopProcess.NewDataFolder();
        try
        {
            // This ordinary run has to come first, because it writes the notifications.json from
            // which the next step takes a reminder id.
            var first = DesktopProcess.Run(["--headless", "--frames", "300", "--data-dir", data], withDisplay: false);
            Assert.True(first.ExitCode == 0, first.Error);
            using (var reminders = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "notifications.json"))))
            {
                // The index needs at least one scheduled reminder; an empty array throws here and
                // fails the test before the second run.
                var id = reminders.RootElement.GetProperty("Scheduled")[0].GetProperty("Id").GetInt32();
                // The second run uses the same data folder, so the id is one that the program
                // itself saved there. The invariant culture keeps the number's form independent of
                // the machine's settings.
                var opened = DesktopProcess.Run(["--headless", "--frames", "300", "--data-dir", data, "--notification-id", id.ToString(System.Globalization.CultureInfo.InvariantCulture)], withDisplay: false);
                Assert.True(opened.ExitCode == 0, opened.Error);
            }

            // Exactly one line may end this way: none means the launch was not recognised, two
            // means it was recorded twice. Only the end is compared, so whatever precedes the
            // message on its line does not matter.
            Assert.Single(File.ReadAllLines(Path.Combine(data, "Vantrix.log")), line => line.EndsWith("[Vantrix] Notifications: App open by Notification", StringComparison.Ordinal));
            // The lines of all analytics files are pooled, so the checks do not depend on how the
            // events are divided among files. ToArray reads the files once for the two assertions
            // that follow.
            var record = Directory.GetFiles(Path.Combine(data, "analytics")).SelectMany(File.ReadAllLines).ToArray();
            Assert.Single(record, line => line.Contains("\"name\":\"Push Notification Click\"", StringComparison.Ordinal));
            // Every line has to open like a complete event, so an empty line or one that lost its
            // beginning fails.
            Assert.All(record, line => Assert.StartsWith("{\"time\":", line, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ALogOnAFullDiskIsReportedOnceAndTheRunGoesOn()
    {
        var data = DesktopProcess.NewDataFolder();
        // The folder must exist before a link can be put in it; CreateDirectory does nothing if it
        // is already there.
        Directory.CreateDirectory(data);
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(Path.Combine(data, "Vantrix.log"), "/dev/full");
        try
        {
            // With --verbose the closing line also goes to the console, the only place to look for
            // it when the log accepts no writes.
            var result = DesktopProcess.Run(["--headless", "--frames", "60", "--data-dir", data, "--verbose"], withDisplay: false);

            Assert.True(result.ExitCode == 0, result.Error);
            // The run logs several lines and each write fails, so a report for every failure would
            // give more than one match.
            Assert.Single(result.Error.Split('\n'), line => line.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Contains("Headless run finished after 60 frames", result.Output);
        }
        finally
        {
            // The recursive delete removes the link itself and does not follow it to the device.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The cases differ only in the deadDisplay handed to Run, null or the name of an X display,
    /// and both must end with the same message and exit code.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4093")]
    public void WithoutADisplayTheWindowedGameExplainsAndExitsWithAnError(string? deadDisplay)
    {
        // Without --headless the program takes the windowed path, which is the one that needs a
        // display.
        var result = DesktopProcess.Run([], withDisplay: false, deadDisplay: deadDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("No display is available", result.Error);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsExplainedNotACrash()
    {
        // The random name keeps parallel or repeated runs from meeting each other's file in the
        // shared temporary folder.
        var blocker = Path.Combine(Path.GetTempPath(), "vantrix-blocker-" + Guid.NewGuid().ToString("N"));
        // No folder can be created beneath a regular file, whatever rights the user has, so the
        // failure does not depend on the account running the tests.
        File.WriteAllText(blocker, "a file where the folder should go");
        try
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "saves")], withDisplay: false);

            // The tests expect 73 wherever a place for output cannot be made, here as well as for
            // icons and screenshots, and keep it apart from 64 for a refused command line.
            Assert.Equal(73, result.ExitCode);
            Assert.Contains("The data folder cannot be used", result.Error);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// Only --help succeeds; the other cases end with 64 for a missing value, a value out of range
    /// or not a number, or options that exclude each other. For example, --replay is refused
    /// together with --record, --seed or --data-dir, and --headless with --screenshot or
    /// --frame-log. A lone --headless is refused too, though with --replay it runs without
    /// --frames. The width 2147483647 is the largest int, so any sum that adds to it would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--frames", "0" }, 64)]
    [InlineData(new[] { "--headless" }, 64)]
    [InlineData(new[] { "--bogus" }, 64)]
    [InlineData(new[] { "--fps", "-1" }, 64)]
    [InlineData(new[] { "--scene" }, 64)]
    [InlineData(new[] { "--width", "2147483647" }, 64)]
    [InlineData(new[] { "--height", "100000" }, 64)]
    [InlineData(new[] { "--width", "8193" }, 64)]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "shot.png" }, 64)]
    [InlineData(new[] { "--headless", "--frames", "1", "--frame-log", "frames.csv" }, 64)]
    [InlineData(new[] { "--frame-log" }, 64)]
    [InlineData(new[] { "--notification-id", "seven" }, 64)]
    [InlineData(new[] { "--write-icons" }, 64)]
    [InlineData(new[] { "--replay", "a.replay", "--record", "b.replay" }, 64)]
    [InlineData(new[] { "--replay", "a.replay", "--seed", "3" }, 64)]
    [InlineData(new[] { "--replay", "a.replay", "--data-dir", "saves" }, 64)]
    public void TheCommandLineIsChecked(string[] arguments, int exitCode)
    {
        var result = DesktopProcess.Run(arguments, withDisplay: false);

        Assert.Equal(exitCode, result.ExitCode);
        // The streams are joined because the check does not care whether the usage text goes to
        // the output, as help might, or to the error stream.
        Assert.Contains("Usage: Vantrix", result.Output + result.Error);
    }

    [Fact]
    public void ARunAskedToQuitAtHomeEndsAtTheFirstHomeFrame()
    {
        var data = DesktopProcess.NewDataFolder();
        try
        {
            // The 3000 frames are only an upper limit: a run that ignored --quit-at-home would go
            // on to it and log no quitting line.
            var result = DesktopProcess.Run(["--headless", "--frames", "3000", "--quit-at-home", "--data-dir", data], withDisplay: false);

            Assert.True(result.ExitCode == 0, result.Error);
            var log = File.ReadAllLines(Path.Combine(data, "Vantrix.log"));
            var quit = Assert.Single(log, line => line.Contains("[Vantrix] Quitting at the first home frame", StringComparison.Ordinal));
            // Takes the text after the last comma and space, then its first word: a line ending in
            // ", 112 frames" gives "112 frames", then "112", then the number 112.
            var frames = int.Parse(quit.Split(", ")[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            // The loading screen holds for 1.5 s (90 frames); the home screen follows within a second.
            Assert.InRange(frames, 90, 150);
            // The closing line must name the same count, which shows that no further frames ran
            // after the decision to quit.
            Assert.Contains(log, line => line.EndsWith("Headless run finished after " + frames + " frames", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheVersionPrintedIsTheOneTheBuildSets()
    {
        // The build may append a source revision after a plus sign, so only the part before it is
        // compared: "1.2.3+abc" becomes "1.2.3". This relies on the test assembly and the program
        // being built with the same version.
        var built = typeof(DesktopRunTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

        var result = DesktopProcess.Run(["--version"], withDisplay: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("Vantrix " + built, result.Output.Trim());
    }

    [Fact]
    public void TheIconsAreWrittenAsEveryDesktopReadsThemAndABlockedFolderIsExplained()
    {
        var folder = DesktopProcess.NewDataFolder();
        // The blocker stands beside the folder and not inside it, so it needs its own delete at
        // the end.
        var blocker = folder + "-blocker";
        File.WriteAllText(blocker, "a file where the folder should go");
        try
        {
            var written = DesktopProcess.Run(["--write-icons", folder], withDisplay: false);
            var blocked = DesktopProcess.Run(["--write-icons", Path.Combine(blocker, "icons")], withDisplay: false);

            Assert.True(written.ExitCode == 0, written.Error);
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            {
                var png = File.ReadAllBytes(Path.Combine(folder, "vantrix-" + size + ".png"));
                // The first byte of a PNG signature is not ASCII, so the three letters are read
                // from offset 1.
                Assert.Equal("PNG", Encoding.ASCII.GetString(png, 1, 3));
                // The width follows 8 signature bytes, 4 length bytes and 4 type bytes, hence
                // offset 16, with the height at 20. Both are big-endian: for size 48 the bytes are
                // 0, 0, 0, 48.
                Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            }
            // An icon file opens with two little-endian 16-bit numbers, a reserved 0 and the type
            // 1, which gives these four bytes.
            Assert.Equal([0, 0, 1, 0], File.ReadAllBytes(Path.Combine(folder, "vantrix.ico"))[..4]);
            Assert.Equal("icns", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(folder, "vantrix.icns")), 0, 4));
            // Eight PNG files, one .ico and one .icns make ten lines, one for each file. Empty
            // entries are dropped so that the final line break is not counted.
            Assert.Equal(10, written.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Equal(73, blocked.ExitCode);
            Assert.Contains("The icon folder cannot be made", blocked.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            File.Delete(blocker);
        }
    }

    [Fact]
    public void TheScenesCanBeListedAndAnUnknownOneIsNamedAsSuch()
    {
        var listed = DesktopProcess.Run(["--list-scenes"], withDisplay: false);
        // The rest of this command line is complete, so the exit code 64 can come only from the
        // unknown name.
        var unknown = DesktopProcess.Run(["--scene", "Nowhere", "--headless", "--frames", "1"], withDisplay: false);

        Assert.Equal(0, listed.ExitCode);
        // Trimming removes line-end remains, so the checks below compare whole names and "Demo" is
        // not satisfied by a longer name that contains it.
        var names = listed.Output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Demo", names);
        Assert.Contains("Template:Prefabs/Car/OpenCarRegularPlayer", names);
        Assert.Equal(64, unknown.ExitCode);
        Assert.Contains("No scene is called \"Nowhere\"", unknown.Error);
        // The error must also name a scene that does exist, so the user sees what could have been
        // typed.
        Assert.Contains("Demo", unknown.Error);
    }

    [Fact]
    public void TheRegisteredResourcesAreListedByKind()
    {
        var result = DesktopProcess.Run(["--list-resources"], withDisplay: false);

        Assert.Equal(0, result.ExitCode);
        // Each line is a kind, a space and a path. The checks compare whole lines, so a resource
        // listed under the wrong kind fails even if its path is right.
        var lines = result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Text Data/weapons", lines);
        Assert.Contains("Template Prefabs/Car/OpenCarRegularPlayer", lines);
        Assert.Contains("AudioClip Sfx/Weapon/HandgunShot", lines);
        Assert.Contains("Sprite Textures/UI/IconWeapon/IconRPG", lines);
        Assert.Contains("AudioMixer Audio/QZSfxMixer", lines);
    }

    [Fact]
    public void TheContentCheckRunsFromTheCommandLine()
    {
        var result = DesktopProcess.Run(["--check-content"], withDisplay: false);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // The sentence must be the whole output, so an extra notice printed beside it fails the
        // test although the exit code is 0.
        Assert.Equal("The content holds together.", result.Output.Trim());
    }

    [Fact]
    public void AScreenshotUnderAFileIsRefusedInOneLineBeforeTheRun()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "vantrix-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should go");
        try
        {
            // There is no --headless because that is refused together with --screenshot. As no
            // display is given either, ending with 73 and not 2 shows that the path is checked
            // before a window is tried.
            var result = DesktopProcess.Run(["--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png")], withDisplay: false);

            Assert.Equal(73, result.ExitCode);
            // Exactly one non-empty line is allowed, so a stack trace under the message fails.
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the start is compared, since the reason after the colon is left open.
            Assert.StartsWith("The screenshot cannot be written to " + Path.Combine(blocker, "shot.png") + ": ", line);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [DisplayFact]
    public void ASessionRecordedInTheWindowReplaysHeadlessAndInTheWindowAndADamagedCopyIsRefused()
    {
        var data = DesktopProcess.NewDataFolder();
        var tape = Path.Combine(data, "session.replay");
        try
        {
            // This run leaves saved state in the folder, so the recording below starts from a used
            // folder and not an empty one.
            Assert.Equal(0, DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data], withDisplay: false).ExitCode);
            var recorded = DesktopProcess.Run(["--scene", "Practice", "--frames", "150", "--record", tape, "--data-dir", data, "--width", "640", "--height", "360"]);
            Assert.True(recorded.ExitCode == 0, recorded.Error);
            Assert.Contains("file ", File.ReadAllText(tape));

            // The replay gets nothing but the tape: scene and frame count are not repeated, so the
            // 150 frames it reports have to come from the recording.
            var replayed = DesktopProcess.Run(["--headless", "--replay", tape], withDisplay: false);
            Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
            Assert.Contains("played 150 of 150 frames as recorded (3 checks matched)", replayed.Output);
            // In the window too, at another frame rate than it was recorded at.
            var inWindow = DesktopProcess.Run(["--replay", tape, "--fps", "0"]);
            Assert.True(inWindow.ExitCode == 0, inWindow.Output + inWindow.Error);
            Assert.Contains("played 150 of 150 frames as recorded (3 checks matched)", inWindow.Output);

            var lines = File.ReadAllLines(tape);
            // Dropping the last three lines turns a tape of 200 lines into one of 197. It
            // overwrites the tape, so it must come after both good replays.
            File.WriteAllLines(tape, lines[..^3]);
            var refused = DesktopProcess.Run(["--headless", "--replay", tape], withDisplay: false);
            // A damaged replay has its own code, 65: the command line is valid and only the
            // content of the tape is refused.
            Assert.Equal(65, refused.ExitCode);
            var line = Assert.Single(refused.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("The replay " + tape + " cannot be played: it is damaged (it ends before its last frame)", line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A session drawn at 144 frames a second holds the game's own frames, so a headless replay reaches the same scene.</summary>
    [DisplayFact]
    public void ASessionRecordedAt144DrawingsASecondReplaysHeadlessToTheSameState()
    {
        var data = DesktopProcess.NewDataFolder();
        var tape = Path.Combine(data, "session.replay");
        var log = Path.Combine(data, "times.csv");
        try
        {
            // --fps sets how often the window draws, while --frames counts game frames, so the two
            // can differ. The frame log has one header line and then a line for each drawing,
            // which is why one is subtracted from its length below.
            var recorded = DesktopProcess.Run(["--scene", "Practice", "--fps", "144", "--frames", "150", "--frame-log", log, "--record", tape, "--data-dir", data, "--width", "640", "--height", "360"]);
            Assert.True(recorded.ExitCode == 0, recorded.Error);
            // 150 game frames are two and a half seconds: some 360 drawings at 144 a second on an idle
            // machine, fewer on a busy one, but always more drawings than game frames.
            Assert.InRange(File.ReadAllLines(log).Length - 1, 151, 400);

            // The replay is given no drawing rate, so matching checks show that the recorded state
            // does not depend on how often the window drew.
            var replayed = DesktopProcess.Run(["--headless", "--replay", tape], withDisplay: false);

            Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
            Assert.Contains("played 150 of 150 frames as recorded (3 checks matched)", replayed.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunWithAnError()
    {
        var data = DesktopProcess.NewDataFolder();
        // The image writer knows no such format, so the file is never written.
        var shot = Path.Combine(data, "frame.unknown-format");
        try
        {
            var result = DesktopProcess.Run(["--scene", "Demo", "--fps", "0", "--frames", "3", "--screenshot", shot, "--data-dir", data, "--width", "320", "--height", "180"]);

            // Here the folder is usable and the failure appears only when the image is written, so
            // the code is 74 and not the 73 of a path refused before the run.
            Assert.Equal(74, result.ExitCode);
            Assert.Contains("The screenshot could not be written to " + shot, result.Error);
            Assert.False(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The log holds a line for every drawing: the simulation and the drawing, and the whole frame that holds both.</summary>
    [DisplayFact]
    public void TheFrameLogHoldsEveryFramesTimes()
    {
        var data = DesktopProcess.NewDataFolder();
        // The test does not create the "frames" subfolder, so the program has to make it before it
        // can write the log.
        var log = Path.Combine(data, "frames", "times.csv");
        try
        {
            var result = DesktopProcess.Run(["--scene", "Demo", "--fps", "30", "--frames", "20", "--frame-log", log, "--data-dir", data, "--width", "320", "--height", "180"]);

            Assert.True(result.ExitCode == 0, result.Error);
            var lines = File.ReadAllLines(log);
            Assert.Equal("frame,simulation_ms,drawing_ms,total_ms", lines[0]);
            // Twenty game frames drawn at 30 a second: about ten drawings, each of two game frames.
            var drawings = lines.Length - 1;
            // The range leaves room for uneven timing around ten, but its top stays below 20, so
            // drawing once for each game frame would fail.
            Assert.InRange(drawings, 5, 14);
            // The first column must count up from 1 without gaps or repeats: ten drawings give
            // exactly 1 to 10.
            Assert.Equal(Enumerable.Range(1, drawings), lines.Skip(1).Select(line => int.Parse(line.Split(',')[0], CultureInfo.InvariantCulture)));
            // Skipping the frame number leaves simulation, drawing and total at indexes 0, 1 and
            // 2.
            var frames = lines.Skip(1).Select(line => line.Split(',').Skip(1).Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray()).ToList();
            // Simulation may take 0 ms but drawing may not. The 0.002 allows for rounding in the
            // written figures: with 1.200 and 3.400 the total may be as low as 4.598.
            Assert.All(frames, times => Assert.True(times[0] >= 0d && times[1] > 0d && times[2] >= times[0] + times[1] - 0.002, string.Join(",", times)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [DisplayFact]
    public void TheWindowOpensRunsFramesAndWritesAScreenshot()
    {
        var data = DesktopProcess.NewDataFolder();
        var shot = Path.Combine(data, "frame.png");
        try
        {
            var result = DesktopProcess.Run(["--scene", "Demo", "--fps", "0", "--frames", "30", "--screenshot", shot, "--data-dir", data, "--width", "800", "--height", "450"]);

            Assert.True(result.ExitCode == 0, result.Error);
            // Length throws when the file is missing, so this line checks existence as well as a
            // size that an empty or broken-off file would not reach.
            Assert.True(new FileInfo(shot).Length > 1000);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
