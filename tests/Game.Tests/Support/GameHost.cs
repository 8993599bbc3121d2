using Vantrix.Engine;

namespace Vantrix.Game.Tests.Support;

/// <summary>A headless engine with the game registered on it (names, scenes), reading the game's shipped content unless told otherwise.</summary>
public static class GameHost
{
    public static HeadlessHost Create(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var host = new HeadlessHost(options.ContentRoot == null ? options with { ContentRoot = VantrixGame.ContentRoot } : options);
        VantrixGame.Register(host.Engine);
        return host;
    }
}
