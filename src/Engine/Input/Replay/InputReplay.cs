/*
 * Turns a text replay into sorted arrays of input events and scene checks, then feeds them to the
 * engine frame by frame. Parse runs a ReplayReader over the text twice, first to validate and
 * count, then to fill arrays of the counted size; a refusal travels as a FormatException, which
 * Parse turns into a reason. During play, BeforeFrame applies the events that are due and
 * overwrites the input state, and AfterFrame compares digests. Both move a cursor that only goes
 * forward, so they need to be called with rising frame numbers, and an instance plays its
 * recording once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vantrix.Engine;

/// <summary>
/// Plays a replay file back: before each frame it gives the engine what the recorded host saw and
/// the recorded input, and after it compares the scene with the recorded digest. A file from another
/// version of the game, or one that is cut short or changed, is refused whole before it starts.
/// The recorded input replaces whatever the host's own devices report, so a replay in the window
/// plays the same as one without it wherever the real pointer is.
/// </summary>
public sealed class InputReplay : IFrameTap
{
    /// <summary>
    /// Sorted by frame, with several events allowed on one frame; the reader refuses anything else,
    /// and BeforeFrame's single cursor depends on it.
    /// </summary>
    private readonly ReplayEvent[] events;
    /// <summary>
    /// Frames rise strictly here, so at most one check belongs to a frame.
    /// </summary>
    private readonly (int Frame, ulong Digest)[] checks;
    /// <summary>
    /// What is held outlives a frame, so it is kept here and copied out before each one. The index
    /// is the enum's numeric value, so the values of Key, PadButton and PadAxis have to stay below
    /// the number of their members.
    /// </summary>
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private bool flagPadConnected;
    /// <summary>
    /// Keeps the last recorded host values between events; focus starts as true, so a recording
    /// without a focus event plays as focused.
    /// </summary>
    private HostFrame current = new() { Focused = true };
    private Vector2 pointer;
    private bool flagPointerHeld;
    private int nextEvent;
    private int nextCheck;

    private InputReplay(ReplayHeader header, int frames, ReplayEvent[] events, (int Frame, ulong Digest)[] checks)
    {
        Header = header;
        Frames = frames;
        this.events = events;
        this.checks = checks;
    }

    public ReplayHeader Header { get; }

    /// <summary>How many frames the recorded session ran.</summary>
    public int Frames { get; }

    /// <summary>The first frame whose scene differed from the recording; null while every check has matched.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>Frames whose digest was compared so far.</summary>
    public int FramesChecked { get; private set; }

    /// <summary>
    /// Reads a replay file for this version of the game; null and a one-line reason when it cannot be
    /// played (missing, not a regular file, too large, from another version, damaged). The reason's
    /// control characters are escaped, since it may quote the file.
    /// </summary>
    public static InputReplay? Load(string path, string gameVersion, out string problem)
    {
        // Stays null when opening or reading throws, and that null is what selects the failure
        // message below.
        InputReplay? replay = null;
        string reason;
        try
        {
            // Parse calls this lambda once per pass, so each pass gets a fresh stream from the
            // start of the file. Faults in the text come back through the reason, while I/O faults
            // pass through Parse to the catch below.
            replay = Parse(() => new StreamReader(BoundedFile.OpenRead(path, ReplayFormat.MaxFileBytes), Encoding.UTF8), gameVersion, out reason);
            reason = replay == null ? "cannot be played: " + reason : string.Empty;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "cannot be read: " + failure.Message;
        }
        problem = replay == null ? LogLine.Escaped("The replay " + path + " " + reason) : string.Empty;
        return replay;
    }

    /// <summary>
    /// Reads the replay that <paramref name="open"/> opens (twice: once to check all of it, keeping
    /// nothing, then to keep what a replay that passed needs); null and the reason when it cannot be played.
    /// </summary>
    public static InputReplay? Parse(Func<TextReader> open, string gameVersion, out string problem)
    {
        // Only FormatException is handled here; whatever the opener or the reader throws for I/O
        // reasons goes on to the caller.
        try
        {
            problem = string.Empty;
            ReplayReader.Counts counts;
            // The block closes the first reader before the second is opened, so the two passes do
            // not hold the source open together.
            using (var checking = open())
            {
                counts = new ReplayReader(checking, gameVersion, null).Read().Counted;
            }
            using var keeping = open();
            // The second pass repeats each check of the first, because the source may have changed
            // in between; it also has to arrive at the same counts.
            return new ReplayReader(keeping, gameVersion, counts).Read().Replay;
        }
        catch (FormatException failure)
        {
            problem = failure.Message;
            return null;
        }
    }

    /// <summary>
    /// Call before the engine reads input for this frame. The order matters: clear the one-frame
    /// signals, apply the events that are due, then publish the held state they leave behind.
    /// </summary>
    public void BeforeFrame(int frame, ref HostFrame host, InputState input)
    {
        // Presses, releases, cancels and taps last one frame, and Apply only ever sets them.
        // Without this reset a tap would repeat on later frames; done after the loop, it would
        // wipe the taps just applied.
        input.PointerPressedSinceLastFrame = false;
        input.PointerReleasedSinceLastFrame = false;
        input.PointerCancelled = false;
        Array.Clear(input.keysPressed);
        Array.Clear(input.padPressed);
        // Takes everything up to this frame, not just this frame's own events. With events at
        // frames 3, 3 and 5, a call for frame 4 applies both at 3 if they are still waiting and
        // leaves the cursor on 5.
        while (nextEvent < events.Length && events[nextEvent].Frame <= frame)
        {
            Apply(events[nextEvent++], input);
        }
        // Written even when no event was due, since the recording stores changes: a key held at
        // frame 10 has no further line until it is let go, and the host's own devices must not
        // show through meanwhile.
        input.PointerPosition = pointer;
        input.PointerHeld = flagPointerHeld;
        Array.Copy(keysHeld, input.keysHeld, keysHeld.Length);
        input.PadConnected = flagPadConnected;
        Array.Copy(padHeld, input.padHeld, padHeld.Length);
        Array.Copy(padAxes, input.padAxes, padAxes.Length);
        // Replaces the whole host frame, so a frame without its own time event runs with the last
        // recorded Seconds.
        host = current;
    }

    /// <summary>
    /// Call once per frame after the scene has been updated, since the digest covers the frame
    /// count, the clock and the poses as they stand at that moment.
    /// </summary>
    public void AfterFrame(int frame, GameEngine engine)
    {
        // Passes over checks for earlier frames, including the one compared last time, as the
        // cursor is not moved after a comparison. Checks skipped this way do not count in
        // FramesChecked.
        while (nextCheck < checks.Length && checks[nextCheck].Frame < frame)
        {
            nextCheck++;
        }
        // Frames between two checks end here, without the cost of walking the scene for a digest.
        if (nextCheck >= checks.Length || checks[nextCheck].Frame != frame)
        {
            return;
        }
        FramesChecked++;
        // Testing DivergedAt first keeps the earliest divergence and spares later digests;
        // FramesChecked goes on counting all the same.
        if (DivergedAt == null && ReplayFormat.Digest(engine) != checks[nextCheck].Digest)
        {
            DivergedAt = frame;
        }
    }

    /// <summary>
    /// Lasting state goes into this object's fields, which BeforeFrame publishes after the loop,
    /// while one-frame signals go straight into the input state. Writing held state to the input
    /// here would be undone by that later copy.
    /// </summary>
    private void Apply(ReplayEvent played, InputState input)
    {
        switch (played.Kind)
        {
            case ReplayEventKind.Seconds:
                current.Seconds = played.Number;
                break;
            case ReplayEventKind.Started:
                current.StartedSecondsAgo = played.Number;
                break;
            case ReplayEventKind.Size:
                current.Width = played.First;
                current.Height = played.Second;
                break;
            case ReplayEventKind.Focus:
                current.Focused = played.Flag;
                break;
            case ReplayEventKind.Pause:
                current.Paused = played.Flag;
                break;
            case ReplayEventKind.PointerAt:
                // The coordinates travel as raw float bits in two ints, so they come back bit for
                // bit, with no rounding on the way.
                pointer = new Vector2(BitConverter.Int32BitsToSingle(played.First), BitConverter.Int32BitsToSingle(played.Second));
                break;
            case ReplayEventKind.PointerHold:
                flagPointerHeld = played.Flag;
                break;
            case ReplayEventKind.PointerPress:
                input.PointerPressedSinceLastFrame = true;
                break;
            case ReplayEventKind.PointerRelease:
                input.PointerReleasedSinceLastFrame = true;
                break;
            case ReplayEventKind.PointerCancel:
                input.PointerCancelled = true;
                break;
            case ReplayEventKind.KeyHold:
                keysHeld[played.Key] = played.Flag;
                break;
            case ReplayEventKind.KeyTap:
                input.SetKeyPressed((Key)played.Key);
                break;
            case ReplayEventKind.PadConnect:
                flagPadConnected = played.Flag;
                break;
            case ReplayEventKind.PadHold:
                padHeld[played.Key] = played.Flag;
                break;
            case ReplayEventKind.PadTap:
                input.SetPadButtonPressed((PadButton)played.Key);
                break;
            case ReplayEventKind.PadAxisAt:
                // The cast keeps the low 32 bits. A negative axis value has its sign bit set and
                // was widened to a negative long, but the low half is unchanged, so -0.5 comes
                // back as -0.5.
                padAxes[played.Key] = BitConverter.Int32BitsToSingle((int)played.Value);
                break;
        }
    }

    /// <summary>
    /// Backed by a byte so that a ReplayEvent stays small: 4 bytes of frame, 1 of kind, 1 of key, 2
    /// of padding and 8 of value.
    /// </summary>
    private enum ReplayEventKind : byte
    {
        Seconds,
        Started,
        Size,
        Focus,
        Pause,
        PointerAt,
        PointerHold,
        PointerPress,
        PointerRelease,
        PointerCancel,
        KeyHold,
        KeyTap,
        PadConnect,
        PadHold,
        PadTap,
        PadAxisAt,
    }

    /// <summary>One input event in 16 bytes: its frame, its kind, a key, and a number, two whole numbers or a flag packed in one value.</summary>
    private readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, byte Key, long Value)
    {
        /// <summary>
        /// Number, First with Second, and Flag are different readings of the same 64 bits; Kind
        /// decides which one is meaningful.
        /// </summary>
        public double Number => BitConverter.Int64BitsToDouble(Value);

        public int First => (int)(Value >> 32);

        public int Second => (int)Value;

        public bool Flag => Value != 0;

        /// <summary>
        /// The uint cast stops a negative second number from spreading its sign over the first.
        /// Pack(1, -1) gives 0x00000001FFFFFFFF, which reads back as 1 and -1; without the cast the
        /// upper half would be all ones and First would read -1.
        /// </summary>
        public static long Pack(int first, int second) => ((long)first << 32) | (uint)second;
    }

    /// <summary>
    /// Checks a replay's lines one by one as they are read, so no line, count or size is trusted
    /// before it is bounded; every fault is a <see cref="FormatException"/> with its reason. Without
    /// counts it keeps nothing but the counts; with them it keeps the events and checks in arrays of
    /// exactly that size.
    /// </summary>
    private sealed class ReplayReader(TextReader reader, string gameVersion, ReplayReader.Counts? keep)
    {
        /// <summary>
        /// Compared by value at the end of the second pass, to tell whether both passes saw the
        /// same number of entries.
        /// </summary>
        public readonly record struct Counts(int Events, int Checks);

        /// <summary>
        /// Fields counts all the words of a line, including the event word and the frame: "press
        /// 12" has 2, "t 12 0.016" has 3 and "size 12 800 600" has 4. Read checks this number
        /// before ValueOf indexes the words, so the two have to change together.
        /// </summary>
        private static readonly Dictionary<string, (ReplayEventKind Kind, int Fields)> EventKinds = new(StringComparer.Ordinal)
        {
            [ReplayFormat.Seconds] = (ReplayEventKind.Seconds, 3),
            [ReplayFormat.Started] = (ReplayEventKind.Started, 3),
            [ReplayFormat.Size] = (ReplayEventKind.Size, 4),
            [ReplayFormat.Focus] = (ReplayEventKind.Focus, 3),
            [ReplayFormat.Pause] = (ReplayEventKind.Pause, 3),
            [ReplayFormat.PointerAt] = (ReplayEventKind.PointerAt, 4),
            [ReplayFormat.PointerHold] = (ReplayEventKind.PointerHold, 3),
            [ReplayFormat.PointerPress] = (ReplayEventKind.PointerPress, 2),
            [ReplayFormat.PointerRelease] = (ReplayEventKind.PointerRelease, 2),
            [ReplayFormat.PointerCancel] = (ReplayEventKind.PointerCancel, 2),
            [ReplayFormat.KeyHold] = (ReplayEventKind.KeyHold, 4),
            [ReplayFormat.KeyTap] = (ReplayEventKind.KeyTap, 3),
            [ReplayFormat.PadConnect] = (ReplayEventKind.PadConnect, 3),
            [ReplayFormat.PadHold] = (ReplayEventKind.PadHold, 4),
            [ReplayFormat.PadTap] = (ReplayEventKind.PadTap, 3),
            [ReplayFormat.PadAxisAt] = (ReplayEventKind.PadAxisAt, 4),
        };

        private readonly StringBuilder line = new();
        /// <summary>
        /// Null in the counting pass. In the second pass the size comes from a file that has
        /// already passed once, not from a number written in it.
        /// </summary>
        private readonly ReplayEvent[]? events = keep == null ? null : new ReplayEvent[keep.Value.Events];
        private readonly (int, ulong)[]? checks = keep == null ? null : new (int, ulong)[keep.Value.Checks];
        /// <summary>
        /// Covers the lines taken by Next so far, not one that is merely peeked; the comparison at
        /// the end line relies on that difference.
        /// </summary>
        private ulong checksum = ReplayFormat.StartChecksum;
        /// <summary>
        /// Counts characters over the whole source, leaving out line feeds.
        /// </summary>
        private long charsRead;
        /// <summary>
        /// Lines taken so far, which makes it the 1-based number of the line just returned by Next,
        /// as the error messages use it.
        /// </summary>
        private int index;
        /// <summary>
        /// A single line of lookahead; null means the next Peek has to read.
        /// </summary>
        private string? peeked;
        private int eventCount;
        private int checkCount;

        /// <summary>
        /// Follows the file's fixed order: format line, version, seed, scene, screen, saves, begin,
        /// events mixed with checks, end. Each step consumes its lines, so the steps cannot be
        /// swapped. The replay in the result is null in the counting pass.
        /// </summary>
        public (Counts Counted, InputReplay? Replay) Read()
        {
            var first = Peek();
            // The format line must match whole. One that has only the right first word, such as
            // "vantrix-replay 2", gets the message about another format instead of the one for an
            // unrelated file.
            if (first != ReplayFormat.Magic + " " + ReplayFormat.FormatVersion)
            {
                throw new FormatException(first.StartsWith(ReplayFormat.Magic + " ", StringComparison.Ordinal)
                    ? "it is in another replay format (" + first[(ReplayFormat.Magic.Length + 1)..] + ", this game reads " + ReplayFormat.FormatVersion + ")"
                    : "it is not a Vantrix replay");
            }
            Next();
            var version = Value(ReplayFormat.Version);
            // Has to match exactly, and is tested before the rest is read, so a replay from
            // another version is reported as such and not as damaged.
            if (version != gameVersion)
            {
                throw new FormatException("it was recorded by version " + version + " of the game, and this is version " + gameVersion);
            }
            var seed = Whole(Value(ReplayFormat.Seed));
            var scene = Value(ReplayFormat.Scene);
            var screen = Fields(Value(ReplayFormat.Screen).Split(' '), 2);
            var width = Side(screen[0]);
            var height = Side(screen[1]);
            var files = ReadSaves();
            // ReadSaves stops at the first line that is not a save, so whatever else stands there
            // is refused here.
            if (Next() != ReplayFormat.Begin)
            {
                throw Damaged("the header does not end where it should");
            }
            var frame = 0;
            var checkedFrame = 0;
            // Looks at the end line without taking it, so it stays out of the checksum. A source
            // that runs out first makes Peek throw, which also ends the loop.
            while (!Peek().StartsWith(ReplayFormat.End + " ", StringComparison.Ordinal))
            {
                var fields = Next().Split(' ');
                // Checks have their own frame order, kept in checkedFrame apart from the events'
                // order in frame.
                if (fields[0] == ReplayFormat.Check)
                {
                    checkedFrame = ReadCheck(fields, checkedFrame);
                    continue;
                }
                if (!EventKinds.TryGetValue(fields[0], out var kind) || fields.Length != kind.Fields)
                {
                    throw Damaged("line " + index + " is not an input event");
                }
                frame = Frame(fields[1], frame);
                var value = ValueOf(kind.Kind, fields, out var key);
                // If the source grew since the first pass, the surplus is counted but not stored;
                // the comparison of counts below then refuses it without an index error.
                if (events != null && eventCount < events.Length)
                {
                    events[eventCount] = new ReplayEvent(frame, kind.Kind, key, value);
                }
                eventCount++;
            }
            // Must be read before Next takes the end line, because Next folds that line into the
            // checksum as well.
            var contents = checksum;
            var end = Next().Split(' ');
            // Compared as text, so the end line needs the 16 lower-case digits that Hex writes.
            if (end.Length != 3 || end[2] != ReplayFormat.Hex(contents))
            {
                throw Damaged("its checksum does not match its contents");
            }
            // This count lies outside the checksum, being on the end line, so it is tested against
            // the events and checks, which lie inside. With checks at 60, 120 and 150 only 150 is
            // accepted; with neither events nor checks, only 0.
            var frames = Whole(end[1]);
            if (frames < frame)
            {
                throw Damaged("it ends before its last event");
            }
            // The recording checks its scene every so many frames and at its last one, so the length
            // of a session is held to what its checks cover.
            if (frames != checkedFrame)
            {
                throw Damaged("its last check is not at its last frame");
            }
            // The end line's own line break is already consumed by now, so even one more blank
            // line is refused.
            if (reader.Peek() >= 0)
            {
                throw Damaged("it goes on after its end");
            }
            var counted = new Counts(eventCount, checkCount);
            if (keep is not { } expected)
            {
                return (counted, null);
            }
            // Equal counts also mean that both arrays are filled to their last element, which
            // playback takes for granted.
            if (counted != expected)
            {
                throw Damaged("it changed while it was read");
            }
            return (counted, new InputReplay(new ReplayHeader(version, seed, scene, width, height, files), frames, events!, checks!));
        }

        /// <summary>
        /// Reads the run of save lines, possibly none, each holding a name and its contents in
        /// Base64 with one space between them.
        /// </summary>
        private List<ReplayFile> ReadSaves()
        {
            var files = new List<ReplayFile>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            while (Peek().StartsWith(ReplayFormat.File + " ", StringComparison.Ordinal))
            {
                // Taken apart in place: a save's line is long, and splitting it would copy it whole.
                var taken = Next().AsSpan(ReplayFormat.File.Length + 1);
                var space = taken.IndexOf(' ');
                if (space < 0 || taken[(space + 1)..].Contains(' '))
                {
                    throw Damaged("line " + index + " is cut short");
                }
                // Tested before anything is decoded, so a line beyond the limit costs no further
                // memory.
                if (files.Count >= ReplayFormat.MaxSaves)
                {
                    throw Damaged("it holds more than " + ReplayFormat.MaxSaves + " saves");
                }
                var text = DecodeName(Base64(taken[..space], ReplayFormat.MaxLineChars));
                // Add returns false for a name already seen, so a duplicate is refused too. Names
                // that differ only in case count as different here.
                if (!ReplayHeader.IsSaveName(text) || !names.Add(text))
                {
                    throw Damaged("line " + index + " names a save that is not a file of the data folder");
                }
                var bytes = Base64(taken[(space + 1)..], ReplayFormat.MaxSaveBytes);
                // The counting pass decodes the contents to check them, then lets them go and
                // keeps an empty array in their place.
                files.Add(new ReplayFile(text, keep == null ? [] : bytes));
            }
            return files;
        }

        private string DecodeName(byte[] name)
        {
            try
            {
                // A strict decoder is needed: the default one turns bad bytes into replacement
                // characters, which would let a broken name through and could make two different
                // ones equal. Its exception derives from ArgumentException, hence the catch.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(name);
            }
            catch (ArgumentException)
            {
                throw Damaged("line " + index + " names a save that is not a file of the data folder");
            }
        }

        /// <summary>
        /// Returns the check's frame, which the caller passes in again as the lower bound for the
        /// next one.
        /// </summary>
        private int ReadCheck(string[] fields, int checkedFrame)
        {
            if (fields.Length != 3 || fields[2].Length != 16
                || !ulong.TryParse(fields[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var digest))
            {
                throw Damaged("line " + index + " is not a check");
            }
            var frame = Whole(fields[1]);
            // Gaps may be shorter than CheckEvery but not longer: after a check at 60, the next
            // may be at 61 to 120. This lets the last check fall on a session's last frame,
            // whatever its length.
            if (frame <= checkedFrame || frame > checkedFrame + ReplayFormat.CheckEvery)
            {
                throw Damaged("line " + index + " is not where a check comes");
            }
            if (checks != null && checkCount < checks.Length)
            {
                checks[checkCount] = (frame, digest);
            }
            checkCount++;
            return frame;
        }

        /// <summary>The event's value packed in one number; the key for the key events.</summary>
        private long ValueOf(ReplayEventKind kind, string[] fields, out byte key)
        {
            // Stays 0 for kinds that name no key, button or axis; Apply does not read Key for
            // those.
            key = 0;
            switch (kind)
            {
                case ReplayEventKind.Seconds or ReplayEventKind.Started:
                    // Written as a negated range so that NaN, which fails both comparisons, is
                    // refused as well.
                    if (!double.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0 && seconds <= ReplayFormat.MaxSeconds))
                    {
                        throw Damaged("line " + index + " holds a time no session takes");
                    }
                    return BitConverter.DoubleToInt64Bits(seconds);
                case ReplayEventKind.Size:
                    return ReplayEvent.Pack(Side(fields[2]), Side(fields[3]));
                case ReplayEventKind.PointerAt:
                    return ReplayEvent.Pack(BitConverter.SingleToInt32Bits(Coordinate(fields[2])), BitConverter.SingleToInt32Bits(Coordinate(fields[3])));
                case ReplayEventKind.Focus or ReplayEventKind.Pause or ReplayEventKind.PointerHold or ReplayEventKind.PadConnect:
                    return Flag(fields[2]);
                case ReplayEventKind.KeyHold:
                    key = NameOf<Key>(fields[2]);
                    return Flag(fields[3]);
                case ReplayEventKind.KeyTap:
                    key = NameOf<Key>(fields[2]);
                    return 0;
                case ReplayEventKind.PadHold:
                    key = NameOf<PadButton>(fields[2]);
                    return Flag(fields[3]);
                case ReplayEventKind.PadTap:
                    key = NameOf<PadButton>(fields[2]);
                    return 0;
                case ReplayEventKind.PadAxisAt:
                    key = NameOf<PadAxis>(fields[2]);
                    // The int widens to a long with its sign; Apply casts back to int and gets the
                    // same bits.
                    return BitConverter.SingleToInt32Bits(AxisValue((PadAxis)key, fields[3]));
                default:
                    // Pointer press, release and cancel reach this: the event itself is the whole
                    // message.
                    return 0;
            }
        }

        private long Flag(string text)
        {
            if (text is not ("0" or "1"))
            {
                throw Damaged("line " + index + " is not an input event");
            }
            return text == "1" ? 1 : 0;
        }

        /// <summary>A key, pad button or pad axis by its exact name (never by number).</summary>
        private byte NameOf<T>(string text) where T : struct, Enum
        {
            // Enum.TryParse also takes numbers, surrounding spaces and comma lists. Comparing the
            // name back refuses those: "0" parses, but the member it gives prints as its name, not
            // as "0".
            if (!Enum.TryParse<T>(text, out var named) || named.ToString() != text)
            {
                throw Damaged("line " + index + " is not an input event");
            }
            // Convert.ToByte throws instead of wrapping, so the enums used here have to keep their
            // values within 0 to 255.
            return Convert.ToByte(named, CultureInfo.InvariantCulture);
        }

        /// <summary>A stick in [-1, 1] or a trigger in [0, 1], as the input state holds them.</summary>
        private float AxisValue(PadAxis axis, string text)
        {
            var low = PadAxes.Lowest(axis);
            // The lower bound depends on the axis, the upper one does not; NaN fails the range and
            // is refused.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= low && value <= 1f))
            {
                throw Damaged("line " + index + " moves a pad axis beyond its travel");
            }
            return value;
        }

        private float Coordinate(string text)
        {
            // Negative positions are allowed, as only the distance from zero is limited. NaN fails
            // the comparison and is refused.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(Math.Abs(value) <= ReplayFormat.MaxPointer))
            {
                throw Damaged("line " + index + " puts the pointer where no window is");
            }
            return value;
        }

        /// <summary>A window side: the 1 to <see cref="ScreenInfo.MaxSide"/> pixels any window of the game has.</summary>
        private int Side(string text)
        {
            var side = Whole(text);
            if (side < 1 || side > ScreenInfo.MaxSide)
            {
                throw Damaged("line " + index + " gives a window size outside 1 to " + ScreenInfo.MaxSide);
            }
            return side;
        }

        /// <summary>
        /// Returns the next line without its line break and without counting or summing it; calls
        /// before the next Next return the same string. Limits are tested after each character, so
        /// an endless line is refused early instead of being gathered whole.
        /// </summary>
        private string Peek()
        {
            if (peeked != null)
            {
                return peeked;
            }
            line.Clear();
            var limit = ReplayFormat.MaxLineChars;
            while (true)
            {
                var next = reader.Read();
                if (next < 0)
                {
                    // A last line without a line break still counts as a line; only when nothing
                    // at all was read is the source at its end.
                    if (line.Length > 0)
                    {
                        break;
                    }
                    if (index == 0)
                    {
                        throw new FormatException("it is not a Vantrix replay");
                    }
                    throw Damaged("it ends before its last frame");
                }
                if (next == '\n')
                {
                    break;
                }
                // Holds whatever reader Parse was given, not only one opened through a
                // size-limited file.
                if (++charsRead > ReplayFormat.MaxFileBytes)
                {
                    throw Damaged("it is longer than any recording");
                }
                line.Append((char)next);
                if (line.Length > limit)
                {
                    // Only a save's line may be longer, up to the largest save.
                    if (limit == ReplayFormat.MaxFileLineChars || !IsSaveLine())
                    {
                        throw Damaged("line " + (index + 1) + " is too long");
                    }
                    limit = ReplayFormat.MaxFileLineChars;
                }
            }
            // A file written where lines end in a carriage return and a line feed reads the same.
            if (line.Length > 0 && line[^1] == '\r')
            {
                // Removed before Next sums the line, so both styles of line ending give the same
                // checksum.
                line.Length--;
            }
            peeked = line.ToString();
            return peeked;
        }

        private bool IsSaveLine()
        {
            // Runs only once the line has passed the normal limit, so the buffer is longer than
            // the prefix and the indexing stays in range.
            var prefix = ReplayFormat.File + " ";
            for (var i = 0; i < prefix.Length; i++)
            {
                if (line[i] != prefix[i])
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>
        /// The one place where a line is consumed. Dropping the lookahead, counting and summing
        /// happen together here, so each line enters the checksum exactly once.
        /// </summary>
        private string Next()
        {
            var taken = Peek();
            peeked = null;
            index++;
            checksum = ReplayFormat.AddLine(checksum, taken);
            return taken;
        }

        private string Value(string name)
        {
            var taken = Next();
            if (!taken.StartsWith(name + " ", StringComparison.Ordinal))
            {
                throw Damaged("line " + index + " should give the " + name);
            }
            // Everything after the first space, so a value may itself hold spaces; Read splits the
            // screen line further.
            return taken[(name.Length + 1)..];
        }

        private string[] Fields(string[] fields, int count)
        {
            if (fields.Length != count)
            {
                throw Damaged("line " + index + " is cut short");
            }
            return fields;
        }

        private int Whole(string text)
        {
            // Allows a sign but no spaces or separators. A number too large for an int fails to
            // parse and gets the same refusal.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                throw Damaged("line " + index + " is not a whole number");
            }
            return value;
        }

        /// <summary>A frame number: events come in the order of their frames, from frame 1.</summary>
        private int Frame(string text, int previous)
        {
            var frame = Whole(text);
            // The same frame may repeat, but none may go back: after an event at 7, another at 7
            // passes and one at 6 does not. The first event meets a previous frame of 0, where Max
            // raises the bound to 1.
            if (frame < Math.Max(1, previous))
            {
                throw Damaged("line " + index + " is out of order");
            }
            return frame;
        }

        private byte[] Base64(ReadOnlySpan<char> text, int maxBytes)
        {
            var padding = text.EndsWith("==") ? 2 : text.EndsWith("=") ? 1 : 0;
            // Works out the decoded size before anything is allocated: 8 characters ending in one
            // "=" give 8 / 4 * 3 - 1 = 5 bytes.
            var length = text.Length / 4 * 3 - padding;
            if (length > maxBytes)
            {
                throw Damaged("line " + index + " holds a save larger than " + maxBytes + " bytes");
            }
            // A text of just "=" works out at -1, which would make the allocation throw; it
            // becomes 0 here, and the length test below refuses the text.
            var bytes = new byte[Math.Max(0, length)];
            // The decoder skips white space such as tabs, which would leave fewer bytes than the
            // length promised; comparing the written count refuses that.
            if (text.Length % 4 != 0 || !Convert.TryFromBase64Chars(text, bytes, out var written) || written != bytes.Length)
            {
                throw Damaged("line " + index + " holds a broken save");
            }
            return bytes;
        }

        /// <summary>
        /// Builds the exception and leaves the throw to the caller, so the compiler can see that
        /// the path ends there.
        /// </summary>
        private static FormatException Damaged(string reason) => new("it is damaged (" + reason + ")");
    }
}
