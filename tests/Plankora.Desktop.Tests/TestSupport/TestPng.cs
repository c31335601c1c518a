/*
 * Builds a PNG in memory from a function that gives the colour at each x and y. EncodeRgba lays
 * out the rows, compresses them and has Chunk frame each section with its length and checksum;
 * Encode is the same with full opacity.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>Writes small PNGs for the image tests, with no image library.</summary>
public static class TestPng
{
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel) =>
        EncodeRgba(width, height, (x, y) =>
        {
            var (r, g, b) = pixel(x, y);
            return (r, g, b, 255);
        });

    public static byte[] EncodeRgba(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }
        var compressed = new MemoryStream();
        // The stream must be disposed before the bytes are read, because that writes the last
        // block and the zlib checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, then colour type 6, which is RGBA. The last three bytes stay zero:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, while the checksum covers the type and the data. IEND
        // therefore has length 0 but a checksum over four bytes.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            // The standard CRC-32, one bit at a time from the lowest, with the start value and the
            // result inverted as PNG requires.
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
