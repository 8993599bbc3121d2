namespace Vantrix.Engine;

/// <summary>The size of the window the game is drawn in, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
