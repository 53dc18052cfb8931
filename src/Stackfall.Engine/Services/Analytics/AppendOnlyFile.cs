using System.Runtime.InteropServices;
using System.Security.AccessControl;

namespace Stackfall.Engine;

/// <summary>
/// Appends lines to a file that several copies of the game may write at once. The file is opened in the system's
/// own append mode, so every write lands at the end as it is then (a position taken at opening could be
/// overwritten by another copy's line), and a line goes out in one write call, so lines of two copies never
/// interleave. While a copy writes it holds the file's lock, so another copy that looks at the file's last byte
/// never sees a line half written; a line that a full disk lets in only in part is cut off again before the lock
/// is let go.
/// </summary>
internal static class AppendOnlyFile
{
    /// <summary>How long a write waits for another copy to let go of the lock before it writes without it.</summary>
    private static readonly TimeSpan LockPatience = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Writes a line at the end of the file, creating it if need be. With <paramref name="mayFollowUnfinishedLine"/>,
    /// a file that ends inside a line gets a line break first, in the same write. Throws <see cref="IOException"/>
    /// when the line could not be written whole; a line that went in only in part (a full disk) is taken out again.
    /// </summary>
    public static void AppendLine(string path, byte[] line, bool mayFollowUnfinishedLine)
    {
        if (OperatingSystem.IsWindows())
        {
            AppendOnWindows(path, line, mayFollowUnfinishedLine);
            return;
        }
        var fd = Open(path);
        if (fd < 0 && Marshal.GetLastPInvokeError() == NativeFiles.NoSuchFile)
        {
            // Created by .NET, so the system's open needs no permission argument; another copy may create it first.
            try { new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose(); }
            catch (IOException) when (File.Exists(path)) { }
            fd = Open(path);
        }
        if (fd < 0) throw NativeFiles.Failure(path);
        try
        {
            Lock(fd);
            var bytes = mayFollowUnfinishedLine && EndsInsideALine(fd) ? [(byte)'\n', .. line] : line;
            WholeLines.Append(new AppendStream(fd, path), bytes);
        }
        finally
        {
            // Closing lets go of the lock.
            NativeFiles.close(fd);
        }
    }

    private static int Open(string path) => NativeFiles.open(path, NativeFiles.ReadWrite | NativeFiles.Append | NativeFiles.CloseOnExec);

    private static void Lock(int fd)
    {
        var deadline = DateTime.UtcNow + LockPatience;
        while (NativeFiles.flock(fd, NativeFiles.LockExclusive | NativeFiles.LockNoWait) != 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(1);
    }

    private static bool EndsInsideALine(int fd)
    {
        var length = NativeFiles.lseek(fd, 0, NativeFiles.SeekEnd);
        if (length <= 0) return false;
        var last = new byte[1];
        return NativeFiles.pread(fd, last, 1, length - 1) == 1 && last[0] != '\n';
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static void AppendOnWindows(string path, byte[] line, bool mayFollowUnfinishedLine)
    {
        var bytes = line;
        if (mayFollowUnfinishedLine && File.Exists(path))
        {
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (read.Length > 0)
            {
                read.Seek(-1, SeekOrigin.End);
                if (read.ReadByte() != '\n') bytes = [(byte)'\n', .. line];
            }
        }
        // A handle with the right to append and not to write elsewhere: the system puts every write at the end.
        using var stream = new FileInfo(path).Create(FileMode.OpenOrCreate, FileSystemRights.AppendData | FileSystemRights.Synchronize,
            FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None, null);
        stream.Write(bytes);
    }
}
