/*
 * Checks the binary layout that the generated row classes read, using bytes built by hand so that
 * the table compiler plays no part. ReadBody takes the data and a start offset, fills the row and
 * returns the offset just after it, which is how consecutive rows are read. Numbers are
 * big-endian, and a string is a four-byte length followed by UTF-8 bytes.
 */
using System.Buffers.Binary;
using System.Text;
using Scripts.Rof;

namespace Scripts.Tests.Rof;

public class RofRowTests
{
    [Fact]
    public void CatRowIsFiftyTwoBigEndianBytesAndTheNextRowFollows()
    {
        var bytes = new List<byte>();
        void I(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32BigEndian(b, v); bytes.AddRange(b); }
        void CatRow(int id, bool last)
        {
            I(id);
            // The bytes 0x01 0x2C are 256 + 44 = 300; eight 0xFF bytes are -1 as a 64-bit number.
            bytes.AddRange(last ? Enumerable.Repeat((byte)0xFF, 8) : new byte[] { 0, 0, 0, 0, 0, 0, 0x01, 0x2C }); // -1 or 300
            I(20); I(3); I(-1); I(10); I(5); I(30);
            bytes.AddRange(new byte[] { 0x40, 0x80, 0x00, 0x00 }); // 4.0f
            I(20); I(2); I(1);
        }
        CatRow(1, last: false);
        CatRow(2, last: true);
        var data = bytes.ToArray();

        var first = new RofCatInfoRow();
        int next = first.ReadBody(data, 0);
        var second = new RofCatInfoRow();
        int end = second.ReadBody(data, next);

        // Eleven columns of 4 bytes and one of 8 make 52, so the second row ends at 104.
        Assert.Equal(52, next);
        Assert.Equal(104, end);
        Assert.Equal((1, 300L, 20, 3, -1, 10, 5, 30, 4.0f, 20, 2, 1),
            (first.ID, first.NextExp, first.MaxFeed, first.ScoreOffset, first.SystemMissionId, first.ExpectedPlayCount,
             first.ExpectedAdOffset, first.ChallengeOffset, first.ExpectedAvCount, first.Ek, first.MapType, first.ColorType));
        Assert.Equal((2, -1L), (second.ID, second.NextExp));
    }

    [Theory]
    [InlineData("")]
    [InlineData("小鱼干")]
    [InlineData("猫 cat ☆")]
    public void StringColumnsCountBytesNotCharacters(string name)
    {
        // 小鱼干 has 3 characters but 9 bytes, so its row ends at 4 + 4 + 9 + 32 = 49; counting
        // characters would misplace each later column.
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var data = new List<byte>();
        void I(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32BigEndian(b, v); data.AddRange(b); }
        I(7); I(nameBytes.Length); data.AddRange(nameBytes);
        I(100); I(-1); I(10); I(3); I(1); I(2); I(3); I(4);

        var row = new RofStickerRow();
        int end = row.ReadBody(data.ToArray(), 0);

        Assert.Equal(data.Count, end);
        Assert.Equal(name, row.Name);
        Assert.Equal((7, 100, -1, 10, 3, 1, 2, 3, 4),
            (row.ID, row.Weight, row.Count, row.Price, row.Quality, row.WorkScore, row.WorkCoin, row.PlayScore, row.PlayAward));
    }
}
