using System.Runtime.InteropServices;

namespace Vantrix.Engine;

/// <summary>
/// The few C library calls the runtime does not offer: appending with O_APPEND (one write lands at
/// the end of the file as a whole, whoever else is appending) and syncing a folder after a rename.
/// Linux and macOS only; callers check <see cref="IsAvailable"/>.
/// </summary>
internal static class PosixCalls
{
    private const int OpenWriteOnly = 0x1;
    private const int OpenReadOnly = 0x0;

    public static bool IsAvailable => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int OpenAppend => OperatingSystem.IsMacOS() ? 0x8 : 0x400;

    private static int OpenCloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>Opens the existing file <paramref name="path"/> for appending; throws <see cref="IOException"/> on failure.</summary>
    public static int OpenForAppend(string path)
    {
        var descriptor = Open(path, OpenWriteOnly | OpenAppend | OpenCloseOnExec);
        return descriptor >= 0 ? descriptor : throw LastError("cannot open " + path);
    }

    /// <summary>Appends all of <paramref name="bytes"/> in one call; false (with the reason) when the system wrote less.</summary>
    public static bool TryAppend(int descriptor, byte[] bytes, int count, out string failure)
    {
        var written = Write(descriptor, bytes, count);
        if (written == count)
        {
            failure = string.Empty;
            return true;
        }
        failure = written < 0 ? Marshal.GetLastPInvokeErrorMessage() : "only " + written + " of " + count + " bytes written";
        return false;
    }

    public static void CloseDescriptor(int descriptor) => Close(descriptor);

    /// <summary>Makes a rename inside <paramref name="folder"/> survive a power loss; throws <see cref="IOException"/> on failure.</summary>
    public static void SyncFolder(string folder)
    {
        var descriptor = Open(folder, OpenReadOnly | OpenCloseOnExec);
        if (descriptor < 0)
        {
            throw LastError("cannot open the folder " + folder);
        }
        try
        {
            if (Sync(descriptor) != 0)
            {
                throw LastError("cannot sync the folder " + folder);
            }
        }
        finally
        {
            Close(descriptor);
        }
    }

    private static IOException LastError(string what) => new(what + ": " + Marshal.GetLastPInvokeErrorMessage());

    // Never called with O_CREAT, so the variadic mode argument is never needed (and never passed).
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int descriptor, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
