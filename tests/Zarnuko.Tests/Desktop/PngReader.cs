/*
 * Turns the bytes of a PNG into a PngImage in stages that must run in order. Read walks the
 * chunks, taking the size and channel count from the header and joining the compressed bodies, and
 * inflates them once the walk is over. Unfilter then rebuilds the true samples row by row, and
 * ToRgba widens them to four bytes a pixel. Both rely on the same width, height and channel count,
 * which fix where each row and pixel starts.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// Reads the PNG files the game writes: 8 bits a channel, grey, grey and alpha, RGB or RGBA,
/// not interlaced, with any of the five row filters.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static PngImage Read(string path) => Read(File.ReadAllBytes(path));

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var pos = Signature.Length; pos + 8 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            // Besides its body a chunk has 12 bytes: length, type and a trailing checksum, which
            // is stepped over unread. A 13-byte header body at position 8 moves on to 33.
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                    channels = ChannelsOf(bitDepth: body[8], colourType: body[9], interlace: body[12]);
                    break;
                case "IDAT":
                    // One zlib stream may be split over several of these chunks, so no single body
                    // can be inflated alone.
                    compressed.Write(body);
                    break;
                case "IEND":
                    // The break leaves only the switch; moving to the end of the file is what
                    // stops the loop.
                    pos = file.Length;
                    break;
            }
        }
        // ChannelsOf never returns 0, so 0 here means no header was met.
        if (channels == 0) throw new InvalidDataException("The PNG has no header chunk.");

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new PngImage(width, height, ToRgba(Unfilter(inflated.ToArray(), width, height, channels), width, height, channels));
    }

    private static int ChannelsOf(byte bitDepth, byte colourType, byte interlace)
    {
        if (bitDepth != 8 || interlace != 0)
        {
            throw new NotSupportedException($"Only 8-bit, non-interlaced PNGs are read (bit depth {bitDepth}, interlace {interlace}).");
        }
        // At 8 bits a sample, samples per pixel are also bytes per pixel, which Unfilter takes as
        // its bpp.
        return colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new NotSupportedException($"PNG colour type {colourType} is not read."),
        };
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each row is preceded by its filter byte: 2 RGB pixels make a stride of 6 but take 7
        // bytes.
        if (data.Length < height * (stride + 1)) throw new InvalidDataException("The PNG's image data is short.");
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            var src = data.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are rebuilt bytes, not filtered ones, so rows must go top down and
                // bytes left to right. Those outside the picture count as 0.
                int left = i >= bpp ? row[i - bpp] : 0;
                int above = up[i];
                int corner = i >= bpp ? up[i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var s = i * channels;
            var d = i * 4;
            var grey = channels <= 2;
            rgba[d] = pixels[s];
            rgba[d + 1] = grey ? pixels[s] : pixels[s + 1];
            rgba[d + 2] = grey ? pixels[s] : pixels[s + 2];
            rgba[d + 3] = channels switch { 2 => pixels[s + 1], 4 => pixels[s + 3], _ => 255 };
        }
        return rgba;
    }
}
