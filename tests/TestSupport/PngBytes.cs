/*
 * Builds a complete PNG in memory from a single colour, without an image library. Solid lays out
 * the raw rows, compresses them, then writes the signature and the IHDR, IDAT and IEND chunks in
 * that order. Chunk frames each of them with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace TestSupport;

/// <summary>Small PNG files made in memory, for servers and caches that tests fill with pictures.</summary>
public static class PngBytes
{
    /// <summary>A picture of one colour, RGBA.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        // Each row takes 1 + 4 * width bytes, so a 2 x 3 picture gives 3 * 9 = 27 bytes before
        // compression.
        var rows = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            rows.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) { rows.WriteByte(r); rows.WriteByte(g); rows.WriteByte(b); rows.WriteByte(a); }
        }
        var packed = new MemoryStream();
        // Disposing the ZLibStream writes its last block and checksum, so packed is complete only
        // after this statement.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) rows.WriteTo(z);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers type and data but not the length, so those two share one array; type
        // must be four ASCII characters.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        png.Write(word);
    }
}
