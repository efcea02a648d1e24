/*
 * Builds a PNG in memory from RGBA bytes, as the counterpart of PngImage. Encode filters the rows,
 * compresses them and wraps the result in chunks through WriteChunk. The Paeth predictor and the
 * CRC are the same methods the reader calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pegfall.Desktop.Tests.Support;

/// <summary>Writes RGBA PNGs with a chosen filter per row, so the reader's filters can be checked on known pixels.</summary>
public static class PngTestEncoder
{
    public static byte[] Encode(int width, int height, byte[] rgba, Func<int, byte> filterForRow)
    {
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var filter = filterForRow(y);
            raw[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from the unfiltered pixels, because the reader predicts from
                // bytes it has already restored.
                int value = rgba[(y * stride) + i];
                int left = i >= 4 ? rgba[(y * stride) + i - 4] : 0;
                int up = y > 0 ? rgba[((y - 1) * stride) + i] : 0;
                int upLeft = i >= 4 && y > 0 ? rgba[((y - 1) * stride) + i - 4] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => PngImage.Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256: 44 - 100 = -56 is stored as 200, and the
                // reader's 200 + 100 wraps back to 44.
                raw[(y * (stride + 1)) + 1 + i] = (byte)(value - predictor);
            }
        }

        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, since closing it writes the
        // final data and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean 8-bit RGBA; the last three bytes stay 0, so the image
        // is not interlaced.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);

        // Split the data over two chunks: readers must join them.
        var data = compressed.ToArray();
        WriteChunk(file, "IDAT", data.AsSpan(0, data.Length / 2));
        WriteChunk(file, "IDAT", data.AsSpan(data.Length / 2));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The CRC covers type and data but not the length, so the buffer that held the length can
        // be reused here.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        stream.Write(word);
    }
}
