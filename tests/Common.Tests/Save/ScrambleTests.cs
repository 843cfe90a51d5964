/*
 * Fixes the byte scrambling used for saved files. reverseBytes works in place: it mirrors the
 * array and XORs both bytes of a pair with one key, chosen by the pair's front position. Running
 * it again restores the input, so the same call scrambles and descrambles. The tests go from tiny
 * arrays worked out by hand to many lengths and one fixed output.
 */
using System.Text;
using Common.Save;

namespace Common.Tests.Save;

public sealed class ScrambleTests
{
    private static readonly byte[] T = SaveSerializerJsonEncrypt.EncryptMaps;

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x42 })]
    public void Fewer_than_two_bytes_are_left_unchanged(byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        SaveSerializerJsonEncrypt.reverseBytes(0, copy);
        Assert.Equal(bytes, copy);
    }

    [Fact]
    public void Mirrored_pairs_swap_and_take_the_key_of_their_front_position()
    {
        byte[] two = [0x10, 0x20];
        SaveSerializerJsonEncrypt.reverseBytes(0, two);
        Assert.Equal(new[] { (byte)(0x20 ^ T[0]), (byte)(0x10 ^ T[0]) }, two);

        byte[] five = [1, 2, 3, 4, 5];
        SaveSerializerJsonEncrypt.reverseBytes(0, five);
        // Five bytes make two pairs: 1 and 5 take key 0, 2 and 4 take key 1, and the middle 3 has
        // no partner and stays as it is.
        Assert.Equal(new[] { (byte)(5 ^ T[0]), (byte)(4 ^ T[1]), (byte)3, (byte)(2 ^ T[1]), (byte)(1 ^ T[0]) }, five);
    }

    [Fact]
    public void The_key_index_wraps_after_thirteen_and_a_second_pass_restores_every_length()
    {
        var random = new Random(7);
        // The key index first wraps at length 28, whose 14th pair has j = 13 and so uses key 0
        // again; shorter arrays never reach the wrap.
        for (int length = 0; length <= 40; length++)
        {
            byte[] bytes = new byte[length];
            random.NextBytes(bytes);
            byte[] scrambled = (byte[])bytes.Clone();
            SaveSerializerJsonEncrypt.reverseBytes(0, scrambled);
            for (int j = 0; j < length / 2; j++)
                Assert.Equal((byte)(bytes[length - 1 - j] ^ T[j % 13]), scrambled[j]);
            SaveSerializerJsonEncrypt.reverseBytes(0, scrambled);
            Assert.Equal(bytes, scrambled);
        }
    }

    [Fact]
    public void The_key_table_is_fixed()
    {
        // Saved files can only be read back with this exact table.
        byte[] text = Encoding.UTF8.GetBytes("{\"CatLevel\":12,\"CatName\":\"abc\"}");
        SaveSerializerJsonEncrypt.reverseBytes(0, text);
        Assert.Equal(13, T.Length);
        // The text is 31 bytes long and makes 15 pairs, so all 13 keys take part and a change to
        // any one of them alters this output.
        Assert.Equal("DA1EF23CB33A51D64CEE2CF804C67F221095418C6FEF4C820E54A63FD21EDC", Convert.ToHexString(text));
    }
}
