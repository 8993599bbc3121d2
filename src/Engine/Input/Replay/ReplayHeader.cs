using System.Text;

namespace Vantrix.Engine;

/// <summary>A save file the recorded session started from, so its replay starts from the same progress.</summary>
public sealed record ReplayFile(string Name, byte[] Bytes);

/// <summary>What a replay starts from: the game's version, the random seed, the scene, the first window size and the saves.</summary>
public sealed record ReplayHeader(string Version, int Seed, string Scene, int Width, int Height, IReadOnlyList<ReplayFile> Files)
{
    // Longer names are more than the file systems the game runs on hold in one folder entry.
    private const int MaxNameBytes = 255;

    /// <summary>
    /// The saves in a data folder: the regular files at its top but the log, the temporary files of
    /// saves under way and the damaged files kept aside, which the game neither reads back nor needs
    /// to start. A link is no save of the game's (it may lead anywhere), nor is a pipe or a device.
    /// A save too large for a replay to hold, or more saves than it may carry, is an <see cref="IOException"/>.
    /// </summary>
    public static IReadOnlyList<ReplayFile> ReadSaves(string folder)
    {
        var files = new List<ReplayFile>();
        if (!Directory.Exists(folder))
        {
            return files;
        }
        var options = new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var found in Directory.EnumerateFiles(folder, "*", options).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(found);
            var path = DataFolder.Resolve(folder, name);
            if (!IsSaveName(name) || name.Contains(DamagedFile.Suffix, StringComparison.Ordinal) || path == null || !BoundedFile.IsRegular(path))
            {
                continue;
            }
            if (files.Count == ReplayFormat.MaxSaves)
            {
                throw new IOException("the data folder holds more than the " + ReplayFormat.MaxSaves + " saves a replay may carry");
            }
            try
            {
                files.Add(new ReplayFile(name, BoundedFile.ReadAllBytes(path, ReplayFormat.MaxSaveBytes)));
            }
            catch (IOException failure)
            {
                throw new IOException("the save " + name + " cannot be recorded: " + failure.Message, failure);
            }
        }
        return files;
    }

    /// <summary>
    /// Whether a replay may carry a save of this name: a plain file name at the top of the data
    /// folder, neither the log nor a temporary file of a save under way.
    /// </summary>
    public static bool IsSaveName(string name) =>
        name.Length > 0 && name != "." && name != ".." && Encoding.UTF8.GetByteCount(name) <= MaxNameBytes
        && !name.Any(static c => c is '/' or '\\' || char.IsControl(c))
        && !name.EndsWith(".log", StringComparison.OrdinalIgnoreCase)
        && !name.StartsWith(AtomicFile.TemporaryPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Puts the recorded saves into a data folder before the engine opens it. Each name goes through
    /// the data folder's check first; one that would lead elsewhere is an <see cref="IOException"/>
    /// and nothing is written.
    /// </summary>
    public void WriteSaves(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>(Files.Count);
        foreach (var file in Files)
        {
            var path = IsSaveName(file.Name) ? DataFolder.Resolve(folder, file.Name) : null;
            paths.Add(path ?? throw new IOException("the save \"" + file.Name + "\" is not a file of the data folder"));
        }
        for (var i = 0; i < Files.Count; i++)
        {
            File.WriteAllBytes(paths[i], Files[i].Bytes);
        }
    }
}
