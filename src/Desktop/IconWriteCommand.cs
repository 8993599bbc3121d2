/*
 * Makes the target folder, then encodes and writes one PNG per icon size, followed by the .ico and
 * the .icns. The pictures come from GameIcon.Paint: called once per size for the PNGs, and handed
 * over as a function for the other two. The folder step and the writing step fail with different
 * exit codes, so a script can tell them apart.
 */
using System.Globalization;
using Vantrix.Engine;
using Vantrix.Game.Assets;

namespace Vantrix.Desktop;

/// <summary>
/// Writes the game's icon as the files the installers ship: "vantrix-SIZE.png" for each size the icon
/// themes ask for, "vantrix.ico" for Windows and "vantrix.icns" for macOS. Prints each file written.
/// </summary>
internal static class IconWriteCommand
{
    public const string FileStem = "vantrix";
    public const int FolderFailedExitCode = 73;
    public const int WriteFailedExitCode = 74;

    public static int Run(string folder, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("The icon folder cannot be made: " + failure.Message);
            return FolderFailedExitCode;
        }
        // A failure part way leaves the files already written in place; their paths have been
        // printed by then.
        try
        {
            foreach (var size in GameIcon.Sizes)
            {
                Write(output, Path.Combine(folder, FileStem + "-" + size.ToString(CultureInfo.InvariantCulture) + ".png"), PngFile.Encode(GameIcon.Paint(size)));
            }
            Write(output, Path.Combine(folder, FileStem + ".ico"), IconFiles.Ico(GameIcon.Paint));
            Write(output, Path.Combine(folder, FileStem + ".icns"), IconFiles.Icns(GameIcon.Paint));
            return 0;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The icons cannot be written: " + failure.Message);
            return WriteFailedExitCode;
        }
    }

    /// <summary>
    /// The path is printed after the write returns, so a file that failed is not listed.
    /// </summary>
    private static void Write(TextWriter output, string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        output.WriteLine(path);
    }
}
