using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The game's one font, rasterised for the characters the game shows: ASCII, Latin-1 and every
/// character of the texts the game names at load (its translations). A character met later that is not in the atlas is noted and the
/// atlas is rebuilt with it before the next frame, so no text is left with missing glyphs.
/// </summary>
internal sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    private readonly string path;
    private readonly Log log;
    private readonly HashSet<int> codepoints = [];
    private readonly HashSet<int> missing = [];
    private readonly Dictionary<int, int> glyphs = [];
    private Font font;
    private bool flagOwnsFont;

    public GameFont(string path, IEnumerable<int> initialCodepoints, Log log)
    {
        this.path = path;
        this.log = log;
        codepoints.UnionWith(initialCodepoints);
        Load();
    }

    public Font Font => font;

    /// <summary>Line height at base size in pixels.</summary>
    public float LineHeight => font.BaseSize;

    public int GlyphCount => font.GlyphCount;

    /// <summary>True once the atlas holds the codepoint; false (and noted for the next rebuild) otherwise.</summary>
    public bool TryGetGlyph(int codepoint, out int index)
    {
        if (glyphs.TryGetValue(codepoint, out index))
        {
            return true;
        }
        if (!codepoints.Contains(codepoint))
        {
            missing.Add(codepoint);
        }
        return glyphs.TryGetValue('?', out index);
    }

    /// <summary>Rebuilds the atlas when characters were missing; returns whether it did.</summary>
    public bool RefreshIfMissing()
    {
        if (missing.Count == 0)
        {
            return false;
        }
        codepoints.UnionWith(missing);
        missing.Clear();
        Load();
        return true;
    }

    /// <summary>Horizontal advance of a glyph at base size.</summary>
    public float Advance(int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>Draws a glyph with its line's top-left corner at <paramref name="position"/> (window pixels, y down).</summary>
    public void DrawGlyph(int index, Vector2 position, float pixelSize, RlColor color)
    {
        GlyphQuad(index, position, pixelSize, out var source, out var target);
        RaylibApi.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
    }

    /// <summary>Where a glyph drawn as <see cref="DrawGlyph"/> draws it comes from in the atlas (pixels) and lands in the window.</summary>
    public void GlyphQuad(int index, Vector2 position, float pixelSize, out Rectangle source, out Rectangle target)
    {
        var scale = pixelSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        target = new Rectangle(
            position.X + (glyph.OffsetX - padding) * scale,
            position.Y + (glyph.OffsetY - padding) * scale,
            (rec.Width + 2 * padding) * scale,
            (rec.Height + 2 * padding) * scale);
    }

    /// <summary>ASCII, Latin-1, common punctuation and every character of <paramref name="texts"/>.</summary>
    public static HashSet<int> CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            set.Add(c);
        }
        foreach (var c in "–—‘’“”…€・、。「」ー")
        {
            set.Add(c);
        }
        foreach (var text in texts)
        {
            AddText(text, set);
        }
        return set;
    }

    private static void AddText(string text, HashSet<int> set)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            set.Add(rune.Value);
        }
    }

    private void Load()
    {
        Unload();
        if (File.Exists(path))
        {
            var list = new int[codepoints.Count];
            codepoints.CopyTo(list);
            font = RaylibApi.LoadFontEx(path, BaseSize, list, list.Length);
            flagOwnsFont = font.Texture.Id != 0;
        }
        if (!flagOwnsFont)
        {
            log.Warning("[Engine] Font not found or unreadable: " + path + "; drawing with the built-in font");
            font = RaylibApi.GetFontDefault();
        }
        else
        {
            var texture = font.Texture;
            RaylibApi.GenTextureMipmaps(ref texture);
            RaylibApi.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            font.Texture = texture;
        }
        glyphs.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[font.Glyphs[i].Value] = i;
        }
    }

    private void Unload()
    {
        if (flagOwnsFont)
        {
            RaylibApi.UnloadFont(font);
            flagOwnsFont = false;
        }
    }

    public void Dispose() => Unload();
}
