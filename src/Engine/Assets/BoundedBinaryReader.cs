using System.Text;

namespace Engine.Assets;

/// <summary>
/// Reads the little-endian integers and length-prefixed UTF-8 strings of the content files, refusing any
/// count or length that the bytes left in the stream cannot hold, so a damaged or hostile file fails with
/// a clear error instead of a huge allocation.
/// </summary>
public sealed class BoundedBinaryReader : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false, throwOnInvalidBytes: true);
    private readonly BinaryReader _reader;

    public BoundedBinaryReader(Stream stream, bool leaveOpen = false)
    {
        if (!stream.CanSeek) throw new ArgumentException("the stream must be seekable", nameof(stream));
        BaseStream = stream;
        _reader = new BinaryReader(stream, Utf8, leaveOpen);
    }

    public Stream BaseStream { get; }

    public long Position => BaseStream.Position;

    public long Remaining => Math.Max(0, BaseStream.Length - BaseStream.Position);

    public int ReadInt32()
    {
        Need(4, "int32");
        return _reader.ReadInt32();
    }

    public long ReadInt64()
    {
        Need(8, "int64");
        return _reader.ReadInt64();
    }

    public byte[] ReadBytes(int count)
    {
        Need(count, "bytes");
        return _reader.ReadBytes(count);
    }

    /// <summary>A 7-bit length followed by that many UTF-8 bytes.</summary>
    public string ReadString()
    {
        int length;
        try { length = _reader.Read7BitEncodedInt(); }
        catch (EndOfStreamException) { throw new InvalidDataException("truncated string length at byte " + Position); }
        catch (FormatException) { throw new InvalidDataException("bad string length at byte " + Position); }
        if (length < 0 || length > Remaining)
            throw new InvalidDataException("string of " + length + " bytes at byte " + Position + " runs past the end (" + Remaining + " left)");
        try { return Utf8.GetString(_reader.ReadBytes(length)); }
        catch (DecoderFallbackException) { throw new InvalidDataException("string at byte " + Position + " is not UTF-8"); }
    }

    /// <summary>A non-negative count of items that each take at least <paramref name="minItemBytes"/> bytes.</summary>
    public int ReadCount(int minItemBytes)
    {
        int count = ReadInt32();
        if (count < 0) throw new InvalidDataException("negative count " + count);
        if ((long)count * minItemBytes > Remaining)
            throw new InvalidDataException("count " + count + " cannot fit in the " + Remaining + " bytes left");
        return count;
    }

    private void Need(long bytes, string what)
    {
        if (bytes < 0 || bytes > Remaining)
            throw new InvalidDataException("truncated file: " + what + " needs " + bytes + " bytes at byte " + Position + ", " + Remaining + " left");
    }

    public void Dispose() => _reader.Dispose();
}
