/*
 * Pins the byte and text formats that catalogs, disks and version records depend on: the CRC32
 * hash, the serialized file entry and the version record. The expected values are written out
 * literally, so a change on both the writing and the reading side still shows up. The tests share
 * no state and touch no files.
 */
using System.Text;
using Common.Asset;

namespace Common.Tests.Asset;

public class HashAndEncodingTests
{
    [Theory]
    [InlineData("abc", "352441c2")]
    [InlineData("", "00000000")]
    [InlineData("123456789", "cbf43926")]
    public void Crc32TextIsBigEndianLowerHex(string input, string expected)
    {
        // The text hash, the raw CRC32 over the UTF-8 bytes and the verifier must agree; the
        // verifier gets the upper-case form, so it has to ignore case.
        Assert.Equal(expected, Utility.GetCRC32Hash(input));
        Assert.Equal(Convert.ToUInt32(expected, 16), CRC32.Compute(Encoding.UTF8.GetBytes(input)));
        Assert.True(Utility.VerifyCrc32Hash(input, expected.ToUpperInvariant()));
    }

    [Fact]
    public void StreamHashStartsAtTheCurrentPosition()
    {
        using var ms = new MemoryStream(Encoding.ASCII.GetBytes("xxabc"));
        ms.Position = 2;
        Assert.Equal("352441c2", Utility.GetCRC32Hash(ms));
    }

    [Fact]
    public void EntryIsNameLengthHash()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true)) new VFile("ui.abpak", 1000, "0a1b2c3d").Serialize(w);
        // Each string has a one-byte length in front and the length is a little-endian 64-bit
        // number: 1000 is 0x03E8, stored as E8 03 and six zeros. That gives 1 + 8 + 8 + 1 + 8 = 26
        // bytes.
        var expected = new byte[] { 8 }.Concat("ui.abpak"u8.ToArray()).Concat(new byte[] { 0xE8, 3, 0, 0, 0, 0, 0, 0, 8 }).Concat("0a1b2c3d"u8.ToArray());
        Assert.Equal(expected, ms.ToArray());
        Assert.Equal(26, ms.Length);

        ms.SetLength(0);
        // Lengths above 127 need two prefix bytes: 200 is C8 01, the low seven bits with the
        // continue bit, then the rest.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true)) w.Write(new string('a', 200));
        Assert.Equal(new byte[] { 0xC8, 0x01 }, ms.ToArray()[..2]);
    }

    [Fact]
    public void VersionRecordRoundTripsInTheDialect()
    {
        var v = new AssetVersion { BundleVersion = 7, ClientVersion = 2, VersionText = "修复\"问题\"\n第二行" };
        var text = v.ToString();
        Assert.Equal("{\"BundleVersion\":7,\"ClientVersion\":2,\"VersionText\":\"修复\\\"问题\\\"\n第二行\"}", text);
        var back = AssetVersion.Create(text);
        Assert.Equal((7, 2, v.VersionText), (back.BundleVersion, back.ClientVersion, back.VersionText));
        Assert.Equal("2_7", back.FullVersion);
        Assert.Equal("-1_-1", AssetVersion.None.FullVersion);
        // Parsing is strict: one trailing space, an empty object or a quoted number is refused.
        Assert.ThrowsAny<FormatException>(() => AssetVersion.Create(text + " "));
        Assert.ThrowsAny<FormatException>(() => AssetVersion.Create("{}"));
        Assert.ThrowsAny<FormatException>(() => AssetVersion.Create("{\"BundleVersion\":\"x\"}"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("  \n", "")]
    [InlineData("null", "")]
    [InlineData("新内容", "新内容")]
    public void VersionTextBlanksAndNullReadEmpty(string? text, string expected)
        => Assert.Equal(expected, new AssetVersion { VersionText = text }.GetVersionText());
}
