using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>Shows that the window and the frame loop run: a clear colour and the frame count.</summary>
public sealed class PlaceholderRenderer : IFrameRenderer
{
    private static readonly Color Background = new(38, 52, 74, 255);

    public void Load(GameEngine engine)
    {
    }

    public void Draw(GameEngine engine)
    {
        RaylibApi.ClearBackground(Background);
        RaylibApi.DrawText("Vantrix", 24, 24, 40, Color.RayWhite);
        RaylibApi.DrawText("frame " + engine.Time.FrameCount, 24, 76, 20, Color.LightGray);
    }

    public void Unload()
    {
    }
}
