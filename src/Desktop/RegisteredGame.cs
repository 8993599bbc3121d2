using Vantrix.Engine;
using Vantrix.Game;

namespace Vantrix.Desktop;

/// <summary>
/// The game registered on an engine that touches no player's data and opens no window: what the
/// command line asks about the game (its scenes, its content) is answered from it.
/// </summary>
internal sealed class RegisteredGame : IDisposable
{
    private readonly HeadlessHost host;

    public RegisteredGame()
    {
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot });
        VantrixGame.Register(host.Engine);
    }

    public GameEngine Engine => host.Engine;

    public IReadOnlyList<string> SceneNames => host.Engine.Scenes.Names;

    /// <summary>Writes every registered resource path, one a line after its kind: texts, templates, then each kind of entry.</summary>
    public void WriteResources(TextWriter output)
    {
        var resources = host.Engine.Resources;
        foreach (var path in resources.TextPaths())
        {
            output.WriteLine("Text " + path);
        }
        foreach (var path in resources.TemplatePaths())
        {
            output.WriteLine("Template " + path);
        }
        foreach (var kind in resources.EntryKinds())
        {
            foreach (var path in resources.PathsOf(kind))
            {
                output.WriteLine(kind.Name + " " + path);
            }
        }
    }

    public void Dispose() => host.Dispose();
}
