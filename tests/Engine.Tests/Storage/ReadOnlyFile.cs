using System.Diagnostics;

namespace Vantrix.Engine.Tests.Storage;

/// <summary>
/// Makes a file unwritable for as long as it lives: read-only permissions, and the immutable
/// attribute where the file system offers it (permissions alone do not stop the root user).
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    private readonly string path;
    private readonly bool flagImmutable;

    public ReadOnlyFile(string path)
    {
        this.path = path;
        File.SetAttributes(path, FileAttributes.ReadOnly);
        flagImmutable = Chattr("+i");
        IsEffective = !CanWrite();
    }

    /// <summary>False when nothing could stop this process writing the file; a test needing it has nothing to check.</summary>
    public bool IsEffective { get; }

    private bool CanWrite()
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private bool Chattr(string change)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { change, path }, RedirectStandardError = true, UseShellExecute = false })!;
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
        if (flagImmutable)
        {
            Chattr("-i");
        }
        File.SetAttributes(path, FileAttributes.Normal);
    }
}
