namespace Vantrix.Engine.Raylib;

/// <summary>
/// One caption laid out in its rectangle: each character's glyph (−1 for spaces and breaks), where
/// it stands in canvas units from the rectangle's top-left corner (y down), and its advance. Lines
/// break at explicit line breaks and, when the caption wraps, at the rectangle's width; each line is
/// aligned across the rectangle and the block of lines up and down it.
/// </summary>
internal sealed class TextLayout
{
    private int version = -1;
    private float fontSize;
    private float width;
    private float height;
    private TextAlignment alignment;
    private bool flagWrap;
    private int count;
    private int[] glyphs = new int[16];
    private float[] x = new float[16];
    private float[] y = new float[16];
    private int[] line = new int[16];
    private float[] advance = new float[16];

    public int Count => count;

    /// <summary>Atlas index of each character's glyph; −1 for a space or a line break, which draw nothing.</summary>
    public ReadOnlySpan<int> Glyphs => glyphs.AsSpan(0, count);

    /// <summary>Left edge of each character, in canvas units from the rectangle's left.</summary>
    public ReadOnlySpan<float> X => x.AsSpan(0, count);

    /// <summary>Top of each character's line box (one font size tall), in canvas units down from the rectangle's top.</summary>
    public ReadOnlySpan<float> Y => y.AsSpan(0, count);

    /// <summary>How far each character advances, in canvas units.</summary>
    public ReadOnlySpan<float> Advances => advance.AsSpan(0, count);

    /// <summary>Forgets the laid-out lines so the next <see cref="Update"/> lays the caption out again (the font's glyphs changed).</summary>
    public void Invalidate() => version = -1;

    /// <summary>Lays the caption out again when its text, size, alignment, wrapping or rectangle changed since the last time.</summary>
    public void Update(Text text, UIRect rect, IGlyphMetrics font)
    {
        if (version == text.Version && fontSize == text.FontSize && width == rect.Width
            && height == rect.Height && alignment == text.Alignment && flagWrap == text.Wrap)
        {
            return;
        }
        version = text.Version;
        fontSize = text.FontSize;
        width = rect.Width;
        height = rect.Height;
        alignment = text.Alignment;
        flagWrap = text.Wrap;
        Flow(text, rect, font);
    }

    /// <summary>
    /// The box round the glyphs (one font size tall per line) in the caption's own units, like
    /// <paramref name="rect"/>; false for a layout with no glyph.
    /// </summary>
    public bool TryGetInk(UIRect rect, out UIRect bounds)
    {
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i] < 0)
            {
                continue;
            }
            left = MathF.Min(left, x[i]);
            right = MathF.Max(right, x[i] + advance[i]);
            top = MathF.Min(top, y[i]);
            bottom = MathF.Max(bottom, y[i] + fontSize);
        }
        bounds = left > right ? default : new UIRect(rect.X + left, rect.Y + rect.Height - bottom, right - left, bottom - top);
        return left <= right;
    }

    private void Flow(Text text, UIRect rect, IGlyphMetrics font)
    {
        var scale = text.FontSize / font.LineHeight;
        var lineHeight = text.FontSize * text.LineSpacing;
        count = 0;
        var lineIndex = 0;
        var left = 0f;
        var lineStart = 0;
        var lastBreak = -1;
        foreach (var rune in text.Value.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                EndLine();
                continue;
            }
            font.TryGetGlyph(codepoint, out var glyph);
            var step = font.Advance(glyph) * scale + text.LetterSpacing;
            if (text.Wrap && left + step > rect.Width && count > lineStart)
            {
                if (codepoint == ' ')
                {
                    // A space at the end of a full line is where the line breaks.
                    EndLine();
                    continue;
                }
                // An ideograph or kana that overruns the line goes down on its own; anything else
                // takes down the word it ends, or is cut off where the word has no earlier break.
                var from = IsBreakAnywhere(codepoint) || lastBreak < lineStart ? count : lastBreak + 1;
                lineIndex++;
                left = 0f;
                for (var i = from; i < count; i++)
                {
                    x[i] = left;
                    line[i] = lineIndex;
                    left += advance[i];
                }
                lineStart = from;
                lastBreak = -1;
            }
            if (codepoint == ' ' || IsBreakAnywhere(codepoint))
            {
                lastBreak = codepoint == ' ' ? count : count - 1;
            }
            Add(codepoint == ' ' ? -1 : glyph, left, lineIndex, step);
            left += step;
        }
        Align(text, rect, lineIndex + 1, lineHeight);

        // Ends the current line with an invisible break mark and starts the next one at the left.
        void EndLine()
        {
            Add(-1, left, lineIndex, 0f);
            lineIndex++;
            left = 0f;
            lineStart = count;
            lastBreak = -1;
        }
    }

    /// <summary>Japanese text has no spaces: a line may break before any ideograph or kana.</summary>
    private static bool IsBreakAnywhere(int codepoint) => codepoint >= 0x2E80 && codepoint < 0xFF00;

    private void Align(Text text, UIRect rect, int lineCount, float lineHeight)
    {
        var total = lineCount * lineHeight;
        var vertical = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Height - total,
            _ => (rect.Height - total) * 0.5f,
        };
        var horizontal = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
            _ => 0.5f,
        };
        var start = 0;
        while (start < count)
        {
            var lineIndex = line[start];
            var end = start;
            var lineWidth = 0f;
            while (end < count && line[end] == lineIndex)
            {
                if (glyphs[end] >= 0)
                {
                    lineWidth = x[end] + advance[end];
                }
                end++;
            }
            var offset = (rect.Width - lineWidth) * horizontal;
            for (var i = start; i < end; i++)
            {
                x[i] += offset;
                y[i] = vertical + lineIndex * lineHeight + (lineHeight - text.FontSize) * 0.5f;
            }
            start = end;
        }
    }

    private void Add(int glyph, float left, int lineIndex, float step)
    {
        if (count == glyphs.Length)
        {
            var size = count * 2;
            Array.Resize(ref glyphs, size);
            Array.Resize(ref x, size);
            Array.Resize(ref y, size);
            Array.Resize(ref line, size);
            Array.Resize(ref advance, size);
        }
        glyphs[count] = glyph;
        x[count] = left;
        line[count] = lineIndex;
        advance[count] = step;
        count++;
    }
}
