using System.Globalization;
using System.Text;

namespace Vantrix.Engine;

/// <summary>
/// The text form of a replay: a header (the format, the game's version, the seed, the scene and the
/// saves the session started from), one line per input event with its frame number, a digest of the
/// scene every <see cref="CheckEvery"/> frames, and an end line with the frame count and a checksum of
/// everything before it, so a file cut short or changed by hand is told apart from a real one.
/// </summary>
internal static class ReplayFormat
{
    public const string Magic = "vantrix-replay";
    public const int FormatVersion = 1;
    public const int CheckEvery = 60;

    // What a replay may hold, so a file is refused before it costs more than it should: a
    // recording takes well under a megabyte a minute and its saves are small files, and no line
    // but a save's is longer than a few dozen characters.
    public const long MaxFileBytes = 16 * 1024 * 1024;
    public const int MaxSaveBytes = 4 * 1024 * 1024;
    public const int MaxSaves = 64;
    public const int MaxLineChars = 256;
    public const int MaxFileLineChars = MaxLineChars + (MaxSaveBytes + 2) / 3 * 4;

    // A frame longer than a day, a pointer beyond a million pixels or a start a day late is no
    // session this game recorded.
    public const double MaxSeconds = 24 * 60 * 60;
    public const float MaxPointer = 1_000_000f;

    public const string Version = "version";
    public const string Seed = "seed";
    public const string Scene = "scene";
    public const string Screen = "screen";
    public const string File = "file";
    public const string Begin = "begin";
    public const string Seconds = "t";
    public const string Started = "started";
    public const string Size = "size";
    public const string Focus = "focus";
    public const string Pause = "pause";
    public const string PointerAt = "at";
    public const string PointerHold = "hold";
    public const string PointerPress = "press";
    public const string PointerRelease = "release";
    public const string PointerCancel = "cancel";
    public const string KeyHold = "key";
    public const string KeyTap = "tap";
    public const string PadConnect = "pad";
    public const string PadHold = "padhold";
    public const string PadTap = "padtap";
    public const string PadAxisAt = "padaxis";
    public const string Check = "check";
    public const string End = "end";

    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    public static ulong StartChecksum => FnvOffset;

    /// <summary>Folds one line (and its line break) into a running checksum.</summary>
    public static ulong AddLine(ulong checksum, string line)
    {
        // In pieces, so a save's long line is not copied whole once more to be summed.
        Span<byte> piece = stackalloc byte[1024];
        var encoder = Encoding.UTF8.GetEncoder();
        var rest = line.AsSpan();
        var flagCompleted = false;
        while (!flagCompleted)
        {
            encoder.Convert(rest, piece, flush: true, out var charsUsed, out var bytesUsed, out flagCompleted);
            foreach (var b in piece[..bytesUsed])
            {
                checksum = (checksum ^ b) * FnvPrime;
            }
            rest = rest[charsUsed..];
        }
        return (checksum ^ '\n') * FnvPrime;
    }

    public static ulong Mix(ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (value & 0xff)) * FnvPrime;
            value >>= 8;
        }
        return hash;
    }

    public static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    public static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Flag(bool value) => value ? "1" : "0";

    /// <summary>
    /// A digest of what a replay must reproduce: the frame, the game clock, and every object in the
    /// scene with its name, whether it is active and its exact pose.
    /// </summary>
    public static ulong Digest(GameEngine engine)
    {
        var hash = Mix(FnvOffset, (ulong)engine.Time.FrameCount);
        hash = Mix(hash, BitConverter.DoubleToUInt64Bits(engine.Time.Time));
        for (var i = 0; i < engine.RootCount; i++)
        {
            hash = Digest(hash, engine.GetRoot(i));
        }
        return hash;
    }

    private static ulong Digest(ulong hash, SceneObject obj)
    {
        foreach (var c in obj.Name)
        {
            hash = (hash ^ c) * FnvPrime;
        }
        hash = Mix(hash, obj.ActiveSelf ? 1UL : 0UL);
        var position = obj.Transform.Position;
        var rotation = obj.Transform.Rotation;
        hash = Mix(hash, ((ulong)BitConverter.SingleToUInt32Bits(position.X) << 32) | BitConverter.SingleToUInt32Bits(position.Y));
        hash = Mix(hash, ((ulong)BitConverter.SingleToUInt32Bits(position.Z) << 32) | BitConverter.SingleToUInt32Bits(rotation.W));
        hash = Mix(hash, ((ulong)BitConverter.SingleToUInt32Bits(rotation.X) << 32) | BitConverter.SingleToUInt32Bits(rotation.Y));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(rotation.Z));
        for (var i = 0; i < obj.ChildCount; i++)
        {
            hash = Digest(hash, obj.GetChild(i));
        }
        return hash;
    }
}
