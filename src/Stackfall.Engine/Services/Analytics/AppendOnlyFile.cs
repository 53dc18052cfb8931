using System.Runtime.InteropServices;
using System.Security.AccessControl;

namespace Stackfall.Engine;

/// <summary>
/// Appends to a file that several copies of the game may write at once. The file is opened in the system's own
/// append mode, so every write lands at the end as it is then (a position taken at opening could be overwritten by
/// another copy's line), and a record goes out in one write call, so records of two copies never interleave.
/// </summary>
internal static class AppendOnlyFile
{
    /// <summary>
    /// Writes the bytes at the end of the file, creating it if need be; true when all of them went in, false when
    /// only a part did (a full disk). Throws <see cref="IOException"/> when nothing could be written.
    /// </summary>
    public static bool Append(string path, byte[] bytes)
    {
        if (OperatingSystem.IsWindows()) return AppendOnWindows(path, bytes);
        // Created by .NET first, so the system's open needs no permission argument.
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
        var fd = NativeFiles.open(path, NativeFiles.WriteOnly | NativeFiles.Append | NativeFiles.CloseOnExec);
        if (fd < 0) throw NativeFiles.Failure(path);
        try
        {
            while (true)
            {
                var written = NativeFiles.write(fd, bytes, bytes.Length);
                if (written >= 0) return written == bytes.Length;
                if (Marshal.GetLastPInvokeError() != NativeFiles.Interrupted) throw NativeFiles.Failure(path);
            }
        }
        finally
        {
            NativeFiles.close(fd);
        }
    }

    /// <summary>The last byte of the file, or -1 when the file is empty or missing.</summary>
    public static int LastByte(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0) return -1;
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return -1;
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static bool AppendOnWindows(string path, byte[] bytes)
    {
        // A handle with the right to append and not to write elsewhere: the system puts every write at the end.
        using var stream = new FileInfo(path).Create(FileMode.OpenOrCreate, FileSystemRights.AppendData | FileSystemRights.Synchronize,
            FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None, null);
        stream.Write(bytes);
        return true;
    }
}
