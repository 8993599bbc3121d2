namespace Vantrix.Engine;

/// <summary>A save file the recorded session started from, so its replay starts from the same progress.</summary>
public sealed record ReplayFile(string Name, byte[] Bytes);

/// <summary>What a replay starts from: the game's version, the random seed, the scene, the first window size and the saves.</summary>
public sealed record ReplayHeader(string Version, int Seed, string Scene, int Width, int Height, IReadOnlyList<ReplayFile> Files)
{
    /// <summary>
    /// The saves in a data folder: every file in it but the log and the temporary files of saves
    /// under way, which the game neither reads back nor needs to start.
    /// </summary>
    public static IReadOnlyList<ReplayFile> ReadSaves(string folder)
    {
        var files = new List<ReplayFile>();
        if (!Directory.Exists(folder))
        {
            return files;
        }
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!name.EndsWith(".log", StringComparison.Ordinal) && !name.StartsWith(AtomicFile.TemporaryPrefix, StringComparison.Ordinal))
            {
                files.Add(new ReplayFile(name, File.ReadAllBytes(path)));
            }
        }
        return files;
    }

    /// <summary>Puts the recorded saves into a data folder before the engine opens it.</summary>
    public void WriteSaves(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Files)
        {
            File.WriteAllBytes(Path.Combine(folder, file.Name), file.Bytes);
        }
    }
}
