/*
 * Serves as the row type of the table tests, pairing a reader with a column list for the writer,
 * which must agree on field order.
 */
using Common.Rof;

namespace Common.Tests.Rof;

/// <summary>A row of each field kind: ID, int64, float32, string.</summary>
internal sealed class SampleRow : IRofBase
{
    public int ID;
    public long Big;
    public float Ratio;
    public string Text = "";

    /// <summary>
    /// Returns the offset after the row, where the next one begins; the text makes row length vary.
    /// </summary>
    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofBytes.ReadInt32(rData, ref nOffset);
        Big = RofBytes.ReadInt64(rData, ref nOffset);
        Ratio = RofBytes.ReadFloat(rData, ref nOffset);
        Text = RofBytes.ReadString(rData, ref nOffset);
        return nOffset;
    }

    public static readonly RofWriter.RofColumn[] Columns =
    {
        new("ID", RofWriter.RofColumnKind.Int32),
        new("Big", RofWriter.RofColumnKind.Int64),
        new("Ratio", RofWriter.RofColumnKind.Float32),
        new("Text", RofWriter.RofColumnKind.String),
    };

    /// <summary>
    /// Called without rows, it gives a valid empty table.
    /// </summary>
    public static byte[] File(params string[][] rows) => RofWriter.RofFileWriter.Write(Columns, rows);
}
