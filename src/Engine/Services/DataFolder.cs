namespace Vantrix.Engine;

/// <summary>Where a user's saves and logs live, by platform convention.</summary>
public static class DataFolder
{
    /// <summary>
    /// Windows: %APPDATA%\NAME; macOS: ~/Library/Application Support/NAME;
    /// elsewhere $XDG_DATA_HOME/NAME or ~/.local/share/NAME, for the game's <paramref name="applicationName"/>.
    /// </summary>
    public static string Default(string applicationName)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, applicationName);
    }

    // More links than this on one path is a loop (the system's own limit is about the same).
    private const int MaxLinksFollowed = 40;

    /// <summary>
    /// Resolves a file name inside <paramref name="folder"/>. Absolute paths and names that climb out
    /// of the folder are refused (null), so stored names cannot reach other files; so are names the
    /// file system cannot hold (a NUL character), which would otherwise throw at the caller. Links
    /// are followed before the check, so a linked folder or file cannot lead a save out either; and a
    /// name at the top of the folder that begins with one of <paramref name="reservedNames"/> (in any
    /// case) is refused, so a save can never replace a file the engine itself keeps there.
    /// </summary>
    public static string? Resolve(string folder, string fileName, IReadOnlyList<string>? reservedNames = null)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName) || fileName.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }
        var parts = fileName.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part == "..")
            {
                return null;
            }
        }
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        if (!IsInside(root, full) || IsReserved(root, full, reservedNames))
        {
            return null;
        }
        var realRoot = RealPath(root);
        var real = RealPath(full);
        return realRoot != null && real != null && IsInside(realRoot, real) && !IsReserved(realRoot, real, reservedNames) ? full : null;
    }

    private static bool IsInside(string root, string path)
    {
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }

    private static bool IsReserved(string root, string path, IReadOnlyList<string>? reservedNames)
    {
        if (reservedNames == null || Path.GetDirectoryName(path) != root.TrimEnd(Path.DirectorySeparatorChar))
        {
            return false;
        }
        var name = Path.GetFileName(path);
        foreach (var reserved in reservedNames)
        {
            if (name.StartsWith(reserved, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// <paramref name="path"/> with every link along it followed (the parts that do not exist yet are
    /// kept as they are), or null when the links loop or cannot be read.
    /// </summary>
    private static string? RealPath(string path)
    {
        var linksFollowed = 0;
        var pending = new Stack<string>();
        var current = Path.GetFullPath(path);
        var resolved = Path.GetPathRoot(current)!;
        PushParts(pending, current[resolved.Length..]);
        try
        {
            while (pending.Count > 0)
            {
                var next = Path.Combine(resolved, pending.Pop());
                var target = new FileInfo(next).LinkTarget;
                if (target == null)
                {
                    resolved = next;
                    continue;
                }
                if (++linksFollowed > MaxLinksFollowed)
                {
                    return null;
                }
                var absolute = Path.GetFullPath(target, resolved);
                resolved = Path.GetPathRoot(absolute)!;
                PushParts(pending, absolute[resolved.Length..]);
            }
            return resolved;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Pushes the names of <paramref name="relative"/> so the first is popped first.</summary>
    private static void PushParts(Stack<string> pending, string relative)
    {
        var names = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = names.Length - 1; i >= 0; i--)
        {
            pending.Push(names[i]);
        }
    }
}
