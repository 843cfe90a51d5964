/*
 * Encodes a parsed table into one in-memory byte array. Write emits the header, counts and
 * descriptors, then walks the rows in column order and lets WriteCell choose the encoding from the
 * column's kind. Cells carry no type marks, so a reader depends on the descriptors and on this
 * exact order. Bad input throws before any bytes are returned.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace RofWriter;

/// <summary>
/// Writes a rule-table file: a 64-byte header (a tag, then zeros), big-endian row and column counts, one
/// descriptor per column (label length, UTF-8 label, the column kind as two bytes), then the rows with
/// every number big-endian and every string as a byte count followed by UTF-8. The same table always
/// gives the same bytes.
/// </summary>
public static class RofFileWriter
{
    public const int HeaderSize = 64;
    private static readonly byte[] HeaderTag = Encoding.ASCII.GetBytes("RofTable");
    /// <summary>
    /// Strict encoding: a lone surrogate in a label or cell throws instead of silently becoming a
    /// replacement character.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Encodes the rows; each cell is the invariant-culture text of its column's kind.</summary>
    public static byte[] Write(IReadOnlyList<RofColumn> columns, IReadOnlyList<IReadOnlyList<string>> rows)
    {
        if (columns.Count == 0 || columns[0].Kind != RofColumnKind.Int32)
            throw new FormatException("the first column must be the int32 row ID");
        using var stream = new MemoryStream();
        // A new array is all zeros, so the 8-byte tag leaves 56 zero bytes behind it.
        var header = new byte[HeaderSize];
        HeaderTag.CopyTo(header, 0);
        stream.Write(header);
        WriteInt32(stream, rows.Count);
        WriteInt32(stream, columns.Count);
        foreach (var column in columns)
        {
            var label = Utf8.GetBytes(column.Name);
            // The length is stored in one byte and counts UTF-8 bytes, not characters: 128
            // two-byte letters make 256 bytes and are refused.
            if (label.Length > byte.MaxValue) throw new FormatException("column label \"" + column.Name + "\" is longer than 255 bytes");
            stream.WriteByte((byte)label.Length);
            stream.Write(label);
            WriteUInt16(stream, (ushort)column.Kind);
        }
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count != columns.Count)
                throw new FormatException("row " + (r + 1) + " has " + row.Count + " cells for " + columns.Count + " columns");
            for (int c = 0; c < columns.Count; c++)
            {
                // Both exception types are rethrown as FormatException with the row and column
                // added, so 3000000000 in an int32 column is reported like any malformed number.
                // Rows count from 1, without the header line.
                try { WriteCell(stream, columns[c].Kind, row[c]); }
                catch (FormatException e) { throw new FormatException("row " + (r + 1) + ", column " + columns[c].Name + ": " + e.Message, e); }
                catch (OverflowException e) { throw new FormatException("row " + (r + 1) + ", column " + columns[c].Name + ": " + e.Message, e); }
            }
        }
        return stream.ToArray();
    }

    private static void WriteCell(Stream stream, RofColumnKind kind, string cell)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case RofColumnKind.Int32:
                // Only a leading sign and digits pass: "-5" is accepted, while "1,000", "1.0" and
                // an empty cell throw.
                WriteInt32(stream, int.Parse(cell.Trim(), NumberStyles.AllowLeadingSign, inv));
                break;
            case RofColumnKind.Int64:
                Span<byte> eight = stackalloc byte[8];
                BinaryPrimitives.WriteInt64BigEndian(eight, long.Parse(cell.Trim(), NumberStyles.AllowLeadingSign, inv));
                stream.Write(eight);
                break;
            case RofColumnKind.Float32:
                float value = float.Parse(cell.Trim(), NumberStyles.Float, inv);
                // Parsing alone is not enough, because float.Parse accepts "NaN" and can return
                // infinity for text such as "1e39".
                if (!float.IsFinite(value)) throw new FormatException("\"" + cell + "\" is not a finite number");
                Span<byte> four = stackalloc byte[4];
                BinaryPrimitives.WriteSingleBigEndian(four, value);
                stream.Write(four);
                break;
            case RofColumnKind.String:
                var bytes = Utf8.GetBytes(cell);
                // The prefix counts encoded bytes, so "é" is written as 00 00 00 02 C3 A9. String
                // cells are not trimmed, and an empty one is just four zero bytes.
                WriteInt32(stream, bytes.Length);
                stream.Write(bytes);
                break;
            default:
                throw new FormatException("unknown column kind " + kind);
        }
    }

    private static void WriteUInt16(Stream stream, ushort value)
    {
        Span<byte> two = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(two, value);
        stream.Write(two);
    }

    private static void WriteInt32(Stream stream, int value)
    {
        Span<byte> four = stackalloc byte[4];
        // The most significant byte goes first on any machine: 258 becomes 00 00 01 02.
        BinaryPrimitives.WriteInt32BigEndian(four, value);
        stream.Write(four);
    }
}
