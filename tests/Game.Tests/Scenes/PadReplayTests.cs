/*
 * Records one game session driven by keys and gamepad, then plays the recorded text back in a
 * second host and demands the same end state. A first launch leaves saves in a folder, and the
 * replay header carries them along with seed and scene. The recorder and later the replay sit in
 * the host's Tap, set after the scene loads and before the first step, so both runs count frames
 * from the same point.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Scenes;

public sealed class PadReplayTests
{
    private const int SessionFrames = 480;
    private const string Version = "0.1.0";

    /// <summary>
    /// Compared by value, so the car's position must match exactly, with no tolerance.
    /// </summary>
    private sealed record Standing(string Screen, bool Paused, bool Sound, int Shots, int Bullets, System.Numerics.Vector3 Car);

    /// <summary>
    /// Needs a live car and a host that is not yet disposed; the result holds plain values and
    /// outlives the host.
    /// </summary>
    private static Standing StateOf(HeadlessHost host)
    {
        var game = host.Engine.FindObjectOfType<GameController>()!;
        return new Standing(game.uiController!.CurrentScreen().ToString(), game.flagIsPaused, game.optionsUtils.SfxEnable,
            game.playerController!.GetFireController()!.CurrentShots, PlayStats.Of(host.Engine).playerBulletsUsed,
            game.playerController.GetPlayerCarObject()!.Transform.Position);
    }

    [Fact]
    public void ARunPlayedOnKeysAndThePadPlaysBackFromItsFileToTheSameRun()
    {
        using var recordingFolder = new SharedDataFolder();
        using var replayFolder = new SharedDataFolder();
        using (var first = GameHost.Create(new HeadlessOptions { DataPath = recordingFolder.Path }))
        {
            Assert.True(first.Engine.Scenes.Load(GameScenes.Game));
            first.Step(2);
            QZCore.Settings.Save(GameBase.SettingsTutorialShowed, 1);
        }
        // Saves are read once the first host is disposed, so the header holds what that launch
        // left behind.
        var header = new ReplayHeader(Version, 11, GameScenes.Game, 1280, 720, ReplayHeader.ReadSaves(recordingFolder.Path));
        var file = new StringWriter();
        Standing recorded;
        using (var host = GameHost.Create(new HeadlessOptions { RandomSeed = header.Seed, DataPath = recordingFolder.Path }))
        {
            Assert.True(host.Engine.Scenes.Load(header.Scene));
            using var recorder = InputRecorder.Create(file, header);
            host.Tap = recorder;
            host.At(90, h => h.TapKey(Key.Space));
            host.At(120, h => h.PadConnected(true));
            host.At(130, h => h.PadAxisTo(PadAxis.LeftX, 0.7f));
            host.At(131, h => h.PadAxisTo(PadAxis.LeftY, 0.45f));
            host.At(140, h => h.PadAxisTo(PadAxis.RightTrigger, 1f));
            host.At(170, h => h.PadAxisTo(PadAxis.RightTrigger, 0f));
            host.At(220, h => h.TapPadButton(PadButton.Start));
            host.At(260, h => h.TapKey(Key.P));
            host.At(280, h => h.TapKey(Key.M));
            host.At(300, h => h.PadButtonDown(PadButton.A));
            host.At(330, h => h.PadButtonUp(PadButton.A));
            host.At(400, h => h.TapKey(Key.P));
            host.Step(SessionFrames);
            recorder.Finish();
            recorded = StateOf(host);
        }
        // Pins the recorded end state first: two runs that both ignored the input would also
        // compare equal.
        Assert.Equal(("PAUSE", true, false, 2), (recorded.Screen, recorded.Paused, recorded.Sound, recorded.Bullets));

        var replay = InputReplay.Parse(() => new StringReader(file.ToString()), Version, out var problem);
        Assert.True(replay != null, problem);
        // The replay folder starts out empty, so the second game knows just the saves the file
        // carried.
        replay.Header.WriteSaves(replayFolder.Path);
        using var again = GameHost.Create(new HeadlessOptions { RandomSeed = replay.Header.Seed, DataPath = replayFolder.Path });
        Assert.True(again.Engine.Scenes.Load(replay.Header.Scene));
        again.Tap = replay;
        again.Step(replay.Frames);
        Assert.Null(replay.DivergedAt);
        // One check per 60 frames: 480 / 60 = 8.
        Assert.Equal(SessionFrames / 60, replay.FramesChecked);
        Assert.Equal(recorded, StateOf(again));
    }
}
