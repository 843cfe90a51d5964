/*
 * Checks the guarded numbers, which store a value beside a code and a hash made from both. The
 * tests go through JSON, because there the stored fields can be seen and altered. A holder whose
 * hash does not match its value reads as zero and ignores writes, and saving or copying must not
 * make it valid again.
 */
using Core.NJson;
using Core.Utils;

namespace Core.Tests.Utils;

[CommaCulture]
public class GuardedNumberTests
{
    private const string ZeroCode = "00000000-0000-0000-0000-000000000000";

    // Fixed values: a save written by any earlier run must check against exactly these codes.
    [Theory]
    [InlineData(5, ZeroCode, 43340368)]
    [InlineData(-1, ZeroCode, -574828307)]
    public void Integrity_code_of_an_int_is_fixed(int value, string code, int expected)
        => Assert.Equal(expected, EData<int>.ECode(value, code));

    [Fact]
    public void Integrity_codes_of_long_and_float_are_fixed()
    {
        Assert.Equal(1498867373, EData<long>.ECode(123456789012, "d21f6b51-95cf-4216-9499-f90cc9805ae2"));
        Assert.Equal(1899298504, EData<float>.ECode(1.5f, ZeroCode));
    }

    [Fact]
    public void A_record_saved_by_an_earlier_run_is_still_valid()
    {
        // The record is given as text, so renaming a stored field breaks this test as surely as
        // changing the hash. 43340368 is the hash expected for 5 above.
        var n = NJsonUtility.ToObject<ENumber>("{\"_value\":5,\"_curHash\":43340368,\"_code\":\"" + ZeroCode + "\"}")!;

        Assert.True(n.IsValid);
        Assert.Equal(5, n.Read);
        // Reading 7 afterwards shows that Add renews the hash with the value; a stale hash would
        // read as zero.
        n.Add(2);
        Assert.Equal(7, n.Read);
    }

    [Fact]
    public void Each_holder_gets_its_own_code_and_a_copy_shares_its_source_code()
    {
        var a = new ENumber64(1);
        var b = new ENumber64(1);
        var copy = new ENumber64(a);

        Assert.Matches("\"_code\":\"[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\"", NJsonUtility.ToJson(a));
        // Both hold 1, so the texts can differ only through the code and the hash made from it.
        Assert.NotEqual(NJsonUtility.ToJson(a), NJsonUtility.ToJson(b));
        Assert.Equal(NJsonUtility.ToJson(a), NJsonUtility.ToJson(copy));
    }

    [Fact]
    public void Add_stops_at_zero()
    {
        var n = new ENumber(5);
        // 5 - 7 is held at 0, and the next Add starts from there: 3, not 1.
        n.Add(-7);
        Assert.Equal(0, n.Read);
        n.Add(3);
        Assert.Equal(3, n.Read);
    }

    [Fact]
    public void Add_beyond_the_range_stays_at_the_maximum_instead_of_wrapping()
    {
        var i = new ENumber(10);
        i.Add(int.MaxValue);
        var l = new ENumber64(10);
        l.Add(long.MaxValue);
        var negative = new ENumber64(-5);
        // Plain long arithmetic would wrap this sum to long.MaxValue - 4, so the overflow must be
        // noticed before the floor of zero is applied.
        negative.Add(long.MinValue);
        var f = new ESingeNumber(float.MaxValue);
        f.Add(float.MaxValue);

        Assert.Equal(int.MaxValue, i.Read);
        Assert.Equal(long.MaxValue, l.Read);
        Assert.Equal(0, negative.Read);
        Assert.Equal(float.MaxValue, f.Read);
    }

    [Fact]
    public void A_NaN_sum_counts_as_zero()
    {
        var f = new ESingeNumber(0.5f);
        // A stored NaN would make every later sum NaN too; counted as zero, the next Add gives
        // 0.25.
        f.Add(float.NaN);
        Assert.Equal(0f, f.Read);
        f.Add(0.25f);
        Assert.Equal(0.25f, f.Read);
    }

    [Fact]
    public void An_edited_value_reads_zero_refuses_writes_and_stays_so_through_saving()
    {
        // Only the value changes; the hash and code still belong to 100.
        string text = NJsonUtility.ToJson(new ENumber64(100)).Replace("\"_value\":100", "\"_value\":999");

        var n = NJsonUtility.ToObject<ENumber64>(text)!;
        n.Add(10);
        n.Write(5);
        // Saving must not compute a new hash for the edited value, or a save and load would make
        // 999 valid.
        var again = NJsonUtility.ToObject<ENumber64>(NJsonUtility.ToJson(n))!;

        Assert.False(n.IsValid);
        Assert.Equal(0, n.Read);
        Assert.Contains("\"_value\":999", NJsonUtility.ToJson(n));
        Assert.False(again.IsValid);
        Assert.False(new ENumber64(n).IsValid);
    }

    [Fact]
    public void A_hand_added_error_value_has_no_effect()
    {
        // The value is edited too, so the holder is invalid and Read takes its error path, which
        // must give 0 and not the added 777777.
        string text = NJsonUtility.ToJson(new ENumber64(100))
            .Replace("\"_value\":100", "\"_value\":1")
            .Replace("{", "{\"_errorValue\":777777,");

        Assert.Equal(0, NJsonUtility.ToObject<ENumber64>(text)!.Read);
    }
}
