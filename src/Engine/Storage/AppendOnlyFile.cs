namespace Vantrix.Engine;

/// <summary>
/// A file that is only ever added to at its end. Each append is one system write at the end of the
/// file as it is at that moment, so two programs appending to the same file (two copies of the game
/// on one data folder) keep every line of both, each whole.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly int descriptor = -1;

    // Where the C library's O_APPEND is not at hand: seek to the end before each (unbuffered) write.
    private readonly FileStream? stream;

    private AppendOnlyFile(string path)
    {
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
        {
        }
        if (PosixCalls.IsAvailable)
        {
            descriptor = PosixCalls.OpenForAppend(path);
        }
        else
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
    }

    /// <summary>Opens (or creates) <paramref name="path"/>; IO failures propagate.</summary>
    public static AppendOnlyFile Open(string path) => new(path);

    /// <summary>Adds the first <paramref name="count"/> bytes; false, with the reason, when they could not all be written.</summary>
    public bool TryAppend(byte[] bytes, int count, out string failure)
    {
        if (stream == null)
        {
            return PosixCalls.TryAppend(descriptor, bytes, count, out failure);
        }
        try
        {
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes, 0, count);
            failure = string.Empty;
            return true;
        }
        catch (IOException error)
        {
            failure = error.Message;
            return false;
        }
    }

    /// <summary>Whether <paramref name="path"/> ends in a cut line (a crash or a full disk stopped a write short of its break).</summary>
    public static bool EndsTorn(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0)
        {
            return false;
        }
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    public void Dispose()
    {
        if (stream != null)
        {
            stream.Dispose();
        }
        else
        {
            PosixCalls.CloseDescriptor(descriptor);
        }
    }
}
