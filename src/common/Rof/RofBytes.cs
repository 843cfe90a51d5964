using System.Buffers.Binary;
using System.Text;

namespace Common.Rof;

/// <summary>
/// The field encodings of rule-table files: big-endian int32, int64, float32 and strings as an int32 byte
/// count followed by UTF-8. Every read is bounds-checked and throws <see cref="InvalidDataException"/>
/// on a short buffer, so a damaged file is refused as a whole instead of yielding odd rows.
/// </summary>
public static class RofBytes
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static int ReadInt32(byte[] data, ref int offset)
    {
        int value = BinaryPrimitives.ReadInt32BigEndian(Slice(data, offset, 4));
        offset += 4;
        return value;
    }

    /// <summary>Reads without moving the cursor (the table peeks each row's ID).</summary>
    public static int PeekInt32(byte[] data, int offset) => BinaryPrimitives.ReadInt32BigEndian(Slice(data, offset, 4));

    public static long ReadInt64(byte[] data, ref int offset)
    {
        long value = BinaryPrimitives.ReadInt64BigEndian(Slice(data, offset, 8));
        offset += 8;
        return value;
    }

    public static float ReadFloat(byte[] data, ref int offset)
    {
        float value = BinaryPrimitives.ReadSingleBigEndian(Slice(data, offset, 4));
        offset += 4;
        return value;
    }

    public static string ReadString(byte[] data, ref int offset)
    {
        int count = ReadInt32(data, ref offset);
        // The count is checked against what is left before anything is allocated.
        if (count < 0) throw new InvalidDataException("negative string length " + count + " at offset " + (offset - 4));
        var text = count == 0 ? string.Empty : Utf8.GetString(Slice(data, offset, count));
        offset += count;
        return text;
    }

    public static byte ReadByte(byte[] data, int offset) => Slice(data, offset, 1)[0];

    private static ReadOnlySpan<byte> Slice(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length)
            throw new InvalidDataException("rule table ends early: " + length + " bytes wanted at offset " + offset + " of " + data.Length);
        return data.AsSpan(offset, length);
    }
}
