/*
 * Checks the serializers that turn records into file bytes and back: plain JSON, scrambled JSON,
 * the common one that reads both forms, and the one for raw bytes. The common serializer writes
 * the scrambled form, so older plain files load but new ones come out scrambled. Descrambling
 * happens inside the array passed in, so the tests clone whatever they compare later.
 */
using System.Text;
using Common.Save;

namespace Common.Tests.Save;

public sealed class SerializerTests
{
    [Fact]
    public void Plain_and_scrambled_files_of_the_same_record_both_load_through_the_common_serializer()
    {
        var record = TestRecord.Make(42);
        byte[] plain = new SaveSerializerJson().Serialize(record)!;
        byte[] scrambled = new SaveSerializerJsonEncrypt().Serialize(record)!;

        Assert.Equal("{\"Counter\":42,\"Gold\":42000,\"Name\":\"小咪42\",\"Ids\":[42,43],\"Drawn\":{\"Keys\":[42],\"Values\":[1]}}", Encoding.UTF8.GetString(plain));
        // Scrambling only swaps and XORs bytes, so it keeps the length.
        Assert.Equal(plain.Length, scrambled.Length);
        Assert.NotEqual(plain, scrambled);

        var common = new SaveSerializerCommonJson();
        // Cloned because plain is the reference for the comparisons below and must not be changed
        // by a read.
        common.Deserialize<TestRecord>((byte[])plain.Clone())!.AssertIs(42);
        common.Deserialize<TestRecord>(scrambled)!.AssertIs(42);
        Assert.Equal(plain, scrambled); // descrambled in place

        // and it writes the scrambled form
        byte[] written = common.Serialize(record)!;
        SaveSerializerJsonEncrypt.reverseBytes(0, written);
        Assert.Equal(plain, written);
    }

    [Fact]
    public void The_scrambled_serializer_round_trips_and_fails_loudly_on_damage()
    {
        var serializer = new SaveSerializerJsonEncrypt();
        serializer.Deserialize<TestRecord>(serializer.Serialize(TestRecord.Make(7)))!.AssertIs(7);

        byte[] damaged = new SaveSerializerCommonJson().Serialize(TestRecord.Make(7))!;
        damaged[damaged.Length / 2] ^= 0x5A;
        // Position 0 holds the scrambled closing brace, so after descrambling the text ends in
        // 0x7D ^ 0x5A = 0x27 instead of "}" and cannot parse.
        damaged[0] ^= 0x5A;
        Assert.ThrowsAny<Exception>(() => new SaveSerializerCommonJson().Deserialize<TestRecord>(damaged));
    }

    [Fact]
    public void Empty_and_missing_bytes_give_null()
    {
        ISaveSerializer[] serializers = [new SaveSerializerJson(), new SaveSerializerJsonEncrypt(), new SaveSerializerCommonJson()];
        foreach (var serializer in serializers)
        {
            Assert.Null(serializer.Deserialize<TestRecord>([]));
            Assert.Null(serializer.Deserialize<TestRecord>(null));
            // A null record becomes an empty object, not null bytes. The scrambling serializers
            // return those two bytes scrambled, so they are restored before the comparison.
            Assert.Equal("{}", Encoding.UTF8.GetString(serializer is SaveSerializerJson
                ? serializer.Serialize(null)!
                : serializer.Serialize(null)!.Also(b => SaveSerializerJsonEncrypt.reverseBytes(0, b))));
        }
    }

    [Fact]
    public void The_byte_serializer_passes_arrays_through_and_nothing_else()
    {
        var serializer = new SaveSerializerBytes();
        byte[] bytes = [1, 2, 3];
        Assert.Same(bytes, serializer.Serialize(bytes));
        // The two directions differ on a wrong type: Serialize answers null, while Deserialize
        // throws.
        Assert.Null(serializer.Serialize("x"));
        Assert.Same(bytes, serializer.Deserialize<byte[]>(bytes));
        Assert.Null(serializer.Deserialize<byte[]>(null));
        Assert.Throws<InvalidCastException>(() => serializer.Deserialize<string>(bytes));
    }
}

internal static class ByteArrayTestExtensions
{
    /// <summary>
    /// Runs the change on the array itself and returns that same array, so an in-place step fits
    /// inside an expression.
    /// </summary>
    public static byte[] Also(this byte[] bytes, Action<byte[]> change)
    {
        change(bytes);
        return bytes;
    }
}
