/*
 * Records a practice run with five aimed shots and a spell without focus, then replays the text in
 * a second folder and compares the outcomes. Open prepares both runs from a header, so seed, scene
 * and saves agree. The recording run schedules its input with At, while the replay run schedules
 * none and depends on the replay in Tap. StateOf captures each end state for the comparison.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Scenes.Practice;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Scenes;

public sealed class ReplayPlayTests
{
    private const int Seed = 7;
    private const int SessionFrames = 420;

    private sealed record Standing(Vector3 Car, List<(bool Car, float Life, Vector3 At)> Targets)
    {
        /// <summary>
        /// The generated record equality would compare the lists by reference, so two runs could
        /// never match; this compares targets one by one, in child order.
        /// </summary>
        public bool Equals(Standing? other) => other != null && Car == other.Car && Targets.SequenceEqual(other.Targets);

        /// <summary>
        /// Hashing the car alone is enough for the contract, as equal standings have equal cars.
        /// </summary>
        public override int GetHashCode() => Car.GetHashCode();

        /// <summary>
        /// Looks at targets still in the scene, each against the full life of its own kind.
        /// </summary>
        public bool AnyHit => Targets.Any(t => t.Life < (t.Car ? PracticeTarget.CarLife : PracticeTarget.FigureLife));
    }

    /// <summary>Where the run stands: the car, and every target's life and place.</summary>
    private static Standing StateOf(HeadlessHost host)
    {
        var targets = new List<PracticeTarget>();
        host.Engine.FindObjectOfType<PracticeRange>()!.SceneObject.GetComponentsInChildren(targets);
        return new Standing(host.Engine.FindObjectOfType<PlayerController>()!.GetPlayerCarObject()!.Transform.Position,
            [.. targets.Select(t => (t.flagCar, t.life, t.Transform.Position))]);
    }

    /// <summary>
    /// Nearest here means the lowest X among targets not destroyed, not the distance to the car; at
    /// least one must remain.
    /// </summary>
    private static Vector2 NearestTargetOnScreen(HeadlessHost host)
    {
        var targets = new List<PracticeTarget>();
        host.Engine.FindObjectOfType<PracticeRange>()!.SceneObject.GetComponentsInChildren(targets);
        var screen = Camera.MainOf(host.Engine)!.WorldToScreenPoint(targets.Where(t => !t.IsDestroyed).MinBy(t => t.Transform.Position.X)!.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private static HeadlessHost Open(ReplayHeader header, string folder)
    {
        // Saves go in before the host is created on that folder. The caller disposes the returned
        // host.
        header.WriteSaves(folder);
        var host = GameHost.Create(new HeadlessOptions { RandomSeed = header.Seed, DataPath = folder });
        Assert.True(host.Engine.Scenes.Load(header.Scene));
        return host;
    }

    [Fact]
    public void ARecordedPracticeRunWithShotsPlaysBackToTheSameRun()
    {
        using var recordingFolder = new SharedDataFolder();
        using var replayFolder = new SharedDataFolder();
        var header = new ReplayHeader("0.1.0", Seed, GameScenes.Practice, 1280, 720, []);
        var file = new StringWriter();
        Standing recorded;
        using (var host = Open(header, recordingFolder.Path))
        {
            using var recorder = InputRecorder.Create(file, header);
            host.Tap = recorder;
            for (var shot = 0; shot < 5; shot++)
            {
                // Shots start at frames 40, 110, 180, 250 and 320; the last is released at 334,
                // well before frame 420.
                var start = 40 + shot * 70;
                host.At(start, h => h.PointerDown(new Vector2(900f, 330f)));
                // The aim is worked out when this frame runs, from where the targets stand then.
                host.At(start + 8, h => h.PointerMove(NearestTargetOnScreen(h)));
                host.At(start + 14, h => h.PointerUp());
            }
            // Focus is away from frame 200 to 230, between the third shot's release at 194 and the
            // fourth's press at 250.
            host.At(200, h => h.SetFocus(false));
            host.At(230, h => h.SetFocus(true));
            host.Step(SessionFrames);
            recorder.Finish();
            recorded = StateOf(host);
        }

        var replay = InputReplay.Parse(() => new StringReader(file.ToString()), "0.1.0", out var problem);
        Assert.True(replay != null, problem);
        using (var host = Open(replay.Header, replayFolder.Path))
        {
            host.Tap = replay;
            host.Step(replay.Frames);
            Assert.Null(replay.DivergedAt);
            // One check per 60 frames: 420 / 60 = 7.
            Assert.Equal(SessionFrames / 60, replay.FramesChecked);
            Assert.Equal(recorded, StateOf(host));
        }
        // Without a hit, the comparison would say nothing about damage being replayed.
        Assert.True(recorded.AnyHit, "no shot of the session hit a target");
    }
}
