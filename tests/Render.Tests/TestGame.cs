using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game;

namespace Vantrix.Render.Tests;

/// <summary>The game as the window runs it: a headless engine with the game registered, and the game's renderer.</summary>
internal static class TestGame
{
    public static HeadlessHost Host(int width, int height)
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, ContentRoot = VantrixGame.ContentRoot });
        VantrixGame.Register(host.Engine);
        return host;
    }

    /// <param name="extraTexts">Texts outside the game's own whose characters the font must hold from the first frame.</param>
    public static FrameRenderer Renderer(params string[] extraTexts) =>
        new(VantrixGame.FontPath, VantrixGame.FontTexts().Concat(extraTexts));
}
