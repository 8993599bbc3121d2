using Vantrix.Engine;

namespace Vantrix.Game.Tests.Support;

/// <summary>A data folder that outlives one game, so a test can quit and relaunch on the same saves.</summary>
public sealed class SharedDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantrix-test-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Launch() => GameHost.Create(new HeadlessOptions { DataPath = Path });

    /// <summary>Launches the game in a window of its own shape.</summary>
    public HeadlessHost Launch(int width, int height) => GameHost.Create(new HeadlessOptions { DataPath = Path, ScreenWidth = width, ScreenHeight = height });

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was ever saved.
        }
    }
}
