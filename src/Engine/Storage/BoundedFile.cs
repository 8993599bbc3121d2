using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vantrix.Engine;

/// <summary>
/// Opens a file the game reads back (a save, a content file, a replay) only when it is a regular
/// file no larger than its kind can be, so a file grown huge, a named pipe that never answers or a
/// device that never ends costs a one-line refusal instead of the memory or the run. The reasons
/// are <see cref="IOException"/> messages written to follow "cannot be read: ".
/// </summary>
public static class BoundedFile
{
    /// <summary>Opens <paramref name="path"/> for reading; throws <see cref="IOException"/> (its reason) when it is not a regular file or larger than <paramref name="maxBytes"/>.</summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        var handle = OpenRegularHandle(path);
        try
        {
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                throw TooLarge(maxBytes);
            }
            return new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Opens <paramref name="path"/> for a reader that holds its own bound on what it takes; refused only when it is not a regular file.</summary>
    public static FileStream OpenRegular(string path) => new(OpenRegularHandle(path), FileAccess.Read);

    /// <summary>The whole of <paramref name="path"/>, refused as <see cref="OpenRead"/> refuses it (also when it grows past the bound while read).</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0)
        {
            throw TooLarge(maxBytes);
        }
        return bytes;
    }

    /// <summary>The text of <paramref name="path"/> (UTF-8), refused as <see cref="ReadAllBytes"/> refuses it.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Whether <paramref name="path"/> is a regular file (links followed); false for a pipe, a device, a folder or nothing.</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            OpenRegularHandle(path).Dispose();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static IOException TooLarge(long maxBytes) => new("it is larger than the " + maxBytes + " bytes a file of its kind may hold");

    private static IOException NotRegular() => new("it is not a regular file");

    /// <summary>
    /// Opens without waiting: a named pipe with no writer would otherwise hold the open forever.
    /// The kind is asked of the open file itself, so it cannot be swapped between the look and the read.
    /// </summary>
    private static SafeFileHandle OpenRegularHandle(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if ((File.GetAttributes(handle) & (FileAttributes.Device | FileAttributes.Directory)) != 0)
            {
                handle.Dispose();
                throw NotRegular();
            }
            return handle;
        }
        var descriptor = Native.Open(path, Native.ReadOnlyNoWait);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == Native.NoSuchFile ? new FileNotFoundException("it does not exist", path) : new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        var opened = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Native.FileType(descriptor) != Native.RegularFile)
        {
            opened.Dispose();
            throw NotRegular();
        }
        return opened;
    }

    /// <summary>The C library calls for an open that does not wait and the kind of an open file (Linux and macOS).</summary>
    private static class Native
    {
        public const int RegularFile = 0x8000;
        public const int NoSuchFile = 2;
        private const int TypeMask = 0xF000;
        private const int EmptyPath = 0x1000;
        private const uint WantType = 0x1;
        private const int StatxSize = 256;
        private const int StatxModeOffset = 28;
        private const int StatModeOffset = 4;
        private const int StatSize = 256;

        public static int ReadOnlyNoWait => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

        /// <summary>The S_IFMT bits of an open file: statx on Linux (one layout on every processor), fstat on macOS.</summary>
        public static int FileType(int descriptor)
        {
            var buffer = new byte[Math.Max(StatxSize, StatSize)];
            if (OperatingSystem.IsMacOS())
            {
                return FileStatus(descriptor, buffer) == 0 ? BitConverter.ToUInt16(buffer, StatModeOffset) & TypeMask : -1;
            }
            return Statx(descriptor, string.Empty, EmptyPath, WantType, buffer) == 0 ? BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask : -1;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        private static extern int FileStatus(int descriptor, byte[] buffer);
    }
}
