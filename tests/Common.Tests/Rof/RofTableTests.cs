/*
 * Checks how RofTable parses a binary table: a 64-byte header, big-endian row and column counts at
 * 64 and 68, column descriptors from 72, then the rows. Sound files come from RofFileWriter, while
 * one is put together byte by byte so that the reader is also tested without the writer. Broken
 * files are made by altering a few bytes of a sound one. The constructor does the parsing, so a
 * bad file shows up as an exception there and no partly filled table is ever returned.
 */
using Common.Rof;
using RofWriter;

namespace Common.Tests.Rof;

public class RofTableTests
{
    [Fact]
    public void WrittenRowsReadBackByIdAndPositionInFileOrder()
    {
        // Labels of 0 and 255 bytes: descriptors of 3 and 258 bytes, which the reader must skip exactly.
        var columns = new[]
        {
            new RofColumn("", RofColumnKind.Int32),
            new RofColumn(new string('x', 255), RofColumnKind.Int64),
            new RofColumn("Ratio", RofColumnKind.Float32),
            new RofColumn("Text", RofColumnKind.String),
        };
        // The IDs are deliberately unsorted, so file order and ID order differ. 9000000000 does
        // not fit in 32 bits, and the five bytes appended after the last row must be ignored.
        var bytes = RofFileWriter.Write(columns, new[]
        {
            new[] { "30", "-1", "1.5", "小鱼干" },
            new[] { "10", "9000000000", "-0.25", "" },
            new[] { "20", "7", "4", "cat, \"quoted\"" },
        }).Concat(new byte[] { 0xDE, 0xAD, 0xBE, 0xEF, 0x00 }).ToArray();

        var table = new RofTable<SampleRow>(bytes);

        Assert.Equal(3, table.RowNum);
        Assert.Equal(4, table.ColNum);
        Assert.Equal(new[] { 30, 10, 20 }, table.GetAllIds());
        Assert.Equal(new[] { 30, 10, 20 }, table.GetAllRow().Select(r => r.ID));
        // Position k has to mean the same row in both the ID list and the row lookup.
        for (int k = 0; k < table.RowNum; k++) Assert.Equal(table.GetAllIds()[k], table.GetDataByRow(k)!.ID);
        var first = table.GetDataByID(30)!;
        Assert.Equal((-1L, 1.5f, "小鱼干"), (first.Big, first.Ratio, first.Text));
        var second = table.GetDataByID(10)!;
        Assert.Equal((9000000000L, -0.25f, ""), (second.Big, second.Ratio, second.Text));
        Assert.Equal("cat, \"quoted\"", table.GetDataByID(20)!.Text);
        // An unknown ID and a position outside 0 to RowNum - 1 give null instead of throwing.
        Assert.Null(table.GetDataByID(11));
        Assert.Null(table.GetDataByRow(-1));
        Assert.Null(table.GetDataByRow(3));
        // Each call hands out a new collection, so a caller changing one does not disturb the
        // next.
        Assert.NotSame(table.GetAllRow(), table.GetAllRow());
    }

    [Fact]
    public void HandBuiltRowIsReadBigEndianWithStringLengthsInBytes()
    {
        // The header content is left at zero: the reader takes what it needs from byte 64 on.
        var file = new List<byte>(new byte[64]);
        file.AddRange(new byte[] { 0, 0, 0, 1, 0, 0, 0, 0 }); // one row, no column descriptors: the row starts at 72
        file.AddRange(new byte[] { 0, 0, 1, 2 });                       // ID 258
        file.AddRange(Enumerable.Repeat((byte)0xFF, 8));                // int64 -1
        file.AddRange(new byte[] { 0x3F, 0xC0, 0x00, 0x00 });           // 1.5f
        file.AddRange(new byte[] { 0, 0, 0, 9 });                       // three Chinese characters are 9 bytes
        file.AddRange("小鱼干"u8.ToArray());

        var table = new RofTable<SampleRow>(file.ToArray());

        var row = Assert.Single(table.GetAllRow());
        Assert.Equal((258, -1L, 1.5f, "小鱼干"), (row.ID, row.Big, row.Ratio, row.Text));
        // ReadBody returns the offset just past the row: 72 + 4 + 8 + 4 + 4 + 9 = 101, the length
        // of the file.
        Assert.Equal(file.Count, new SampleRow().ReadBody(file.ToArray(), 72));
    }

    [Fact]
    public void EmptyAndNegativeCountsGiveEmptyTables()
    {
        var empty = new RofTable<SampleRow>(SampleRow.File());
        Assert.Equal(0, empty.RowNum);
        Assert.Empty(empty.GetAllRow());
        Assert.Null(empty.GetDataByRow(0));

        // A count with its top bit set reads as negative: no rows and no columns.
        var bytes = new byte[80];
        // Bytes 64 and 68 are the high bytes of the two big-endian counts, so 0x80 there sets the
        // sign bit.
        bytes[64] = 0x80;
        bytes[68] = 0x80;
        var negative = new RofTable<SampleRow>(bytes);
        Assert.True(negative.RowNum < 0 && negative.ColNum < 0);
        Assert.Empty(negative.GetAllIds());
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Each row ends in a 4-byte length and the 3 bytes of "abc", so the last length starts 7
        // bytes before the end.
        var good = SampleRow.File(new[] { "1", "2", "3", "abc" }, new[] { "2", "2", "3", "abc" });
        var negativeLength = (byte[])good.Clone();
        // The string count of the last row, right before its three bytes.
        negativeLength[good.Length - 7] = 0xFF;
        var hugeLength = (byte[])good.Clone();
        // The length becomes 0x7F000003: positive, but far beyond the file, and large enough to
        // overflow if added to an offset carelessly.
        hugeLength[good.Length - 7] = 0x7F;
        return new TheoryData<string, byte[]>
        {
            { "shorter than the header", new byte[70] },
            { "the last row is cut short", good[..^2] },
            { "the row count promises a row that is not there", WithRowCount(good, 3) },
            { "two rows with one ID", SampleRow.File(new[] { "5", "0", "0", "a" }, new[] { "5", "0", "0", "b" }) },
            { "a negative string length", negativeLength },
            { "a string length past the end", hugeLength },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedAsAWhole(string why, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => new RofTable<SampleRow>(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    private static byte[] WithRowCount(byte[] file, int rows)
    {
        var copy = (byte[])file.Clone();
        // Byte 67 is the low byte of the big-endian row count, which is enough for counts up to
        // 255.
        copy[67] = (byte)rows;
        return copy;
    }
}
