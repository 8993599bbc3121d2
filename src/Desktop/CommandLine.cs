/*
 * Turns the argument array into one set of launch settings, or into a single line saying what was
 * wrong. Parse walks the arguments through an ArgumentReader, which hands out option names and,
 * for options that take a value, the argument after the name; both move the same index, so a value
 * is used up before the next name is read. The reader reports faults through the error string that
 * Parse owns, and a non-empty string ends the walk. Rules that span several options are checked
 * after it.
 */
using System.Globalization;
using Vantrix.Engine;

namespace Vantrix.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Plain text that Parse never consults: an option added to the switch needs its line here by
    /// hand, and a changed limit must be changed in both places.
    /// </summary>
    public const string Usage = """
        Vantrix — a side-scrolling driving-and-shooting game.

        Usage: Vantrix [options]

          --headless          run without a window (needs --frames)
          --frames N          stop after N frames
          --data-dir DIR      keep saves and the log in DIR instead of the user's data folder
          --screenshot PATH   write the last frame to a PNG file (with --frames; needs the window)
          --seed N            seed the random source (repeatable runs)
          --width W --height H   initial window size in pixels (1 to 8192)
          --scene NAME        open the scene NAME instead of the game's first scene
          --list-scenes       list the scenes --scene can open
          --list-resources    list every resource path the game registers, by kind
          --check-content     check that the data, the translations and every resource they name hold together (exit 1 on a fault)
          --notification-id N open the game as from the reminder with id N (the way a desktop notifier launches it)
          --record FILE       write the seed, the saves and every input of the session to FILE
          --replay FILE       play a recorded session back (in the window, or with --headless) and check it went the same way
          --fps N             frames per second in the window instead of the game's 60 (0 = uncapped, for measuring)
          --verbose           echo every log line on the console, not only warnings and errors
          --quit-at-home      quit once the first home screen that answers the mouse is drawn (to time a launch from outside)
          --write-icons DIR   write the game's icon to DIR as PNGs (16 to 512 pixels), a Windows .ico and a macOS .icns
          --version           print the game's version
          --frame-log FILE    write every frame's times (simulation, drawing, total, in ms) to FILE (needs the window)
          --help              show this help
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Zero means no limit was given, since --frames itself refuses 0. The launch then falls back
    /// to the replay's frame count, if there is one.
    /// </summary>
    public int Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds; with null and no replay, the
    /// session takes its seed from the tick count.
    /// </summary>
    public int? Seed { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    public bool QuitAtHome { get; private set; }

    /// <summary>The folder to write the icon files to; null for an ordinary launch.</summary>
    public string? IconFolder { get; private set; }

    public string? Scene { get; private set; }

    public bool ListScenes { get; private set; }

    public bool CheckContent { get; private set; }

    public bool ListResources { get; private set; }

    /// <summary>The reminder the game was opened from; null for an ordinary launch.</summary>
    public int? NotificationId { get; private set; }

    public string? RecordPath { get; private set; }

    public string? ReplayPath { get; private set; }

    public string? FrameLogPath { get; private set; }

    /// <summary>The window's frame rate from the command line; null leaves it to the game.</summary>
    public int? Fps { get; private set; }

    /// <summary>Every log line on the console; without it the console shows warnings and errors only (the log file has everything).</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// Returns the settings with an empty error, or null with the message of the first fault found.
    /// An empty array is valid and leaves the defaults. A repeated option keeps its last value:
    /// --frames 10 --frames 20 gives 20.
    /// </summary>
    public static CommandLine? Parse(string[] args, out string error)
    {
        var parsed = new CommandLine();
        var reader = new ArgumentReader(args);
        error = string.Empty;
        // The error is tested before the next argument is taken, so a later argument cannot
        // replace the first message. After --frames abc the walk ends at once.
        while (error.Length == 0 && reader.TryNext(out var arg))
        {
            switch (arg)
            {
                case "--help" or "-h":
                    parsed.ShowHelp = true;
                    break;
                case "--quit-at-home":
                    parsed.QuitAtHome = true;
                    break;
                case "--version":
                    parsed.ShowVersion = true;
                    break;
                case "--write-icons":
                    parsed.IconFolder = reader.Text(arg, "a folder", ref error);
                    break;
                case "--headless":
                    parsed.Headless = true;
                    break;
                case "--verbose":
                    parsed.Verbose = true;
                    break;
                case "--list-scenes":
                    parsed.ListScenes = true;
                    break;
                case "--list-resources":
                    parsed.ListResources = true;
                    break;
                case "--check-content":
                    parsed.CheckContent = true;
                    break;
                case "--scene":
                    parsed.Scene = reader.Text(arg, "a scene name", ref error);
                    break;
                case "--fps":
                    parsed.Fps = reader.Whole(arg, ref error);
                    // A missing or unreadable value leaves Fps null, and null < 0 is false, so the
                    // message from Whole stands. With -5 Whole succeeds and this test supplies the
                    // message; 0 passes as uncapped.
                    if (parsed.Fps < 0)
                    {
                        error = "--fps needs 0 (uncapped) or a positive number";
                    }
                    break;
                case "--frames":
                    parsed.Frames = reader.Positive(arg, ref error);
                    break;
                case "--width":
                    parsed.Width = reader.Positive(arg, ref error, ScreenInfo.MaxSide);
                    break;
                case "--height":
                    parsed.Height = reader.Positive(arg, ref error, ScreenInfo.MaxSide);
                    break;
                case "--seed":
                    parsed.Seed = reader.Whole(arg, ref error);
                    break;
                case "--notification-id":
                    parsed.NotificationId = reader.Whole(arg, ref error);
                    break;
                case "--data-dir":
                    parsed.DataDir = reader.Text(arg, "a folder", ref error);
                    break;
                case "--record":
                    parsed.RecordPath = reader.Text(arg, "a file path", ref error);
                    break;
                case "--replay":
                    parsed.ReplayPath = reader.Text(arg, "a replay file", ref error);
                    break;
                case "--screenshot":
                    parsed.ScreenshotPath = reader.Text(arg, "a file path", ref error);
                    break;
                case "--frame-log":
                    parsed.FrameLogPath = reader.Text(arg, "a file path", ref error);
                    break;
                default:
                    error = "Unknown option: " + arg;
                    break;
            }
        }
        // The checks from here on wait for the whole walk because options may come in any order:
        // --replay may stand before or after the --seed it conflicts with. Each needs an empty
        // error, so the first broken rule is the one reported.
        if (error.Length == 0 && parsed.ReplayPath != null)
        {
            error = ReplayConflict(parsed);
        }
        // Without a window there is nothing for the player to close, so a headless run needs an
        // end. A replay brings its own frame count and is exempt.
        if (error.Length == 0 && parsed.Headless && parsed.Frames == 0 && parsed.ReplayPath == null)
        {
            error = "--headless needs --frames N";
        }
        if (error.Length == 0 && parsed.Headless && parsed.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
        }
        if (error.Length == 0 && parsed.Headless && parsed.FrameLogPath != null)
        {
            error = "--frame-log times the window's frames; it cannot be used with --headless";
        }
        return error.Length == 0 ? parsed : null;
    }

    // A replay brings its own seed, scene, window size and saves, and plays in a folder of its own.
    private static string ReplayConflict(CommandLine parsed) =>
        parsed.RecordPath != null ? "--replay cannot be used with --record"
        : parsed.DataDir != null ? "--replay plays in a data folder of its own; it cannot be used with --data-dir"
        : parsed.Seed != null || parsed.Scene != null ? "--replay takes the seed and the scene from its file; it cannot be used with --seed or --scene"
        : string.Empty;

    /// <summary>Walks the arguments, reading an option's value and saying what was wrong with it.</summary>
    private sealed class ArgumentReader(string[] args)
    {
        private int index;

        /// <summary>
        /// Steps forward even when nothing is left, and tells the two cases apart by the new index.
        /// With one argument, the first call makes index 1 and returns true as 1 &lt;= 1; the
        /// second makes it 2, gives an empty string and returns false.
        /// </summary>
        public bool TryNext(out string arg)
        {
            arg = index < args.Length ? args[index] : string.Empty;
            index++;
            return index <= args.Length;
        }

        /// <summary>
        /// An option at the end of the line gets the empty string from TryNext, so a missing value
        /// and a blank one are refused by the same test. Otherwise the next argument is taken as it
        /// stands, leading dashes included.
        /// </summary>
        public string? Text(string option, string what, ref string error)
        {
            TryNext(out var value);
            if (string.IsNullOrWhiteSpace(value))
            {
                error = option + " needs " + what;
                return null;
            }
            return value;
        }

        /// <summary>
        /// Zero, negatives, text and numbers too large for an int are refused alike. The 0 returned
        /// with an error is a filler, since Parse then discards the settings.
        /// </summary>
        public int Positive(string option, ref string error, int max = int.MaxValue)
        {
            TryNext(out var value);
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number <= 0 || number > max)
            {
                error = option + (max == int.MaxValue ? " needs a positive number" : " needs a number from 1 to " + max);
                return 0;
            }
            return number;
        }

        /// <summary>
        /// Accepts a sign and the full int range, leaving narrower limits to the caller, as --fps
        /// does. Null marks a failed read and keeps it distinct from a real 0.
        /// </summary>
        public int? Whole(string option, ref string error)
        {
            TryNext(out var value);
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                error = option + " needs a whole number";
                return null;
            }
            return number;
        }
    }
}
