/*
 * Decodes PNG bytes into RGBA pixels in memory so that tests can compare them. Decode walks the
 * chunks, checks each CRC and collects the IDAT data, then hands it to Build when IEND arrives.
 * Build inflates the data, undoes the filters from the top row down, because a row may be
 * predicted from the one above, and widens each pixel to four bytes. ReadSize skips that walk and
 * checks no CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pegfall.Desktop.Tests.Support;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit grey, grey+alpha, RGB and RGBA, not
/// interlaced, all five row filters. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows are stored top to bottom at four bytes a pixel: in an image 9 wide, (2, 1)
            // starts at (9 + 2) * 4 = 44. Keep x below Width, or the index runs into the next row.
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>Width and height from the header alone.</summary>
    public static (int Width, int Height) ReadSize(byte[] file)
    {
        CheckSignature(file);
        // The first chunk's type follows the 8-byte signature and a 4-byte length, hence offset
        // 12; width and height come next, at 16 and 20.
        var type = Encoding.ASCII.GetString(file, 12, 4);
        if (type != "IHDR")
        {
            throw new InvalidDataException($"first chunk is {type}, not IHDR");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
    }

    public static PngImage Decode(byte[] file)
    {
        CheckSignature(file);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var offset = Signature.Length;
        // Length, type and CRC take four bytes each, so 12 bytes is the smallest possible chunk.
        while (offset + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            // The length is read as signed, so a stored value of 2^31 or more turns negative and
            // is refused before slicing.
            if (length < 0 || offset + 12 + length > file.Length)
            {
                throw new InvalidDataException($"chunk at {offset} runs past the end of the file");
            }

            var type = file.AsSpan(offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length));
            if (crc != Crc32.Compute(type, data))
            {
                throw new InvalidDataException($"bad CRC in chunk {Encoding.ASCII.GetString(type)}");
            }

            // Chunk types without a case are passed over once their CRC has matched.
            switch (Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (bitDepth, colorType, interlace) = (data[8], data[9], data[12]);
                    if (bitDepth != 8 || interlace != 0)
                    {
                        throw new InvalidDataException($"only 8-bit, non-interlaced images are read (depth {bitDepth}, interlace {interlace})");
                    }

                    // With 8-bit samples the channel count is also the bytes per pixel, which the
                    // row filters rely on.
                    channels = colorType switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {colorType} is not read"),
                    };
                    break;
                case "IDAT":
                    // The compressed stream may be cut at any byte, so the pieces are joined
                    // before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    return Build(width, height, channels, idat.ToArray());
            }

            offset += 12 + length;
        }

        throw new InvalidDataException("no IEND chunk");
    }

    private static PngImage Build(int width, int height, int channels, byte[] compressed)
    {
        // Channels is still 0 when IEND came without an IHDR before it.
        if (width <= 0 || height <= 0 || channels == 0)
        {
            throw new InvalidDataException("missing or empty IHDR");
        }

        var stride = width * channels;
        // Every row carries one leading filter byte: 9x6 RGBA has a stride of 36 and inflates to
        // 37 * 6 = 222 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            // Throws EndOfStreamException when the data inflates to fewer bytes than the header
            // promises.
            zlib.ReadExactly(raw);
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            Unfilter(filter, source, row, above, channels);
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var p = pixels.AsSpan(i * channels, channels);
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = channels switch
            {
                1 => (p[0], p[0], p[0], (byte)255),
                2 => (p[0], p[0], p[0], p[1]),
                3 => (p[0], p[1], p[2], (byte)255),
                _ => (p[0], p[1], p[2], p[3]),
            };
        }

        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Left comes from bytes already rebuilt in this row, so the loop must run forwards;
            // stepping back bpp bytes reaches the same channel of the previous pixel. Neighbours
            // outside the image count as 0.
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above.IsEmpty ? 0 : above[i];
            int upLeft = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
            // The cast keeps the sum modulo 256, as the format requires: 200 + 100 = 300 becomes
            // 44.
            row[i] = (byte)(source[i] + predictor);
        }
    }

    /// <summary>The neighbour nearest to left + up − upper-left; ties go left, then up.</summary>
    public static int Paeth(int left, int up, int upLeft)
    {
        // For left 10, up 20 and upper-left 5 the estimate is 25, at distances 15, 5 and 20, so up
        // wins.
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static void CheckSignature(byte[] file)
    {
        // 33 bytes is the signature plus a whole IHDR chunk (8 + 4 + 4 + 13 + 4), which also
        // covers the fixed offsets ReadSize uses.
        if (file.Length < 33 || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
    }
}
