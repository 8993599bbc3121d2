using System.Diagnostics;

namespace Vantrix.Engine.Tests.Storage;

/// <summary>
/// A small disk of its own (a tmpfs of a few pages mounted on a fresh folder) that a test can fill up
/// and free again, to see what a full disk does to a write. Mounting needs the right to; where it is
/// missing, <see cref="IsAvailable"/> is false and a test needing it has nothing to check.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public const int PageBytes = 4096;

    private readonly string filler;

    public SmallDisk(int pages)
    {
        Folder = Path.Combine(Path.GetTempPath(), "small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        IsAvailable = Run("mount", "-t", "tmpfs", "-o", "size=" + pages * PageBytes, "tmpfs", Folder);
        filler = Path.Combine(Folder, "filler");
    }

    public string Folder { get; }

    public bool IsAvailable { get; }

    /// <summary>Takes every page left but <paramref name="pagesLeft"/> with a file of its own.</summary>
    public void Fill(int pagesLeft = 0)
    {
        using var stream = new FileStream(filler, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        var page = new byte[PageBytes];
        try
        {
            while (true)
            {
                stream.Write(page);
            }
        }
        catch (IOException)
        {
            // Full.
        }
        stream.SetLength(Math.Max(0, stream.Length / PageBytes - pagesLeft) * PageBytes);
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(filler);

    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            Run("umount", Folder);
        }
        Directory.Delete(Folder, recursive: true);
    }
}
