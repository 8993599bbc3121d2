using System.Globalization;

namespace Vantrix.Engine;

/// <summary>
/// A damaged save is renamed aside rather than overwritten, so whatever it still holds can be
/// looked at (or recovered by hand) after the game has started over with a fresh one.
/// </summary>
public static class DamagedFile
{
    /// <summary>Put between the file's name and the UTC time it was found damaged.</summary>
    public const string Suffix = ".corrupt-";

    /// <summary>Renames <paramref name="path"/> aside and answers the full path it was kept as; IO failures propagate.</summary>
    public static string KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + Suffix + stamp;
        for (var attempt = 2; File.Exists(target); attempt++)
        {
            target = path + Suffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        return target;
    }
}
