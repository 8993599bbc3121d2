using System.Numerics;
using Raylib_cs;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The interface images that lie straight over the scene and cover the whole window: at most a flat
/// wash, then a picture stretched over the window (a vignette, say). The frame pass blends them in
/// on its own pass over every pixel, which spares each a pass of its own over the whole window.
/// </summary>
internal sealed class WindowFills
{
    /// <summary>The wash's colour; its alpha is 0 when there is none.</summary>
    public Vector4 Wash { get; set; }

    /// <summary>The picture's texture, or none.</summary>
    public Texture2D? Picture { get; set; }

    /// <summary>The part of the picture's texture that covers the window: left, top, right, bottom.</summary>
    public Vector4 PictureArea { get; set; }

    /// <summary>The picture's tint, alpha included.</summary>
    public Vector4 PictureTint { get; set; }

    /// <summary>How many entries at the start of the lowest canvas's draw list these stand for.</summary>
    public int Entries { get; set; }

    public void Clear()
    {
        Wash = Vector4.Zero;
        Picture = null;
        PictureArea = Vector4.Zero;
        PictureTint = Vector4.Zero;
        Entries = 0;
    }
}
