/*
 * Paints the chart in layers, later ones covering earlier: paper, grid and scale labels, then each
 * stage's bar, number, cross, line and dot, and last the axes and the legend. Coordinates are
 * pixels with y growing downward, so a larger value sits at a smaller y. Text, lines and crosses
 * all come down to Fill, the one place that sets pixels. Both scales end at a NiceCeiling value,
 * which makes the labels of the four grid steps whole numbers.
 */
using Vantrix.Engine;

namespace Vantrix.Bot;

/// <summary>
/// The bot's report as a small chart: one column per stage, its bar the seconds played (left scale) and
/// the line with dots the hits taken (right scale); a stage not cleared is crossed out in red under its
/// column. Drawn pixel by pixel with a 3×5 block font, so it needs nothing but the texture it paints.
/// </summary>
public static class ReportPlot
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>
    /// The margins leave a plot of 528 by 280 pixels. The side ones hold the scale labels, the top
    /// one the legend, and the bottom one the stage number and the cross, which reaches about 35
    /// pixels below the baseline.
    /// </summary>
    private const int Left = 56;
    private const int Right = 56;
    private const int Top = 36;
    private const int Bottom = 44;
    /// <summary>
    /// At scale 2 a 3×5 glyph covers 6 by 10 pixels; the fixed offsets that place text in Draw
    /// count on that height.
    /// </summary>
    private const int FontScale = 2;

    public static readonly Color Paper = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.15f, 0.15f, 0.2f);
    public static readonly Color Grid = new(0.88f, 0.89f, 0.92f);
    public static readonly Color TimeColour = new(0.25f, 0.5f, 0.85f);
    public static readonly Color HitsColour = new(0.93f, 0.45f, 0.1f);
    public static readonly Color FailColour = new(0.85f, 0.1f, 0.1f);

    // Rows of three pixels, top first; '#' is ink.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["###", "# #", "# #", "# #", "###"],
        ['1'] = [" # ", "## ", " # ", " # ", "###"],
        ['2'] = ["###", "  #", "###", "#  ", "###"],
        ['3'] = ["###", "  #", "###", "  #", "###"],
        ['4'] = ["# #", "# #", "###", "  #", "  #"],
        ['5'] = ["###", "#  ", "###", "  #", "###"],
        ['6'] = ["###", "#  ", "###", "# #", "###"],
        ['7'] = ["###", "  #", "  #", "  #", "  #"],
        ['8'] = ["###", "# #", "###", "# #", "###"],
        ['9'] = ["###", "# #", "###", "  #", "###"],
        ['A'] = ["###", "# #", "###", "# #", "# #"],
        ['E'] = ["###", "#  ", "## ", "#  ", "###"],
        ['G'] = ["###", "#  ", "# #", "# #", "###"],
        ['H'] = ["# #", "# #", "###", "# #", "# #"],
        ['I'] = ["###", " # ", " # ", " # ", "###"],
        ['M'] = ["# #", "###", "###", "# #", "# #"],
        ['S'] = ["###", "#  ", "###", "  #", "###"],
        ['T'] = ["###", " # ", " # ", " # ", " # "],
        [')'] = [" # ", "  #", "  #", "  #", " # "],
        ['('] = [" # ", "#  ", "#  ", "#  ", " # "],
        [')'] = [" # ", "  #", "  #", "  #", " # "],
        [' '] = ["   ", "   ", "   ", "   ", "   "],
    };

    public static Texture Draw(IReadOnlyList<StageResult> stages)
    {
        var image = new Texture("BotPlot", Width, Height);
        Fill(image, 0, 0, Width, Height, Paper);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Max throws on an empty list, hence the zero. NiceCeiling returns at least 4, so the
        // divisions by either scale cannot meet a zero.
        var maxTime = NiceCeiling(stages.Count == 0 ? 0 : stages.Max(s => s.Seconds));
        // The floor of 5 hits gives a scale of at least 8, so one or two hits do not fill the
        // height of the chart.
        var maxHits = NiceCeiling(Math.Max(5, stages.Count == 0 ? 0 : stages.Max(s => s.Hits)));
        for (var i = 0; i <= 4; i++)
        {
            // Step 0 is the baseline at y 316 and step 4 the top at y 36, with 70 pixels between
            // lines.
            var y = Top + plotHeight - plotHeight * i / 4;
            Fill(image, Left, y, plotWidth, 1, Grid);
            var time = Label(maxTime * i / 4);
            // Right-aligned, ending 6 pixels short of the axis; moving up 5, half a glyph's
            // height, centres the label on its grid line.
            Text(image, Left - 6 - TextWidth(time), y - 5, time, TimeColour);
            Text(image, Width - Right + 6, y - 5, Label(maxHits * i / 4), HitsColour);
        }
        // Kept fractional so that rounding does not add up across the chart: ten stages get 52.8
        // pixels each, the first centred at x 82 with a bar 31 wide. Many stages still get bars of
        // 2 pixels.
        var column = stages.Count == 0 ? plotWidth : plotWidth / (double)stages.Count;
        var barWidth = Math.Max(2, (int)(column * 0.6));
        (int X, int Y)? previous = null;
        for (var i = 0; i < stages.Count; i++)
        {
            var centre = Left + (int)(column * (i + 0.5));
            // With a longest stage of 60 s the scale ends at 80, so that bar is 280 * 60 / 80 =
            // 210 pixels high and starts at y 106.
            var barHeight = (int)Math.Round(plotHeight * stages[i].Seconds / maxTime);
            Fill(image, centre - barWidth / 2, Top + plotHeight - barHeight, barWidth, barHeight, TimeColour);
            var number = stages[i].Stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Text(image, centre - TextWidth(number) / 2, Top + plotHeight + 6, number, Ink);
            if (!stages[i].Cleared)
            {
                Cross(image, centre, Top + plotHeight + 28, 6, FailColour);
            }
            var dot = (centre, Top + plotHeight - (int)Math.Round(plotHeight * stages[i].Hits / maxHits));
            // The first stage has no earlier dot to join. The line goes in before the dot and
            // after this stage's bar, so the bar does not hide it.
            if (previous is { } from)
            {
                Line(image, from.X, from.Y, dot.Item1, dot.Item2, HitsColour);
            }
            Fill(image, dot.Item1 - 3, dot.Item2 - 3, 7, 7, HitsColour);
            previous = dot;
        }
        // Drawn after the bars and the grid so that they do not cover the axes; the extra pixel
        // closes the corners at the baseline.
        Fill(image, Left, Top, 1, plotHeight + 1, Ink);
        Fill(image, Width - Right, Top, 1, plotHeight + 1, Ink);
        Fill(image, Left, Top + plotHeight, plotWidth + 1, 1, Ink);
        Fill(image, Left, 12, 14, 14, TimeColour);
        Text(image, Left + 20, 14, "TIME (S)", Ink);
        Fill(image, Left + 130, 12, 14, 14, HitsColour);
        Text(image, Left + 150, 14, "HITS", Ink);
        Text(image, Width - Right - TextWidth("STAGE"), 14, "STAGE", Ink);
        return image;
    }

    /// <summary>Four grid steps' worth: four times the smallest whole 1, 2 or 5 times a power of ten that is a quarter of <paramref name="value"/> or more.</summary>
    public static double NiceCeiling(double value)
    {
        // A quarter of at least 1 keeps the grid step a whole number. For 130 the quarter is 32.5
        // and the power 10, so the step is 50 and the scale ends at 200.
        var quarter = Math.Max(value / 4, 1);
        var power = Math.Pow(10, Math.Floor(Math.Log10(quarter)));
        var step = quarter <= power ? power : quarter <= 2 * power ? 2 * power : quarter <= 5 * power ? 5 * power : 10 * power;
        return 4 * step;
    }

    private static string Label(double value) =>
        Math.Round(value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A character advances 8 pixels, 6 of glyph and 2 of gap, and the gap after the last is taken
    /// off: "45" is 14 wide.
    /// </summary>
    private static int TextWidth(string text) => text.Length * 4 * FontScale - FontScale;

    private static void Text(Texture image, int x, int y, string text, Color colour)
    {
        foreach (var c in text)
        {
            // A character without a glyph leaves a blank of the same width, so a new caption needs
            // its letters added to the table, in capitals as they are looked up exactly.
            if (Glyphs.TryGetValue(c, out var rows))
            {
                for (var row = 0; row < rows.Length; row++)
                {
                    for (var col = 0; col < 3; col++)
                    {
                        if (rows[row][col] == '#')
                        {
                            Fill(image, x + col * FontScale, y + row * FontScale, FontScale, FontScale, colour);
                        }
                    }
                }
            }
            x += 4 * FontScale;
        }
    }

    /// <summary>
    /// The far edges are excluded, so a height of zero, as for a stage of no seconds, paints
    /// nothing.
    /// </summary>
    private static void Fill(Texture image, int x, int y, int width, int height, Color colour)
    {
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                image.SetPixel(i, j, colour);
            }
        }
    }

    /// <summary>A line two pixels thick, stepped along its longer axis.</summary>
    private static void Line(Texture image, int x0, int y0, int x1, int y1, Color colour)
    {
        // One step a pixel along the longer axis leaves no gaps. Equal end points give zero steps,
        // where the guard avoids dividing zero by zero and a single 2×2 block is painted.
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var s = 0; s <= steps; s++)
        {
            var t = steps == 0 ? 0 : s / (double)steps;
            Fill(image, (int)Math.Round(x0 + (x1 - x0) * t), (int)Math.Round(y0 + (y1 - y0) * t), 2, 2, colour);
        }
    }

    private static void Cross(Texture image, int x, int y, int half, Color colour)
    {
        Line(image, x - half, y - half, x + half, y + half, colour);
        Line(image, x - half, y + half, x + half, y - half, colour);
    }
}
