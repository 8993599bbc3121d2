using System.Numerics;
using System.Text;
using Vantrix.Engine;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Scenes;

/// <summary>
/// Seeded mutations of a real recording of the practice run with its saves, half of them with the
/// checksum made to match again: each is refused in one line before it costs much, or it plays to
/// its end (the same way or another); none throws, runs on without end, writes outside the folder
/// it plays in or takes more than a replay may.
/// </summary>
public sealed class ReplayFuzzTests : IDisposable
{
    private const int Seed = 2027;
    private const int Mutations = 300;
    private const int SessionFrames = 90;
    private const string Version = "0.1.0";
    private const long MostBytes = 64L * 1024 * 1024;

    private readonly string sandbox = Directory.CreateTempSubdirectory("vantrix-replay-fuzz-").FullName;

    public void Dispose() => Directory.Delete(sandbox, recursive: true);

    /// <summary>A practice run with a shot, recorded from a data folder the game has saved into.</summary>
    private byte[] RecordRealSession()
    {
        var data = Path.Combine(sandbox, "data");
        using (var first = GameHost.Create(new HeadlessOptions { DataPath = data }))
        {
            Assert.True(first.Engine.Scenes.Load(GameScenes.Practice));
            first.Step(30);
        }
        var header = new ReplayHeader(Version, 5, GameScenes.Practice, 1280, 720, ReplayHeader.ReadSaves(data));
        Assert.NotEmpty(header.Files);
        var file = new StringWriter();
        using var host = GameHost.Create(new HeadlessOptions { RandomSeed = header.Seed, DataPath = data });
        Assert.True(host.Engine.Scenes.Load(header.Scene));
        using var recorder = InputRecorder.Create(file, header);
        host.Tap = recorder;
        host.At(20, h => h.PointerDown(new Vector2(900f, 330f)));
        host.At(28, h => h.PointerMove(new Vector2(1000f, 360f)));
        host.At(34, h => h.PointerUp());
        host.At(50, h => h.TapKey(Key.Escape));
        host.Step(SessionFrames);
        recorder.Finish();
        return Encoding.UTF8.GetBytes(file.ToString());
    }

    // What a crafted file puts in a field: values a session could hold, and the edges of every count, size, time and name.
    private static readonly string[] HostileFields =
    [
        "1", "7", "61", "640", "0.5", "1e-3", "1000", "1",
        "0", "-1", "-100", "2147483647", "-2147483648", "200000000", "20000", "NaN", "Infinity", "1e309", "0x10", "",
        Base64("../escaped.db"), Base64(Path.Combine(Path.GetTempPath(), "escaped.db")), Base64(string.Empty), Base64("missing/escaped.db"), Base64("Vantrix.log"),
    ];

    private static string Base64(string name) => Convert.ToBase64String(Encoding.UTF8.GetBytes(name));

