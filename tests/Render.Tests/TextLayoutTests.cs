using System.Text;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

/// <summary>
/// Captions laid out with a font whose every glyph is one font size wide, so a caption of size 10
/// takes 10 units a character and each expected line can be read off the width.
/// </summary>
public sealed class TextLayoutTests
{
    private const float Size = 10f;

    public static TheoryData<string, float, bool, string[]> Wrapping() => new()
    {
        // A space that would overrun the line is where it breaks, and starts no line of its own.
        { "aa bb cc", 50f, true, ["aa bb", "cc"] },
        { "aa bb cc", 45f, true, ["aa", "bb", "cc"] },
        // A word longer than the width is cut where it reaches the edge.
        { "aaaaaaa", 30f, true, ["aaa", "aaa", "a"] },
        { "a aaaaaaa", 30f, true, ["a", "aaa", "aaa", "a"] },
        // Japanese breaks before any ideograph or kana, as late as the width allows.
        { "あいうえお", 30f, true, ["あいう", "えお"] },
        { "abcあいう", 50f, true, ["abcあい", "う"] },
        { "あい abc", 50f, true, ["あい", "abc"] },
        { "aa\nbb", 100f, true, ["aa", "bb"] },
        { "aa\n\nbb", 100f, true, ["aa", "", "bb"] },
        { "aa bb cc", 20f, false, ["aa bb cc"] },
        { "aa bb\ncc", 20f, false, ["aa bb", "cc"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void LinesBreakAtSpacesWithinTheWidthAndAtEveryLineBreak(string value, float width, bool wrap, string[] expected)
    {
        var text = Caption(value, TextAlignment.UpperLeft);
        text.Wrap = wrap;
        Assert.Equal(expected, Lines(text, Laid(text, width, 100f)));
    }

    public static TheoryData<TextAlignment, string, float, float> Alignments() => new()
    {
        { TextAlignment.UpperLeft, "ab", 0f, 0f },
        { TextAlignment.MiddleCenter, "ab", 40f, 20f },
        { TextAlignment.LowerRight, "ab", 80f, 40f },
        { TextAlignment.UpperRight, "ab ", 80f, 0f },
        { TextAlignment.MiddleLeft, "a\nb", 0f, 15f },
        { TextAlignment.LowerCenter, "aaaa\nbb", 30f, 30f },
    };

    /// <summary>Where the first character lands in a 100 by 50 box: a trailing space is no part of the width, and the lines are centred as one block.</summary>
    [Theory]
    [MemberData(nameof(Alignments))]
    public void TheFirstCharacterStandsWhereItsAlignmentPutsIt(TextAlignment alignment, string value, float x, float y)
    {
        var layout = Laid(Caption(value, alignment), 100f, 50f);
        Assert.Equal(x, layout.X[0], 3);
        Assert.Equal(y, layout.Y[0], 3);
    }

    [Fact]
    public void EachLineIsCentredOnItsOwnWidth()
    {
        var text = Caption("aaaa bb", TextAlignment.UpperCenter);
        var layout = Laid(text, 45f, 50f);
        Assert.Equal(["aaaa", "bb"], Lines(text, layout));
        Assert.Equal(2.5f, layout.X[0], 3);
        Assert.Equal(12.5f, layout.X[5], 3);
    }

    [Fact]
    public void TheInkBoxHoldsTheGlyphsAndLeavesOutSpaces()
    {
        var text = Caption(" ab \ncd", TextAlignment.UpperLeft);
        var layout = Laid(text, 100f, 50f);
        Assert.True(layout.TryGetInk(new UIRect(5f, 7f, 100f, 50f), out var ink));
        // Two lines of 10 from the top of a box whose bottom is at 7: from 57 down to 37.
        Assert.Equal(new UIRect(5f, 37f, 30f, 20f), ink);
        Assert.False(Laid(Caption("  \n ", TextAlignment.UpperLeft), 100f, 50f).TryGetInk(new UIRect(0f, 0f, 100f, 50f), out _));
    }

    [Fact]
    public void ACaptionIsLaidOutAgainOnlyWhenItOrItsBoxChanges()
    {
        var font = new EvenFont();
        var text = Caption("aa bb", TextAlignment.UpperLeft);
        var layout = new TextLayout();
        layout.Update(text, new UIRect(0f, 0f, 100f, 50f), font);
        var asked = font.Asked;
        layout.Update(text, new UIRect(30f, 30f, 100f, 50f), font);
        Assert.Equal(asked, font.Asked);
        layout.Update(text, new UIRect(0f, 0f, 30f, 50f), font);
        Assert.Equal(["aa", "bb"], Lines(text, layout));
        text.Value = "cc";
        layout.Update(text, new UIRect(0f, 0f, 30f, 50f), font);
        Assert.Equal(["cc"], Lines(text, layout));
        layout.Invalidate();
        asked = font.Asked;
        layout.Update(text, new UIRect(0f, 0f, 30f, 50f), font);
        Assert.True(font.Asked > asked);
    }

    [Fact]
    public void LayingOutACountThatTicksEveryFrameAllocatesNothing()
    {
        var font = new EvenFont();
        var text = Caption(string.Empty, TextAlignment.MiddleRight);
        var layout = new TextLayout();
        var rect = new UIRect(0f, 0f, 60f, 50f);
        var counts = Enumerable.Range(0, 100).Select(i => "Money " + (1200 + i)).ToArray();
        text.Value = "Money 1199 of many";
        layout.Update(text, rect, font);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var count in counts)
        {
            text.Value = count;
            layout.Update(text, rect, font);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Text Caption(string value, TextAlignment alignment) =>
        new() { Value = value, FontSize = Size, LineSpacing = 1f, Alignment = alignment };

    private static TextLayout Laid(Text text, float width, float height)
    {
        var layout = new TextLayout();
        layout.Update(text, new UIRect(0f, 0f, width, height), new EvenFont());
        return layout;
    }

    /// <summary>The characters of each line as laid out (every entry stands for one character of the value), trailing spaces dropped.</summary>
    private static string[] Lines(Text text, TextLayout layout)
    {
        Assert.Equal(text.Value.Length, layout.Count);
        var lines = new SortedDictionary<float, StringBuilder>();
        for (var i = 0; i < layout.Count; i++)
        {
            if (!lines.TryGetValue(layout.Y[i], out var line))
            {
                lines[layout.Y[i]] = line = new StringBuilder();
            }
            if (text.Value[i] != '\n')
            {
                line.Append(text.Value[i]);
            }
        }
        return lines.Values.Select(line => line.ToString().TrimEnd()).ToArray();
    }

    /// <summary>A font of one glyph per character, each as wide as the line is high; counts the glyphs asked for.</summary>
    private sealed class EvenFont : IGlyphMetrics
    {
        public int Asked { get; private set; }

        public float LineHeight => 64f;

        public bool TryGetGlyph(int codepoint, out int index)
        {
            Asked++;
            index = codepoint;
            return true;
        }

        public float Advance(int index) => 64f;
    }
}
