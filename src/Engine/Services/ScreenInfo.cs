namespace Vantrix.Engine;

/// <summary>The size of the window the game is drawn in, in pixels.</summary>
public sealed class ScreenInfo
{
    /// <summary>
    /// The largest window side the game asks for or replays; beyond it the windowing system or the
    /// driver fails (an X error, or worse) long before a frame is drawn.
    /// </summary>
    public const int MaxSide = 8192;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
