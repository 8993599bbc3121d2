using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Writes a session to a replay file as it runs: what the host saw and every change of the input,
/// each with its frame number, and a digest of the scene now and then for the replay to check
/// itself against. <see cref="Finish"/> seals the file; one that was never finished is refused.
/// A write that fails (a full disk) ends the recording there and leaves the session running; the
/// reason waits in <see cref="Failure"/>. So does a recording that reaches the size a replay may
/// have: it is sealed at the frame it reached, so it plays back that far.
/// </summary>
public sealed class InputRecorder : IFrameTap, IDisposable
{
    // Room kept for the frame under way and the sealing lines; one frame writes a few hundred bytes at most.
    private const long SealingRoom = 64 * 1024;

    private readonly TextWriter writer;
    private readonly long maxBytes;
    private long bytesWritten;
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private bool flagPadConnected;
    private ulong checksum = ReplayFormat.StartChecksum;
    private HostFrame last = new() { Seconds = double.NaN, Focused = true };
    private Vector2 pointer;
    private bool flagPointerHeld;
    private int frames;
    private int checkedFrame;
    private ulong lastDigest;
    private bool flagFinished;
    private string? failure;

    private InputRecorder(TextWriter writer, ReplayHeader header, long maxBytes)
    {
        this.writer = writer;
        this.maxBytes = maxBytes;
        Write(ReplayFormat.Magic + " " + ReplayFormat.FormatVersion);
        Write(ReplayFormat.Version + " " + header.Version);
        Write(ReplayFormat.Seed + " " + header.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Write(ReplayFormat.Scene + " " + header.Scene);
        Write(ReplayFormat.Screen + " " + header.Width + " " + header.Height);
        foreach (var file in header.Files)
        {
            Write(ReplayFormat.File + " " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(file.Name)) + " " + Convert.ToBase64String(file.Bytes));
        }
        Write(ReplayFormat.Begin);
    }

