namespace Vantrix.Engine;

/// <summary>
/// Replaces a file as a whole: the new content is written to a temporary file beside it, synced to
/// disk, then renamed over the old one. A crash at any point leaves either the old file or the new
/// one, never a half-written file.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp-";

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; IO failures propagate to the caller.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = path + TemporarySuffix + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));
}
