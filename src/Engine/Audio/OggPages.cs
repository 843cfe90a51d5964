using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Checks the page layer of an OGG stream before any decoder sees it: every page must start with its
/// capture pattern, carry version 0 and known header flags, fit in the bytes present and match its own
/// CRC, one logical stream's pages must run in sequence from a first page that opens it, and nothing
/// may follow the last page. A damaged page is refused here, so the decoder only meets intact pages.
/// </summary>
internal static class OggPages
{
    private const int HeaderBytes = 27;
    private const byte Continued = 0x01, FirstPage = 0x02, LastPage = 0x04;
    private static readonly uint[] CrcTable = MakeTable();

    /// <summary>The largest page: header, a full segment table and 255 full segments.</summary>
    private const int MaxPageBytes = HeaderBytes + 255 + 255 * 255;

    /// <summary>Reads the stream from its current position to its end, one page at a time, and puts the position back.</summary>
    /// <exception cref="InvalidDataException">the stream is not a sequence of intact OGG pages.</exception>
    public static void Check(Stream stream)
    {
        long start = stream.Position;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(MaxPageBytes);
        int page = 0;
        uint serial = 0, expected = 0;
        bool ended = false;
        try
        {
            while (true)
            {
                int got = ReadUpTo(stream, buffer.AsSpan(0, HeaderBytes));
                if (got == 0 && page > 0) break;
                if (ended) throw new InvalidDataException("bytes after the last OGG page");
                if (got < HeaderBytes || !buffer.AsSpan(0, 4).SequenceEqual("OggS"u8))
                    throw new InvalidDataException(page == 0 ? "not an OGG stream" : "OGG page " + page + " has no capture pattern");
                var head = buffer.AsSpan(0, HeaderBytes);
                if (head[4] != 0) throw new InvalidDataException("OGG page " + page + " has version " + head[4]);
                byte flags = head[5];
                if ((flags & ~(Continued | FirstPage | LastPage)) != 0) throw new InvalidDataException("OGG page " + page + " has unknown flags");
                uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(head[14..]);
                uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(head[18..]);
                uint stored = BinaryPrimitives.ReadUInt32LittleEndian(head[22..]);
                int segments = head[26];
                if (ReadUpTo(stream, buffer.AsSpan(HeaderBytes, segments)) < segments)
                    throw new InvalidDataException("OGG page " + page + " is cut off in its segment table");
                int body = 0;
                foreach (byte lacing in buffer.AsSpan(HeaderBytes, segments)) body += lacing;
                int length = HeaderBytes + segments + body;
                if (ReadUpTo(stream, buffer.AsSpan(HeaderBytes + segments, body)) < body)
                    throw new InvalidDataException("OGG page " + page + " is cut off in its body");
                if (Crc(buffer.AsSpan(0, length)) != stored) throw new InvalidDataException("OGG page " + page + " fails its CRC");
                if (page == 0)
                {
                    if ((flags & FirstPage) == 0 || (flags & Continued) != 0) throw new InvalidDataException("the first OGG page does not open a stream");
                    serial = pageSerial;
                }
                else if (pageSerial != serial || (flags & FirstPage) != 0)
                {
                    throw new InvalidDataException("OGG page " + page + " belongs to another stream");
                }
                if (sequence != expected) throw new InvalidDataException("OGG page " + page + " is out of sequence");
                expected = sequence + 1;
                ended = (flags & LastPage) != 0;
                page++;
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            stream.Position = start;
        }
    }

    private static int ReadUpTo(Stream stream, Span<byte> into)
    {
        int total = 0;
        while (total < into.Length)
        {
            int n = stream.Read(into[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    /// <summary>The OGG page CRC: polynomial 0x04C11DB7, not reflected, starting at 0, the stored CRC read as zero.</summary>
    internal static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
