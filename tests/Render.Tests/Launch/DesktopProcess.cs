using System.Diagnostics;

namespace Vantrix.Render.Tests.Launch;

/// <summary>Runs the built game executable as a child process and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs the game; without a display DISPLAY is removed, or set to <paramref name="deadDisplay"/> (one nobody serves).
    /// <paramref name="temporaryFolder"/> stands in for the system's temporary folder.
    /// </summary>
    public static Result Run(IReadOnlyList<string> arguments, bool withDisplay = true, int timeoutSeconds = 120, string? deadDisplay = null,
        string? temporaryFolder = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantrix.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (deadDisplay != null)
            {
                start.Environment["DISPLAY"] = deadDisplay;
            }
        }
        if (temporaryFolder != null)
        {
            start.Environment["TMPDIR"] = temporaryFolder;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within " + timeoutSeconds + " s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A new data folder whose preference store already holds <paramref name="preferences"/>.</summary>
    public static string NewDataFolder(params (string Key, int Value)[] preferences)
    {
        var folder = NewDataFolder();
        Directory.CreateDirectory(folder);
        using var store = Vantrix.Engine.PreferenceStore.Open(folder, new Vantrix.Engine.Log { WriteToConsole = false });
        foreach (var (key, value) in preferences)
        {
            store.SetInt(key, value);
        }
        return folder;
    }

    /// <summary>
    /// Only makes up a unique path; the folder itself is created later by the game or the test.
    /// </summary>
    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "vantrix-desktop-" + Guid.NewGuid().ToString("N"));
}

/// <summary>
/// The tests that open the game's own window take turns: a window centred on the shared display would
/// otherwise lie over another test's window and take the pointer meant for it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopWindowCollection
{
    public const string Name = "Desktop windows";
}