    /// <summary>Starts a replay file at <paramref name="path"/> (replacing one that is there).</summary>
    public static InputRecorder Create(string path, ReplayHeader header) =>
        new(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" }, header, ReplayFormat.MaxFileBytes);

    /// <summary>Starts a replay on <paramref name="writer"/>, sealed once it reaches <paramref name="maxBytes"/>.</summary>
    public static InputRecorder Create(TextWriter writer, ReplayHeader header, long maxBytes = ReplayFormat.MaxFileBytes) => new(writer, header, maxBytes);

    /// <summary>Why the recording ended before its session did; null while every line has been written.</summary>
    public string? Failure => failure;

    /// <summary>The last frame the recording saw.</summary>
    public int FramesRecorded => frames;

    public void BeforeFrame(int frame, ref HostFrame host, InputState input)
    {
        if (failure == null && bytesWritten > maxBytes - SealingRoom)
        {
            Finish();
            failure ??= "it reached the " + maxBytes + " bytes a replay may hold";
        }
        if (failure != null || flagFinished)
        {
            return;
        }
        var at = " " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (host.Seconds != last.Seconds && !(double.IsNaN(host.Seconds) && double.IsNaN(last.Seconds)))
        {
            Write(ReplayFormat.Seconds + at + " " + ReplayFormat.Number(host.Seconds));
        }
        if (host.StartedSecondsAgo != last.StartedSecondsAgo)
        {
            Write(ReplayFormat.Started + at + " " + ReplayFormat.Number(host.StartedSecondsAgo));
        }
        if (host.Width != last.Width || host.Height != last.Height)
        {
            Write(ReplayFormat.Size + at + " " + host.Width + " " + host.Height);
        }
        if (host.Focused != last.Focused)
        {
            Write(ReplayFormat.Focus + at + " " + ReplayFormat.Flag(host.Focused));
        }
        if (host.Paused != last.Paused)
        {
            Write(ReplayFormat.Pause + at + " " + ReplayFormat.Flag(host.Paused));
        }
        last = host;
        RecordInput(at, input);
    }

    private void RecordInput(string at, InputState input)
    {
        if (input.PointerPosition != pointer)
        {
            pointer = input.PointerPosition;
            Write(ReplayFormat.PointerAt + at + " " + ReplayFormat.Number(pointer.X) + " " + ReplayFormat.Number(pointer.Y));
        }
        if (input.PointerHeld != flagPointerHeld)
        {
            flagPointerHeld = input.PointerHeld;
            Write(ReplayFormat.PointerHold + at + " " + ReplayFormat.Flag(flagPointerHeld));
        }
        WriteIf(input.PointerPressedSinceLastFrame, ReplayFormat.PointerPress + at);
        WriteIf(input.PointerReleasedSinceLastFrame, ReplayFormat.PointerRelease + at);
        WriteIf(input.PointerCancelled, ReplayFormat.PointerCancel + at);
        for (var i = 0; i < keysHeld.Length; i++)
        {
            if (input.keysHeld[i] != keysHeld[i])
            {
                keysHeld[i] = input.keysHeld[i];
                Write(ReplayFormat.KeyHold + at + " " + (Key)i + " " + ReplayFormat.Flag(keysHeld[i]));
            }
            WriteIf(input.keysPressed[i], ReplayFormat.KeyTap + at + " " + (Key)i);
        }
        RecordPad(at, input);
    }

    private void RecordPad(string at, InputState input)
    {
        if (input.PadConnected != flagPadConnected)
        {
            flagPadConnected = input.PadConnected;
            Write(ReplayFormat.PadConnect + at + " " + ReplayFormat.Flag(flagPadConnected));
        }
        for (var i = 0; i < padHeld.Length; i++)
        {
            if (input.padHeld[i] != padHeld[i])
            {
                padHeld[i] = input.padHeld[i];
                Write(ReplayFormat.PadHold + at + " " + (PadButton)i + " " + ReplayFormat.Flag(padHeld[i]));
            }
            WriteIf(input.padPressed[i], ReplayFormat.PadTap + at + " " + (PadButton)i);
        }
        for (var i = 0; i < padAxes.Length; i++)
        {
            if (BitConverter.SingleToInt32Bits(input.padAxes[i]) != BitConverter.SingleToInt32Bits(padAxes[i]))
            {
                padAxes[i] = input.padAxes[i];
                Write(ReplayFormat.PadAxisAt + at + " " + (PadAxis)i + " " + ReplayFormat.Number(padAxes[i]));
            }
        }
    }

    public void AfterFrame(int frame, GameEngine engine)
    {
        if (failure != null || flagFinished)
        {
            return;
        }
        frames = frame;
        lastDigest = ReplayFormat.Digest(engine);
        if (frame % ReplayFormat.CheckEvery == 0)
        {
            WriteCheck(frame);
        }
    }

    /// <summary>Writes the digest of the last frame and the end line; the file can be played from now on.</summary>
    public void Finish()
    {
        if (flagFinished || failure != null)
        {
            return;
        }
        flagFinished = true;
        if (checkedFrame != frames)
        {
            WriteCheck(frames);
        }
        TryWriteLine(ReplayFormat.End + " " + frames + " " + ReplayFormat.Hex(checksum));
        if (failure == null)
        {
            try
            {
                writer.Flush();
            }
            catch (IOException error)
            {
                failure = error.Message;
            }
        }
    }

    private void WriteCheck(int frame)
    {
        checkedFrame = frame;
        Write(ReplayFormat.Check + " " + frame + " " + ReplayFormat.Hex(lastDigest));
    }

    private void WriteIf(bool condition, string line)
    {
        if (condition)
        {
            Write(line);
        }
    }

    private void Write(string line)
    {
        checksum = ReplayFormat.AddLine(checksum, line);
        TryWriteLine(line);
    }

    private void TryWriteLine(string line)
    {
        if (failure != null)
        {
            return;
        }
        try
        {
            writer.WriteLine(line);
            bytesWritten += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (IOException error)
        {
            failure = error.Message;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException error)
        {
            // What was not on disk by now is lost with the writer; a failure already seen stays the one told.
            failure ??= error.Message;
        }
    }
}