    private static byte[] Mutate(byte[] original, Random random)
    {
        if (random.Next(2) == 0)
        {
            return ReplaceField(original, random);
        }
        var bytes = new List<byte>(original);
        var at = PlaceOnALine(bytes, random);
        switch (random.Next(7))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = (byte)"0123456789-. \n"[random.Next(14)];
                break;
            case 2:
                bytes.InsertRange(at, Encoding.ASCII.GetBytes(random.Next(3) switch { 0 => "2147483647", 1 => "-1", _ => "99999999999" }));
                break;
            case 3:
                bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                break;
            case 4:
                var start = bytes.LastIndexOf((byte)'\n', Math.Max(0, at - 1)) + 1;
                var end = bytes.IndexOf((byte)'\n', at);
                bytes.InsertRange(start, bytes.GetRange(start, (end < 0 ? bytes.Count : end + 1) - start));
                break;
            case 5:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                bytes.Insert(at, (byte)random.Next(256));
                break;
        }
        return [.. bytes];
    }

    /// <summary>A place on a line picked at random, so the few lines of events count as much as the long line of a save.</summary>
    private static int PlaceOnALine(List<byte> bytes, Random random)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Count - 1; i++)
        {
            if (bytes[i] == '\n')
            {
                starts.Add(i + 1);
            }
        }
        var line = random.Next(starts.Count);
        var end = line + 1 < starts.Count ? starts[line + 1] : bytes.Count;
        return starts[line] + random.Next(end - starts[line]);
    }

    /// <summary>One field of one line (its frame, a number, a save's name) replaced by a hostile one.</summary>
    private static byte[] ReplaceField(byte[] original, Random random)
    {
        var lines = Encoding.UTF8.GetString(original).Split('\n');
        var at = random.Next(lines.Length);
        var fields = lines[at].Split(' ');
        fields[random.Next(fields.Length)] = HostileFields[random.Next(HostileFields.Length)];
        lines[at] = string.Join(' ', fields);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    /// <summary>
    /// The end line's checksum recomputed over whatever the lines before it now say, as anyone can
    /// who reads a few recordings: 64-bit FNV-1a over every line and its break.
    /// </summary>
    private static byte[] Resealed(byte[] bytes)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n').ToList();
        var last = lines.FindLastIndex(l => l.StartsWith("end ", StringComparison.Ordinal));
        if (last < 0)
        {
            return bytes;
        }
        var checksum = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(string.Concat(lines[..last].Select(l => l + "\n"))))
        {
            checksum = (checksum ^ b) * 1099511628211UL;
        }
        var fields = lines[last].Split(' ');
        lines[last] = string.Join(' ', fields[..^1]) + " " + checksum.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    [Fact]
    public void EveryMutationOfARealRecordingIsRefusedInOneLineOrPlayedToItsEnd()
    {
        var original = RecordRealSession();
        var tapes = Path.Combine(sandbox, "tapes");
        var playback = Path.Combine(sandbox, "playback");
        Directory.CreateDirectory(tapes);
        var random = new Random(Seed);
        var (refused, played) = (0, 0);
        for (var i = 0; i < Mutations; i++)
        {
            var mutated = Mutate(original, random);
            var tape = Path.Combine(tapes, i + ".replay");
            File.WriteAllBytes(tape, i % 2 == 0 ? mutated : Resealed(mutated));
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var replay = InputReplay.Load(tape, Version, out var problem);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < MostBytes, "mutation " + i + " took more than 64 MB to read");
            if (replay == null || !TryPlay(replay, Path.Combine(playback, i.ToString()), out problem))
            {
                Assert.Matches(@"^[^\x00-\x1F\x7F]+$", problem);
                refused++;
                continue;
            }
            played++;
        }
        Assert.Equal(["data", "playback", "tapes"], Directory.GetFileSystemEntries(sandbox).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(playback));
        Assert.True(refused > Mutations / 4 && played > Mutations / 30, refused + " refused and " + played + " played");
    }

    /// <summary>Plays a replay that was read as the executable does, in a folder that is gone afterwards; false and the reason when it refuses it.</summary>
    private static bool TryPlay(InputReplay replay, string folder, out string problem)
    {
        problem = string.Empty;
        try
        {
            replay.Header.WriteSaves(folder);
            // A session is as long as its checks cover; a mutation cannot make it run on and on.
            Assert.InRange(replay.Frames, 0, SessionFrames + 60);
            using var host = GameHost.Create(new HeadlessOptions { RandomSeed = replay.Header.Seed, DataPath = folder });
            if (!host.Engine.Scenes.IsRegistered(replay.Header.Scene))
            {
                problem = "it plays a scene this game does not have";
                return false;
            }
            Assert.True(host.Engine.Scenes.Load(replay.Header.Scene));
            host.Tap = replay;
            host.Step(replay.Frames);
            Assert.Equal(replay.Frames, host.FramesRun);
            return true;
        }
        catch (IOException failure)
        {
            problem = failure.Message;
            return false;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
