using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>Hands the window manager the game's icon for the open window's title bar, task list and switcher.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Sets <paramref name="icon"/> on the open window; the window library keeps its own copy of the pixels.</summary>
    public static void Apply(Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            RaylibApi.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
