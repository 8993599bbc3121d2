/*
 * Plays scripted input into a HeadlessHost whose tap is an InputRecorder, parses the recorded text
 * into an InputReplay, then taps that into a fresh host, which has to reach the same scene. Open
 * and Record supply the crate scene and session that several tests share, while Reading and Parse
 * turn recorded lines back into a replay. A playing host gets the same objects as the recording
 * one and has its tap set before Step runs. The last test damages the recorded lines and expects
 * each refusal with its exact reason.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>
    /// Drops a crate where the pointer goes down (at a random tilt) and one more for every Space tap,
    /// and stops the world while the window is away, so the pointer, the keys, focus and the seed all
    /// leave their mark on the scene.
    /// </summary>
    internal sealed class CrateDropper : Behaviour
    {
        public List<Rigidbody> Crates { get; } = [];

        /// <summary>
        /// Counts leaving and coming back alike, so one trip away adds 2.
        /// </summary>
        public int FocusChanges { get; private set; }

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                // A hundred pixels make one unit, with zero at pixel 600: x = 300 lands at 3 - 6 =
                // -3 and x = 700 at 1.
                Drop(new Vector3(Input.MousePosition.X / 100f - 6f, 4f, 0f));
            }
            if (Input.GetKeyDown(Key.Space))
            {
                // A Space drop draws two random numbers, x here and then the tilt in Drop, while a
                // pointer drop draws one. A missed or extra drop therefore shifts the later draws
                // too.
                Drop(new Vector3(Engine.Random.Range(-3f, 3f), 6f, 0f));
            }
        }

        protected internal override void OnApplicationFocus(bool focused)
        {
            FocusChanges++;
            Engine.Time.TimeScale = focused ? 1f : 0f;
        }

        private void Drop(Vector3 at)
        {
            var crate = new SceneObject(Engine, "Crate");
            crate.Transform.Position = at;
            // The tilt comes from the engine's seeded generator, so a host with another seed sees
            // its crates tumble differently.
            crate.Transform.EulerAngles = new Vector3(0f, 0f, Engine.Random.Range(0f, 90f));
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 10f;
            Crates.Add(body);
        }
    }

    /// <summary>Moves with real time, as a pulsing caption or a wheel model updated on the real clock does.</summary>
    private sealed class RealClockFollower : Behaviour
    {
        /// <summary>
        /// The position follows real time, so a playback clock that starts at another moment puts
        /// this object elsewhere from the first frame.
        /// </summary>
        protected internal override void Update() =>
            Transform.Position = new Vector3(MathF.Sin(Engine.Time.RealtimeSinceStartup * 7f), 0f, 0f);
    }

    internal const int Seed = 41;
    /// <summary>
    /// Record drops its last crate at frame 90, which leaves 60 frames for it to fall before the
    /// poses are read.
    /// </summary>
    private const int SessionFrames = 150;

    /// <summary>
    /// The caller owns the host and must dispose it. Recording and playback both build their scene
    /// here, so only the seed and the input can tell them apart.
    /// </summary>
    internal static (HeadlessHost Host, CrateDropper Dropper) Open(int seed)
    {
        var host = new HeadlessHost(new HeadlessOptions { RandomSeed = seed });
        var floor = new SceneObject(host.Engine, "Floor");
        // Half the floor's height below zero puts its top at y = 0. Its width reaches from -20 to
        // 20, well past the -6 to 6.8 that pointers from 0 to 1280 give.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 1f);
        var dropper = new SceneObject(host.Engine, "Dropper").AddComponent<CrateDropper>();
        return (host, dropper);
    }

    /// <summary>
    /// Copies the positions as they are now, in drop order, so the list can still be compared after
    /// the host is disposed.
    /// </summary>
    internal static List<Vector3> Poses(CrateDropper dropper) => [.. dropper.Crates.Select(c => c.Transform.Position)];

    /// <summary>A scripted session: taps and drags, a quick key tap, focus lost and back, an uneven clock.</summary>
    internal static (string[] Lines, List<Vector3> Poses) Record(params ReplayFile[] saves)
    {
        var (host, dropper) = Open(Seed);
        using (host)
        {
            var file = new StringWriter();
            using var recorder = InputRecorder.Create(file, new ReplayHeader("1.2.3", Seed, "Crates", 1280, 720, saves));
            host.Tap = recorder;
            host.At(5, h => h.PointerDown(new Vector2(300f, 200f)));
            host.At(9, h => h.PointerMove(new Vector2(420f, 260f)));
            host.At(12, h => h.PointerUp());
            host.At(20, h => h.TapKey(Key.Space));
            // Down and up within one frame must still count as a press; this is the third of the
            // four crates.
            host.At(30, h =>
            {
                h.PointerDown(new Vector2(700f, 100f));
                h.PointerUp();
            });
            // From here a frame lasts about 27 ms. The playing host is never told, so it has to
            // take its frame times from the replay.
            host.At(40, h => h.FrameSeconds = 1.0 / 37.0);
            host.At(55, h => h.SetFocus(false));
            host.At(70, h => h.SetFocus(true));
            host.At(90, h => h.KeyDown(Key.Space));
            host.At(95, h => h.KeyUp(Key.Space));
            host.Step(SessionFrames);
            // Pointer presses at frames 5 and 30 and Space at 20 and 90 make four. Checking here
            // stops a script that no longer drops anything from passing as a good recording.
            Assert.Equal(4, dropper.Crates.Count);
            Assert.Equal(2, dropper.FocusChanges);
            recorder.Finish();
            // The text is read after Finish, so it has its closing line, and the poses while the
            // host is still open.
            return (file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), Poses(dropper));
        }
    }

    /// <summary>Opens the text of <paramref name="lines"/> as a replay file, each time it is asked.</summary>
    internal static Func<TextReader> Reading(IEnumerable<string> lines)
    {
        var text = string.Concat(lines.Select(static line => line + "\n"));
        return () => new StringReader(text);
    }

    /// <summary>
    /// Expects the version that the recordings here carry. On a refusal the problem text becomes
    /// the assertion's message.
    /// </summary>
    private static InputReplay Parse(string[] lines)
    {
        var replay = InputReplay.Parse(Reading(lines), "1.2.3", out var problem);
        Assert.True(replay != null, problem);
        return replay;
    }

    [Fact]
    public void ARecordedSessionPlaysBackToTheSameSceneFrameForFrame()
    {
        var (lines, recorded) = Record();
        var replay = Parse(lines);
        Assert.Equal((Seed, "Crates", SessionFrames), (replay.Header.Seed, replay.Header.Scene, replay.Frames));

        var (host, dropper) = Open(replay.Header.Seed);
        using (host)
        {
            host.Tap = replay;
            host.Step(replay.Frames);
            Assert.Null(replay.DivergedAt);
            // A replay that compared nothing would also leave DivergedAt null, so the number of
            // checks is pinned as well.
            Assert.Equal(3, replay.FramesChecked);
            Assert.Equal(2, dropper.FocusChanges);
            // Compared without tolerance: count, drop order and coordinates must all match
            // exactly.
            Assert.Equal(recorded, Poses(dropper));
        }
    }

    /// <summary>Drops a crate where the left stick points whenever the pad's A goes down, so the pad's buttons and axes leave their mark.</summary>
    private sealed class PadDropper : Behaviour
    {
        public List<Vector3> Drops { get; } = [];

        protected internal override void Update()
        {
            if (Input.GetPadButtonDown(PadButton.A))
            {
                // A stick at -0.37 gives x = -0.37 * 5 = -1.85, and a trigger at 0.8 raises the
                // drop to y = 4.8.
                var at = new Vector3(Input.GetPadAxis(PadAxis.LeftX) * 5f, 4f + Input.GetPadAxis(PadAxis.RightTrigger), 0f);
                Drops.Add(at);
                var crate = new SceneObject(Engine, "Crate");
                crate.Transform.Position = at;
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().Mass = 10f;
            }
        }
    }

    [Fact]
    public void APadSessionWithAPadPluggedInAndOutPlaysBackToTheSameScene()
    {
        var file = new StringWriter();
        List<Vector3> recorded;
        using (var window = new HeadlessHost(new HeadlessOptions { RandomSeed = Seed }))
        {
            var dropper = new SceneObject(window.Engine, "Dropper").AddComponent<PadDropper>();
            using var recorder = InputRecorder.Create(file, new ReplayHeader("1.2.3", Seed, "Pad", 1280, 720, []));
            window.Tap = recorder;
            window.At(3, h => h.PadConnected(true));
            window.At(5, h => h.PadAxisTo(PadAxis.LeftX, -0.37f));
            window.At(6, h => h.TapPadButton(PadButton.A));
            window.At(20, h => h.PadAxisTo(PadAxis.RightTrigger, 0.8f));
            window.At(22, h => h.PadButtonDown(PadButton.A));
            window.At(30, h => h.PadButtonUp(PadButton.A));
            // Pulled out with the stick at -0.37 and the trigger at 0.8. Neither axis is set
            // again, so the drop at frame 52 shows what unplugging did to them.
            window.At(40, h => h.PadConnected(false));
            window.At(50, h => h.PadConnected(true));
            window.At(52, h => h.TapPadButton(PadButton.A));
            window.Step(SessionFrames);
            recorder.Finish();
            recorded = dropper.Drops;
        }
        // A pad pulled out lets go of its axes: the third crate falls where a resting stick points.
        Assert.Equal([new Vector3(-1.85f, 4f, 0f), new Vector3(-1.85f, 4.8f, 0f), new Vector3(0f, 4f, 0f)], recorded);
        var replay = Parse(file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        using var host = new HeadlessHost(new HeadlessOptions { RandomSeed = Seed });
        var played = new SceneObject(host.Engine, "Dropper").AddComponent<PadDropper>();
        // The real pad, held elsewhere, is not the recorded one.
        host.PadConnected(true);
        // If this pad were read during playback, crates would fall at x = 0.9 * 5 = 4.5.
        host.PadAxisTo(PadAxis.LeftX, 0.9f);
        host.Tap = replay;
        host.Step(replay.Frames);
        Assert.Null(replay.DivergedAt);
        Assert.Equal(recorded, played.Drops);
    }

    [Fact]
    public void APlaybackIgnoresWhatTheHostsOwnDevicesReport()
    {
        var (lines, recorded) = Record();
        var replay = Parse(lines);
        var (host, dropper) = Open(replay.Header.Seed);
        using (host)
        {
            // As in the window: the real mouse, held down somewhere else, and a key held, every frame.
            for (var frame = 1; frame <= replay.Frames; frame++)
            {
                // Queued for each frame, so the devices push against the replay throughout. A
                // pointer press let through would add a crate at x = 3 / 100 - 6 = -5.97.
                host.At(frame, h =>
                {
                    h.PointerDown(new Vector2(3f, 3f));
                    h.KeyDown(Key.Space);
                });
            }
            host.Tap = replay;
            host.Step(replay.Frames);
            Assert.Null(replay.DivergedAt);
            Assert.Equal(recorded, Poses(dropper));
        }
    }

    [Fact]
    public void ARecordingThatReachesTheLargestReplayIsSealedThereAndPlaysBackThatFar()
    {
        // Over 3000 frames this allows about 27 bytes a frame. The pointer moves in each one so
        // that the recording outgrows it.
        const int maxBytes = 80_000;
        var file = new StringWriter();
        int recordedFrames;
        var (host, _) = Open(Seed);
        using (host)
        {
            using var recorder = InputRecorder.Create(file, new ReplayHeader("1.2.3", Seed, "Crates", 1280, 720, []), maxBytes);
            host.Tap = recorder;
            for (var frame = 1; frame <= 3000; frame++)
            {
                // A copy for each pass: the lambda runs later, inside Step, when the loop variable
                // itself has already reached 3001.
                var x = frame;
                host.At(frame, h => h.PointerMove(new Vector2(x % 1280, 300f)));
            }
            host.Step(3000);
            recorder.Finish();
            Assert.Equal("it reached the 80000 bytes a replay may hold", recorder.Failure);
            recordedFrames = recorder.FramesRecorded;
        }
        Assert.True(file.ToString().Length <= maxBytes);
        var replay = Parse(file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Below 3000 shows that the limit ended the recording early, and at least 1 that something
        // was kept.
        Assert.InRange(replay.Frames, 1, 2999);
        Assert.Equal(recordedFrames, replay.Frames);

        var (again, _) = Open(Seed);
        using (again)
        {
            again.Tap = replay;
            again.Step(replay.Frames);
            Assert.Null(replay.DivergedAt);
        }
    }

    [Fact]
    public void APlaybackThatGoesAnotherWayIsCaughtAtTheFirstCheck()
    {
        var replay = Parse(Record().Lines);
        // The input stays the same, but another seed tilts the first crate, dropped at frame 5,
        // differently.
        var (host, _) = Open(Seed + 1);
        using (host)
        {
            host.Tap = replay;
            host.Step(replay.Frames);
            // DivergedAt is the frame of the check that failed, not the frame where the scenes
            // parted.
            Assert.Equal(ReplayFormat.CheckEvery, replay.DivergedAt);
        }
    }

    [Fact]
    public void ThePlaybackClockStartsWhereTheRecordedWindowsClockStarted()
    {
        var file = new StringWriter();
        using (var window = new HeadlessHost(new HeadlessOptions { RandomSeed = Seed }))
        {
            new SceneObject(window.Engine, "Caption").AddComponent<RealClockFollower>();
            using var recorder = InputRecorder.Create(file, new ReplayHeader("1.2.3", Seed, "Clock", 1280, 720, []));
            window.Tap = recorder;
            // The playing host below is not given this value, so the replay has to carry it.
            window.StartedSecondsAgo = 3.7;
            window.Step(SessionFrames);
            recorder.Finish();
        }
        var replay = Parse(file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        using var host = new HeadlessHost(new HeadlessOptions { RandomSeed = Seed });
        new SceneObject(host.Engine, "Caption").AddComponent<RealClockFollower>();
        host.Tap = replay;
        host.Step(replay.Frames);
        Assert.Null(replay.DivergedAt);
        // 3.7 + 150 / 60 = 6.2 seconds, compared to six decimals.
        Assert.Equal(3.7 + SessionFrames / 60.0, host.Engine.Time.RealtimeSinceStartupPrecise, 6);
    }

    /// <summary>
    /// Each damage is paired with the full text of its refusal, so rewording a message breaks its
    /// case.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "it is not a Vantrix replay" },
        { "foreign", "it is not a Vantrix replay" },
        { "format", "it is in another replay format (2, this game reads 1)" },
        { "version", "it was recorded by version 1.2.4 of the game, and this is version 1.2.3" },
        { "cut", "it is damaged (it ends before its last frame)" },
        { "edited", "it is damaged (its checksum does not match its contents)" },
        { "garbled", "it is damaged (line 12 is not an input event)" },
        { "unsealed", "it is damaged (it ends before its last frame)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileFromAnotherVersionOrDamagedIsRefusedWithItsReason(string damage, string reason)
    {
        var lines = Record().Lines.ToList();
        var at = lines.FindIndex(l => l.StartsWith("at ", StringComparison.Ordinal));
        switch (damage)
        {
            case "empty":
                lines.Clear();
                break;
            case "foreign":
                lines[0] = "{ \"seed\": 41 }";
                break;
            case "format":
                lines[0] = "vantrix-replay 2";
                break;
            case "version":
                lines[1] = "version 1.2.4";
                break;
            case "cut":
                // Keeps the first half. The count also reaches the end when it is odd: of 41
                // lines, 20 stay and 21 go.
                lines.RemoveRange(lines.Count / 2, lines.Count - lines.Count / 2);
                break;
            case "edited":
                // Still a well-formed event, one pixel from the press at 300 in Record, so it
                // takes the checksum to notice it.
                lines[at] = "at 5 301 200";
                break;
            case "garbled":
                lines[11] = "hold 5 1 1";
                break;
            case "unsealed":
                lines.RemoveAt(lines.Count - 1);
                break;
        }
        Assert.Null(InputReplay.Parse(Reading(lines), "1.2.3", out var problem));
        Assert.Equal(reason, problem);
    }
}
