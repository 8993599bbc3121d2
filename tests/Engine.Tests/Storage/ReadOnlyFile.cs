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
        flagImmutable = Chattr.Run("+i", path);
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

    public void Dispose()
    {
        if (flagImmutable)
        {
            Chattr.Run("-i", path);
        }
        File.SetAttributes(path, FileAttributes.Normal);
    }
}

/// <summary>
/// Makes a folder take no new file for as long as it lives (the immutable attribute), as a disk
/// mounted read-only would; <see cref="IsEffective"/> is false where the attribute cannot be set.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly bool flagImmutable;

    public ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        flagImmutable = Chattr.Run("+i", folder);
        IsEffective = flagImmutable && !CanCreateFile();
    }

    public bool IsEffective { get; }

    private bool CanCreateFile()
    {
        var probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (flagImmutable)
        {
            Chattr.Run("-i", folder);
        }
    }
}

/// <summary>Sets or clears a file attribute with chattr; false where it is missing or may not.</summary>
internal static class Chattr
{
    public static bool Run(string change, string path)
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
}
