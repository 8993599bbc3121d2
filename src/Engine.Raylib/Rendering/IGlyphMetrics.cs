namespace Vantrix.Engine.Raylib;

/// <summary>What laying out a caption asks of a font: which glyph draws a character and how far each glyph advances.</summary>
internal interface IGlyphMetrics
{
    /// <summary>Line height at base size in pixels; a caption's font size is scaled from it.</summary>
    float LineHeight { get; }

    /// <summary>The glyph drawing <paramref name="codepoint"/>; false when the font has none (the index is then its stand-in's).</summary>
    bool TryGetGlyph(int codepoint, out int index);

    /// <summary>Horizontal advance of a glyph at base size.</summary>
    float Advance(int index);
}
