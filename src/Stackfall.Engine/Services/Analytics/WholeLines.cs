namespace Stackfall.Engine;

/// <summary>Puts a line at the end of a stream all at once or not at all, so a reader only ever meets whole lines.</summary>
public static class WholeLines
{
    /// <summary>
    /// Writes the line at the end of the stream in one write. When the write fails part-way (a full disk), the stream
    /// is cut back to the length it had before, and the failure goes on as an <see cref="IOException"/>; when even
    /// the cut fails, that exception says the stream may now end in part of a line.
    /// </summary>
    public static void Append(Stream stream, ReadOnlySpan<byte> line)
    {
        var before = stream.Length;
        try
        {
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException failure)
        {
            try
            {
                stream.SetLength(before);
            }
            catch (IOException cut)
            {
                throw new IOException("A line went in only in part and could not be taken out again.", new AggregateException(failure, cut));
            }
            throw;
        }
    }
}
