using System.Globalization;

namespace Vantrix.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Vantrix — a side-scrolling driving-and-shooting game.

        Usage: Vantrix [options]

          --headless          run without a window (needs --frames)
          --frames N          stop after N frames
          --data-dir DIR      keep saves and the log in DIR instead of the user's data folder
          --screenshot PATH   write the last frame to a PNG file (with --frames)
          --seed N            seed the random source (repeatable runs)
          --width W --height H   initial window size in pixels
          --demo              show the presentation demo scene instead of the game
          --help              show this help
        """;

    public bool Headless { get; private set; }

    public int Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int? Seed { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool ShowHelp { get; private set; }

    public bool Demo { get; private set; }

    public static CommandLine? Parse(string[] args, out string error)
    {
        var parsed = new CommandLine();
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? Next()
            {
                return i + 1 < args.Length ? args[++i] : null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    parsed.ShowHelp = true;
                    break;
                case "--headless":
                    parsed.Headless = true;
                    break;
                case "--demo":
                    parsed.Demo = true;
                    break;
                case "--frames":
                    if (!TryPositive(Next(), out var frames))
                    {
                        error = "--frames needs a positive number";
                        return null;
                    }
                    parsed.Frames = frames;
                    break;
                case "--data-dir":
                    parsed.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(parsed.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                case "--screenshot":
                    parsed.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(parsed.ScreenshotPath))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    parsed.Seed = seed;
                    break;
                case "--width":
                    if (!TryPositive(Next(), out var width))
                    {
                        error = "--width needs a positive number";
                        return null;
                    }
                    parsed.Width = width;
                    break;
                case "--height":
                    if (!TryPositive(Next(), out var height))
                    {
                        error = "--height needs a positive number";
                        return null;
                    }
                    parsed.Height = height;
                    break;
                default:
                    error = "Unknown option: " + arg;
                    return null;
            }
        }
        if (parsed.Headless && parsed.Frames == 0)
        {
            error = "--headless needs --frames N";
            return null;
        }
        return parsed;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
