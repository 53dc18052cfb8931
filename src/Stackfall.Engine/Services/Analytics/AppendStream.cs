using System.Runtime.InteropServices;

namespace Stackfall.Engine;

/// <summary>
/// A file opened in the system's append mode, as a stream that only writes: every write goes to the end of the
/// file as it is then, and a short write (a full disk) is carried on until all of it is in or the system refuses.
/// </summary>
internal sealed class AppendStream(int fd, string path) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;

    public override long Length
    {
        get
        {
            var length = NativeFiles.lseek(fd, 0, NativeFiles.SeekEnd);
            return length >= 0 ? length : throw NativeFiles.Failure(path);
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        while (buffer.Length > 0)
        {
            var written = NativeFiles.write(fd, ref MemoryMarshal.GetReference(buffer), buffer.Length);
            if (written >= 0) buffer = buffer[(int)written..];
            else if (Marshal.GetLastPInvokeError() != NativeFiles.Interrupted) throw NativeFiles.Failure(path);
        }
    }

    public override void SetLength(long value)
    {
        if (NativeFiles.ftruncate(fd, value) != 0) throw NativeFiles.Failure(path);
    }

    public override void Flush() { }

    public override long Position { get => Length; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
}
