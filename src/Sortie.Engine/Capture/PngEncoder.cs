/*
 * Builds a whole PNG file in memory from RGBA pixels. EncodeRgb checks the size, then writes the
 * signature and the header, data and end chunks in the order the format demands. Compress makes
 * the data chunk's body, and WriteChunk wraps each body with its length, name and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sortie.Engine.Capture;

/// <summary>
/// Writes pictures as PNG files: 8-bit RGB without alpha, no interlacing, every row
/// unfiltered, one zlib stream. The engine keeps its own encoder so that a capture is the
/// same file with or without a window.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes RGBA pixels (4 bytes each, rows from the top), dropping the alpha.</summary>
    public static byte[] EncodeRgb(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // Must come before the length check, which two negative sides could pass, their product
        // being positive.
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "a picture is at least 1x1");
        // Computed as long, because the product of large sides would overflow an int.
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"expected {(long)width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 2;   // truecolour, no alpha
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(rgba, width, height));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int width, int height)
    {
        using var data = new MemoryStream();
        // The inner block must end before data is read, since disposing the zlib stream writes its
        // last block and checksum; leaveOpen keeps data usable after that.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            // One buffer serves all rows. Byte 0 is the row's filter type and stays 0, for
            // unfiltered, which is why pixels start at 1.
            var row = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0, o = 1; x < width; x++, o += 3)
                {
                    row[o] = source[x * 4];
                    row[o + 1] = source[x * 4 + 1];
                    row[o + 2] = source[x * 4 + 2];
                }
                zlib.Write(row);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        // The length counts the body alone, without name or checksum, and is big-endian like the
        // other numbers here.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(body);
        // The checksum covers name and body but not the length. The first result is fed into the
        // second call, as if both were one run of bytes; the start value and final inversion
        // belong to the standard CRC-32.
        var crc = Crc(Crc(0xFFFFFFFFu, name), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes what eight single-bit steps do to each byte value, so Crc needs one lookup a
    /// byte. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
