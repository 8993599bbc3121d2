using Vantrix.Engine;

namespace Vantrix.Desktop;

/// <summary>
/// The recording or the replay a launch asked for. A replay brings the seed, the scene, the window
/// size and the saves of the session it holds, and plays in a fresh data folder, so the player's own
/// saves are never touched by it; a recording starts once the engine has its data folder.
/// </summary>
internal sealed class SessionTape : IDisposable
{
    /// <summary>The exit code of a replay that cannot be played (a data error).</summary>
    public const int RefusedExitCode = 65;

    /// <summary>The exit code of a replay that went another way than its recording.</summary>
    public const int DivergedExitCode = 1;

    /// <summary>The exit code of a recording that could not be written to the end (a full disk): an input/output error.</summary>
    public const int RecordingFailedExitCode = 74;

    private readonly string? replayPath;
    private readonly string? recordPath;
    private readonly ReplayFolder? playbackFolder;
    private InputRecorder? recorder;

    private SessionTape(CommandLine commandLine, InputReplay? replay, ReplayFolder? playbackFolder)
    {
        Replay = replay;
        replayPath = commandLine.ReplayPath;
        recordPath = commandLine.RecordPath;
        Seed = replay?.Header.Seed ?? commandLine.Seed ?? Environment.TickCount;
        Width = replay?.Header.Width ?? commandLine.Width;
        Height = replay?.Header.Height ?? commandLine.Height;
        this.playbackFolder = playbackFolder;
        DataDir = playbackFolder?.Path ?? commandLine.DataDir;
    }

    public InputReplay? Replay { get; }

    public int Seed { get; }

    public int Width { get; }

    public int Height { get; }

    public string? DataDir { get; }

    public IFrameTap? Tap => (IFrameTap?)Replay ?? recorder;

    /// <summary>Reads the replay asked for, if any; null and the one line to say when it cannot be played.</summary>
    public static SessionTape? Open(CommandLine commandLine, out string problem)
    {
        problem = string.Empty;
        if (commandLine.ReplayPath == null)
        {
            return new SessionTape(commandLine, null, null);
        }
        var replay = InputReplay.Load(commandLine.ReplayPath, ApplicationService.BuildVersion, out problem);
        if (replay == null)
        {
            return null;
        }
        ReplayFolder? folder = null;
        try
        {
            folder = ReplayFolder.Create(Path.GetTempPath());
            replay.Header.WriteSaves(folder.Path);
            return new SessionTape(commandLine, replay, folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            folder?.Dispose();
            problem = Refusal(commandLine.ReplayPath, failure.Message);
            return null;
        }
    }

    /// <summary>The one line that refuses a replay, its control characters escaped since it quotes the file.</summary>
    public static string Refusal(string replayPath, string reason) => LogLine.Escaped("The replay " + replayPath + " cannot be played: " + reason);

    /// <summary>The scene to open: the replay's, else the one asked for.</summary>
    public string Scene(string asked) => Replay?.Header.Scene ?? asked;

    /// <summary>The line that refuses the replay when it plays a scene this game does not have.</summary>
    public string UnknownSceneRefusal() =>
        Refusal(replayPath!, "it plays a scene this game does not have (\"" + Replay!.Header.Scene + "\")");

    /// <summary>Starts the recording asked for, with the saves the session starts from; false when the file cannot be made.</summary>
    public bool StartRecording(GameEngine engine, string scene)
    {
        if (recordPath == null)
        {
            return true;
        }
        try
        {
            var saves = ReplayHeader.ReadSaves(engine.Application.PersistentDataPath);
            recorder = InputRecorder.Create(recordPath, new ReplayHeader(engine.Application.Version, Seed, scene, Width, Height, saves));
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(LogLine.Escaped("The recording cannot be written to " + recordPath + ": " + failure.Message));
            return false;
        }
    }

    /// <summary>Seals the recording, or says how the replay went; returns the exit code of the run.</summary>
    public int Finish(int framesRun, int exitCode)
    {
        recorder?.Finish();
        if (recorder?.Failure is { } failure)
        {
            Console.Error.WriteLine(LogLine.Escaped("The recording to " + recordPath + " ended at frame " + recorder.FramesRecorded + ": " + failure));
            return exitCode == 0 ? RecordingFailedExitCode : exitCode;
        }
        if (Replay == null)
        {
            return exitCode;
        }
        if (Replay.DivergedAt is int frame)
        {
            Console.Error.WriteLine("The replay " + replayPath + " went another way than its recording at frame " + frame + ".");
            return DivergedExitCode;
        }
        Console.WriteLine("The replay " + replayPath + " played " + framesRun + " of " + Replay.Frames + " frames as recorded ("
            + Replay.FramesChecked + " checks matched).");
        return exitCode;
    }

    public void Dispose()
    {
        recorder?.Dispose();
        playbackFolder?.Dispose();
    }
}
