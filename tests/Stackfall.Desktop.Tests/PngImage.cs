/*
 * Decodes a PNG into an RGBA byte array so that tests can read single pixels of a screenshot.
 * Decode walks the chunks, takes size and channels from the header, gathers the compressed data
 * and inflates it in one go; Unfilter then undoes the row filters from top to bottom, calling
 * Paeth where a row asks for it. The result is held by an instance that the private constructor
 * makes, and the indexer reads from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// Reads the PNG files the program writes: 8 bits per channel, RGB or RGBA, not interlaced.
/// Anything else is refused with an <see cref="InvalidDataException"/>.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The pixel at (x, y), counted from the top-left corner.</summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // Four bytes are stored per pixel even for RGB files, so the offset does not depend on
            // the file's channels.
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The image is one zlib stream that may be cut at any byte into several IDAT chunks, so
        // they are joined before inflating.
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        while (true)
        {
            // Twelve bytes is the size of an empty chunk: four of length, four of type and four of
            // checksum.
            if (at + 12 > file.Length) throw new InvalidDataException("The PNG ends inside a chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("A PNG chunk runs past the end.");
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colourType = data[9];
                var interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA; the others give 0 channels, which the check
                // below refuses.
                channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0 || width <= 0 || height <= 0)
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}.");
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        // Channels is still 0 here when the loop reached IEND without meeting an IHDR chunk.
        if (channels == 0) throw new InvalidDataException("The PNG has no header.");

        compressed.Position = 0;
        var stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1. An RGB image 10
        // wide and 2 high inflates to 31 * 2 = 62 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
            inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // The row above the first counts as all zeros, which a new array already is.
        var previous = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // Filters work on bytes one whole pixel apart, so left is the same channel of the
                // previous pixel, and zero for the first pixel. It is read from the line being
                // rebuilt, which is why x must run upwards.
                int left = x >= channels ? line[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // The sum wraps at 256 as the format demands: a stored 200 with a predictor of 100
                // gives 44.
                line[x] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper-left is nearest to a + b - c, with ties going in that
    /// order. For 10, 20 and 15 the estimate is 15, so the upper-left value 15 wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
