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

    /// <summary>
    /// Resolves a file name inside <paramref name="folder"/>. Absolute paths and names that climb out
    /// of the folder are refused (null), so stored names cannot reach other files; so are names the
    /// file system cannot hold (a NUL character), which would otherwise throw at the caller.
    /// </summary>
    public static string? Resolve(string folder, string fileName)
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
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
