/*
 * Reads a recorded session and feeds it to the engine frame by frame, noting where the scene first
 * differs. Load and Parse hand the lines to a nested reader, which checks the whole text and sorts
 * the events by frame before a replay object exists. As the tap of a frame runner, the replay then
 * applies each frame's events to the host values and input before the frame, and compares digests
 * after it. Events hold only changes, so frames must run in order from 1, and a second playback
 * needs a newly parsed replay.
 */
using System.Globalization;
using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Plays a replay file back: before each frame it gives the engine what the recorded host saw and
/// the recorded input, and after it compares the scene with the recorded digest. A file from another
/// version of the game, or one that is cut short or changed, is refused whole before it starts.
/// </summary>
public sealed class InputReplay : IFrameTap
{
    /// <summary>
    /// Indexed by frame number, each event already split into its fields; entry 0 stays empty
    /// because frames count from 1.
    /// </summary>
    private readonly List<string[]>[] events;
    private readonly Dictionary<int, ulong> checks;
    /// <summary>
    /// Carries the host's values from frame to frame. It starts focused, as the recorder's baseline
    /// does, so a session that begins unfocused has a line saying so.
    /// </summary>
    private HostFrame current = new() { Focused = true };

    private InputReplay(ReplayHeader header, int frames, List<string[]>[] events, Dictionary<int, ulong> checks)
    {
        Header = header;
        Frames = frames;
        this.events = events;
        this.checks = checks;
    }

    /// <summary>
    /// Nothing in this class applies the header: whoever starts the playback has to set up seed,
    /// scene, screen and files from it.
    /// </summary>
    public ReplayHeader Header { get; }

    /// <summary>How many frames the recorded session ran.</summary>
    public int Frames { get; }

    /// <summary>The first frame whose scene differed from the recording; null while every check has matched.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>Frames whose digest was compared so far.</summary>
    public int FramesChecked { get; private set; }

