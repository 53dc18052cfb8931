using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Stackfall.Engine;

/// <summary>The few calls into the operating system that .NET's file classes do not offer.</summary>
internal static class NativeFiles
{
    public const int ReadWrite = 2;
    public const int LockExclusive = 2, LockNoWait = 4;
    public const int SeekEnd = 2;
    public const int NoSuchFile = 2, Interrupted = 4;
    // Linux values, and macOS ones.
    public static readonly int Append = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    private const int TypeBits = 0xF000, RegularType = 0x8000;

    /// <summary>
    /// Whether the path names a plain file on the disk (following links), not a directory, device, pipe or socket;
    /// false when it names nothing. Reading a device or a pipe may never end.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return GetFileType(handle) == 1; // a file on a disk
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        var buffer = new byte[256];
        int result;
        int mode;
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every Linux machine: the 16-bit mode lies at byte 28.
            result = statx(-100, path, 0, 1, buffer);
            mode = BitConverter.ToUInt16(buffer, 28);
        }
        else
        {
            // macOS puts the 16-bit mode at byte 4, after a 32-bit device number.
            result = stat(path, buffer);
            mode = BitConverter.ToUInt16(buffer, 4);
        }
        return result == 0 && (mode & TypeBits) == RegularType;
    }

    public static IOException Failure(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException($"'{path}': {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Writes from the first byte of a buffer; pass it as <c>ref MemoryMarshal.GetReference(span)</c>.</summary>
    [DllImport("libc", SetLastError = true)]
    public static extern nint write(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    public static extern int ftruncate(int fd, long length);

    [DllImport("libc")]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    public static extern long lseek(int fd, long offset, int whence);

    [DllImport("libc", SetLastError = true)]
    public static extern nint pread(int fd, byte[] buffer, nint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("kernel32.dll")]
    private static extern int GetFileType(SafeFileHandle handle);
}
