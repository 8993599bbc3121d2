using Vantrix.Engine;
using Vantrix.Game;

namespace Vantrix.Bench;

/// <summary>What the draw benchmark steps and draws a frame at a time.</summary>
internal interface IDrawnScene : IDisposable
{
    GameEngine Engine { get; }

    /// <summary>What is drawn, for the report's first line.</summary>
    string Title { get; }

    void Step();
}

/// <summary>
/// One of the game's scenes as the window opens it (<c>--scene NAME</c>) on a fresh data folder,
/// stepped a sixtieth of a second a frame as the window steps it at the game's rate, so the
/// benchmark's frames can be set beside a window's frame log of the same scene.
/// </summary>
internal sealed class NamedScene : IDrawnScene
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vantrix-draw-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    private NamedScene(string scene, int width, int height)
    {
        Title = "scene " + scene;
        host = new HeadlessHost(new HeadlessOptions { DataPath = folder, ContentRoot = VantrixGame.ContentRoot, ScreenWidth = width, ScreenHeight = height });
        VantrixGame.Register(host.Engine);
        host.Engine.Scenes.Load(scene);
    }

    public GameEngine Engine => host.Engine;

    public string Title { get; }

    public static NamedScene Open(string scene, int width, int height) => new(scene, width, height);

    public void Step() => host.Step(1);

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