    /// <summary>
    /// Reads a replay file for this version of the game; null and a one-line reason when it cannot be
    /// played (missing, from another version, damaged).
    /// </summary>
    public static InputReplay? Load(string path, string gameVersion, out string problem)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "The replay " + path + " cannot be read: " + failure.Message;
            return null;
        }
        var replay = Parse(lines, gameVersion, out var reason);
        problem = replay == null ? "The replay " + path + " cannot be played: " + reason : string.Empty;
        return replay;
    }

    /// <summary>Reads the lines of a replay; null and the reason when they cannot be played.</summary>
    public static InputReplay? Parse(IReadOnlyList<string> lines, string gameVersion, out string problem)
    {
        try
        {
            problem = string.Empty;
            // A reader keeps its position and checksum in fields, so each parse needs a new one.
            return new ReplayReader(lines, gameVersion).Read();
        }
        catch (FormatException failure)
        {
            problem = failure.Message;
            return null;
        }
    }

    /// <summary>
    /// Replaces the host's values completely but touches only the input that an event names. The
    /// input must therefore start with nothing held and the pointer at the origin, as the recorder
    /// assumed. Past the last recorded frame no events are applied and the host values stay as they
    /// were.
    /// </summary>
    public void BeforeFrame(int frame, ref HostFrame host, InputState input)
    {
        if (frame < events.Length)
        {
            foreach (var line in events[frame])
            {
                Apply(line, input);
            }
        }
        host = current;
    }

    public void AfterFrame(int frame, GameEngine engine)
    {
        if (!checks.TryGetValue(frame, out var expected))
        {
            return;
        }
        FramesChecked++;
        // After the first mismatch the digest is no longer computed, so DivergedAt keeps the
        // earliest differing frame while FramesChecked goes on counting the frames that have a
        // check.
        if (DivergedAt == null && ReplayFormat.Digest(engine) != expected)
        {
            DivergedAt = frame;
        }
    }

    /// <summary>
    /// Sets the values a line names and leaves the others standing: a seconds line at frame 1 with
    /// the next at frame 200 covers frames 1 to 199. Parsing here does not handle errors, because
    /// the reader has tried the numbers beforehand.
    /// </summary>
    private void Apply(string[] line, InputState input)
    {
        switch (line[0])
        {
            case ReplayFormat.Seconds:
                current.Seconds = double.Parse(line[2], CultureInfo.InvariantCulture);
                break;
            case ReplayFormat.Started:
                current.StartedSecondsAgo = double.Parse(line[2], CultureInfo.InvariantCulture);
                break;
            case ReplayFormat.Size:
                current.Width = int.Parse(line[2], CultureInfo.InvariantCulture);
                current.Height = int.Parse(line[3], CultureInfo.InvariantCulture);
                break;
            case ReplayFormat.Focus:
                current.Focused = line[2] == "1";
                break;
            case ReplayFormat.Pause:
                current.Paused = line[2] == "1";
                break;
            case ReplayFormat.PointerAt:
                input.PointerPosition = new Vector2(float.Parse(line[2], CultureInfo.InvariantCulture), float.Parse(line[3], CultureInfo.InvariantCulture));
                break;
            case ReplayFormat.PointerHold:
                input.PointerHeld = line[2] == "1";
                break;
            // An edge has no line that turns it off; the engine clears it when it reads the input.
            case ReplayFormat.PointerPress:
                input.PointerPressedSinceLastFrame = true;
                break;
            case ReplayFormat.PointerRelease:
                input.PointerReleasedSinceLastFrame = true;
                break;
            case ReplayFormat.PointerCancel:
                input.PointerCancelled = true;
                break;
            case ReplayFormat.KeyHold:
                input.SetKey(Enum.Parse<Key>(line[2]), line[3] == "1");
                break;
            case ReplayFormat.KeyTap:
                input.SetKeyPressed(Enum.Parse<Key>(line[2]));
                break;
        }
    }

    /// <summary>Checks a replay's lines one by one; every fault is a <see cref="FormatException"/> with its reason.</summary>
    private sealed class ReplayReader(IReadOnlyList<string> lines, string gameVersion)
    {
        /// <summary>
        /// The exact number of fields per event, counting its name and frame number: a size line
        /// has 4 (name, frame, width, height), a press only 2. A new kind of event needs an entry
        /// here, a case in Apply and, if its values can be malformed, one in Valid.
        /// </summary>
        private static readonly Dictionary<string, int> EventFields = new(StringComparer.Ordinal)
        {
            [ReplayFormat.Seconds] = 3,
            [ReplayFormat.Started] = 3,
            [ReplayFormat.Size] = 4,
            [ReplayFormat.Focus] = 3,
            [ReplayFormat.Pause] = 3,
            [ReplayFormat.PointerAt] = 4,
            [ReplayFormat.PointerHold] = 3,
            [ReplayFormat.PointerPress] = 2,
            [ReplayFormat.PointerRelease] = 2,
            [ReplayFormat.PointerCancel] = 2,
            [ReplayFormat.KeyHold] = 4,
            [ReplayFormat.KeyTap] = 3,
        };

        private ulong checksum = ReplayFormat.StartChecksum;
        /// <summary>
        /// Position of the next unread line, counted from 0. Once a line is taken, this equals that
        /// line's number counted from 1, which is how the error messages use it.
        /// </summary>
        private int index;

        public InputReplay Read()
        {
            // Compared before anything else, so that a file in another format gets its own reason
            // instead of being called damaged.
            if (lines.Count == 0 || lines[0] != ReplayFormat.Magic + " " + ReplayFormat.FormatVersion)
            {
                throw new FormatException(lines.Count > 0 && lines[0].StartsWith(ReplayFormat.Magic + " ", StringComparison.Ordinal)
                    ? "it is in another replay format (" + lines[0][(ReplayFormat.Magic.Length + 1)..] + ", this game reads " + ReplayFormat.FormatVersion + ")"
                    : "it is not a Vantrix replay");
            }
            Next();
            var version = Value(ReplayFormat.Version);
            // Checked ahead of the remaining lines, so a file from another version is refused for
            // that reason even if its later contents would not parse here.
            if (version != gameVersion)
            {
                throw new FormatException("it was recorded by version " + version + " of the game, and this is version " + gameVersion);
            }
            var seed = Whole(Value(ReplayFormat.Seed));
            var scene = Value(ReplayFormat.Scene);
            var screen = Fields(Value(ReplayFormat.Screen).Split(' '), 2);
            var width = Whole(screen[0]);
            var height = Whole(screen[1]);
            var files = new List<ReplayFile>();
            while (Peek().StartsWith(ReplayFormat.File + " ", StringComparison.Ordinal))
            {
                var parts = Fields(Next().Split(' '), 3);
                files.Add(new ReplayFile(System.Text.Encoding.UTF8.GetString(Base64(parts[1])), Base64(parts[2])));
            }
            if (Next() != ReplayFormat.Begin)
            {
                Damaged("the header does not end where it should");
            }
            // Events wait in one list because the number of frames is known only from the end
            // line.
            var timeline = new List<(int Frame, string[] Fields)>();
            var checks = new Dictionary<int, ulong>();
            var frame = 0;
            // Peek throws when the lines run out, which is how a recording without an end line is
            // refused.
            while (!Peek().StartsWith(ReplayFormat.End + " ", StringComparison.Ordinal))
            {
                var fields = Next().Split(' ');
                if (fields[0] == ReplayFormat.Check && fields.Length == 3
                    && ulong.TryParse(fields[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var digest))
                {
                    // A check may not precede the last event's frame, but it does not move that
                    // frame forward. A check line with a bad digest fails the condition above and
                    // is refused below, as its name is not among the events.
                    checks[Frame(fields[1], frame)] = digest;
                    continue;
                }
                // The order of the tests matters: Valid indexes into the fields and relies on
                // their count having been checked.
                if (!EventFields.TryGetValue(fields[0], out var count) || fields.Length != count || !Valid(fields))
                {
                    Damaged("line " + index + " is not an input event");
                }
                frame = Frame(fields[1], frame);
                timeline.Add((frame, fields));
            }
            // The end line is read in place, not through Next, so the checksum covers exactly the
            // lines the recorder put into its own.
            var end = lines[index].Split(' ');
            if (end.Length != 3 || end[2] != ReplayFormat.Hex(checksum))
            {
                Damaged("its checksum does not match its contents");
            }
            var frames = Whole(end[1]);
            // Keeps every event inside the array built below. As the last event's frame is at
            // least 0, a negative count is refused here too.
            if (frames < frame)
            {
                Damaged("it ends before its last event");
            }
            // One entry more than there are frames, so that a frame number is its own index: 3
            // frames give entries 0 to 3.
            var byFrame = new List<string[]>[frames + 1];
            for (var i = 0; i < byFrame.Length; i++)
            {
                byFrame[i] = [];
            }
            foreach (var (at, fields) in timeline)
            {
                byFrame[at].Add(fields);
            }
            return new InputReplay(new ReplayHeader(version, seed, scene, width, height, files), frames, byFrame, checks);
        }

        /// <summary>
        /// Tries the values while loading, so that a bad number is refused before playback instead
        /// of failing in the middle of it. Negative and NaN times fail the comparison with 0. Enum
        /// parsing also accepts numbers, even ones that name no key and would index outside the key
        /// arrays, so numeric text is turned down. Flags are not tested: Apply reads anything but 1
        /// as off.
        /// </summary>
        private static bool Valid(string[] fields) => fields[0] switch
        {
            ReplayFormat.Seconds or ReplayFormat.Started => double.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0,
            ReplayFormat.Size => int.TryParse(fields[2], CultureInfo.InvariantCulture, out _) && int.TryParse(fields[3], CultureInfo.InvariantCulture, out _),
            ReplayFormat.PointerAt => float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _) && float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            ReplayFormat.KeyHold or ReplayFormat.KeyTap => Enum.TryParse<Key>(fields[2], out _) && !int.TryParse(fields[2], out _),
            _ => true,
        };

        private string Peek()
        {
            if (index >= lines.Count)
            {
                Damaged("it ends before its last frame");
            }
            return lines[index];
        }

        /// <summary>
        /// Takes a line and adds it to the checksum; reading a line any other way would leave it
        /// out and make the final comparison fail.
        /// </summary>
        private string Next()
        {
            var line = Peek();
            index++;
            checksum = ReplayFormat.AddLine(checksum, line);
            return line;
        }

        /// <summary>
        /// Returns everything after the name and one space, so a value such as a scene name may
        /// itself contain spaces.
        /// </summary>
        private string Value(string name)
        {
            var line = Next();
            if (!line.StartsWith(name + " ", StringComparison.Ordinal))
            {
                Damaged("line " + index + " should give the " + name);
            }
            return line[(name.Length + 1)..];
        }

        /// <summary>
        /// Demands the exact count, so a line with too many fields is refused as well.
        /// </summary>
        private string[] Fields(string[] fields, int count)
        {
            if (fields.Length != count)
            {
                Damaged("line " + index + " is cut short");
            }
            return fields;
        }

        private int Whole(string text)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                Damaged("line " + index + " is not a whole number");
            }
            return value;
        }

        /// <summary>A frame number: events come in the order of their frames, from frame 1.</summary>
        private int Frame(string text, int previous)
        {
            var frame = Whole(text);
            // Several events may share a frame, but none may go back: after an event at frame 5,
            // frame 5 passes and frame 4 does not. The lower limit of 1 refuses frame 0 when there
            // is no earlier event.
            if (frame < Math.Max(1, previous))
            {
                Damaged("line " + index + " is out of order");
            }
            return frame;
        }

        private byte[] Base64(string text)
        {
            try
            {
                return Convert.FromBase64String(text);
            }
            catch (FormatException)
            {
                // Replaces the library's message with one that gives the line. Damaged always
                // throws, so the rethrow after it is only there because the compiler cannot tell
                // that this path ends.
                Damaged("line " + index + " holds a broken save");
                throw;
            }
        }

        /// <summary>
        /// Throws the exception type that Parse catches, which turns the reason into its problem
        /// text.
        /// </summary>
        private static void Damaged(string reason) => throw new FormatException("it is damaged (" + reason + ")");
    }
}
