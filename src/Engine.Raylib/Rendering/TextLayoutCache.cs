namespace Vantrix.Engine.Raylib;

/// <summary>
/// Each caption's layout, kept from frame to frame and laid out again only when the caption or its
/// rectangle changes, so captions that stand still cost nothing to place.
/// </summary>
internal sealed class TextLayoutCache(IGlyphMetrics font)
{
    private readonly Dictionary<Text, TextLayout> layouts = [];
    private readonly List<Text> deadTexts = [];

    /// <summary>The caption laid out in <paramref name="rect"/>, its rectangle as drawn this frame.</summary>
    public TextLayout Of(Text text, UIRect rect)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts[text] = layout;
        }
        layout.Update(text, rect, font);
        return layout;
    }

    /// <summary>
    /// Where a caption's ink falls, as laid out for drawing: the box around its glyphs (one font size
    /// tall per line) in the caption's own units, like its rectangle. False for a caption with no glyph.
    /// </summary>
    public bool TryGetInk(Text text, out UIRect bounds)
    {
        var rect = text.RectTransform.Rect;
        return Of(text, rect).TryGetInk(rect, out bounds);
    }

    /// <summary>Every caption must be laid out again (the font's glyphs changed).</summary>
    public void InvalidateAll()
    {
        foreach (var layout in layouts.Values)
        {
            layout.Invalidate();
        }
    }

    /// <summary>Drops the layouts of destroyed captions.</summary>
    public void ForgetDestroyed()
    {
        foreach (var pair in layouts)
        {
            if (!pair.Key.IsAlive)
            {
                deadTexts.Add(pair.Key);
            }
        }
        foreach (var text in deadTexts)
        {
            layouts.Remove(text);
        }
        deadTexts.Clear();
    }
}
