/*
 * Walks the chunks of a WAVE stream up to the data chunk and works out the playing time without
 * reading the samples. ReadInfo checks the file header, takes the sample layout from the format
 * chunk, skips chunks it does not know and returns at the data chunk. Input it refuses ends in an
 * InvalidDataException, which AudioClipLoader logs and turns into null.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>The format chunk and data size of a RIFF/WAVE file.</summary>
internal static class WavReader
{
    public readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, long DataBytes)
    {
        /// <summary>
        /// Bytes divided by bytes per second: 176400 bytes at 44100 Hz, 2 channels and 16 bits give
        /// 1 second. The cast to double keeps the product from overflowing an int.
        /// </summary>
        public float Length => SampleRate <= 0 || Channels <= 0 || BitsPerSample <= 0
            ? 0f
            : (float)(DataBytes / ((double)SampleRate * Channels * (BitsPerSample / 8.0)));
    }

    public static WavInfo ReadInfo(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        ReadExactly(stream, header);
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int sampleRate = 0, channels = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (true)
        {
            // Also ends the loop when the file runs out before a data chunk.
            if (stream.Read(chunk) < 8) throw new InvalidDataException("no data chunk");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("a short format chunk");
                ReadExactly(stream, fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // Skips any format extension and the pad byte that follows an odd-sized chunk:
                // size 18 skips 2, size 17 skips 1 + 1. The check for 16 above keeps the unsigned
                // subtraction from wrapping.
                Skip(stream, size - 16 + (size & 1));
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data before the format chunk");
                // A writer that streamed the file may leave the size open: the rest of the file is data.
                long available = stream.CanSeek ? stream.Length - stream.Position : size;
                // A declared size of 4294967295 with 88200 bytes left gives 88200.
                long dataBytes = Math.Min(size, available);
                if (channels == 0 || sampleRate == 0 || bits == 0) throw new InvalidDataException("an empty format");
                return new WavInfo(sampleRate, channels, bits, dataBytes);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
    }

    private static void ReadExactly(Stream stream, Span<byte> buffer)
    {
        // The exception is translated because AudioClipLoader.ReadInfo catches only
        // InvalidDataException.
        try { stream.ReadExactly(buffer); }
        catch (EndOfStreamException) { throw new InvalidDataException("the file ends early"); }
    }

    private static void Skip(Stream stream, long count)
    {
        if (count <= 0) return;
        if (stream.CanSeek)
        {
            // Checked here because a seekable stream may accept a position past its end without
            // failing.
            if (stream.Position + count > stream.Length) throw new InvalidDataException("a chunk runs past the end");
            stream.Position += count;
            return;
        }
        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            // Without seeking, the bytes are read and dropped: 600 go as 256, 256 and 88.
            int n = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n <= 0) throw new InvalidDataException("the file ends early");
            count -= n;
        }
    }
}
