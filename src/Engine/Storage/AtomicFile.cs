using System.Globalization;

namespace Vantrix.Engine;

/// <summary>
/// Replaces a file as a whole: the new content is written to a temporary file beside it, synced to
/// disk, renamed over the old one, and the folder synced where the platform allows, so neither a
/// crash nor a power loss can leave a half-written file or bring the old one back.
/// </summary>
public static class AtomicFile
{
    // Temporary names are short and independent of the file's own name, so any name the file
    // system allows can be written; the prefix marks them for the sweep at start.
    internal const string TemporaryPrefix = ".saving-";
    private const string TemporaryExtension = ".tmp";

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; IO failures propagate to the caller.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = NewTemporaryPath(path);
        try
        {
            // Held unshared while it is written, so a sweep by another copy of the game leaves it alone.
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
        if (PosixCalls.IsAvailable)
        {
            PosixCalls.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>A fresh temporary name in the folder of <paramref name="path"/>.</summary>
    internal static string NewTemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!,
            TemporaryPrefix + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture) + TemporaryExtension);

    /// <summary>
    /// Removes the temporary files that writes cut short (a kill, a crash, a power loss) left in
    /// <paramref name="folder"/> and its subfolders; one still being written is left alone.
    /// Answers how many were removed; nothing is thrown.
    /// </summary>
    public static int SweepInterruptedWrites(string folder)
    {
        var removed = 0;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
            foreach (var temporary in Directory.EnumerateFiles(folder, TemporaryPrefix + "*" + TemporaryExtension, options))
            {
                if (TryRemoveAbandoned(temporary))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers until a later start.
        }
        return removed;
    }

    private static bool TryRemoveAbandoned(string temporary)
    {
        try
        {
            // Opening it unshared fails while its writer still holds it; once open, it goes when closed.
            using (new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
