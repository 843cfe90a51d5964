/*
 * Pins the display texts that NumberShowText makes: shortened big numbers, Chinese numerals,
 * durations, percentages and trimmed decimals. The groups do not round alike: big numbers are
 * rounded to whole and then cut, durations are cut, and percentages round halves away from zero.
 * The tables hold the values on either side of each change of form.
 */
using Core.Utils;

namespace Core.Tests.Utils;

[CommaCulture]
public class NumberShowTextTests
{
    /// <summary>
    /// The value is first rounded to a whole number, then cut to four digits in its unit: 123456 is
    /// 12.3456万 and shows as 12.34万. Because rounding comes first, 99999.5 becomes 100000 and
    /// already takes the unit. From 10^16 on a fixed text replaces the number. The values are
    /// strings because an attribute cannot hold a decimal.
    /// </summary>
    [Theory]
    [InlineData("99999", "99999")]
    [InlineData("-99999", "-99999")]
    [InlineData("100000", "10.00万")]
    [InlineData("123456", "12.34万")]
    [InlineData("1234567", "123.4万")]
    [InlineData("12345678", "1234万")]
    [InlineData("99999999", "9999万")]
    [InlineData("100000000", "1.000亿")]
    [InlineData("123456789012", "1234亿")]
    [InlineData("-250000", "-25.00万")]
    [InlineData("9999999999999999", "9999兆")]
    [InlineData("10000000000000000", "非常多")]
    [InlineData("0", "0")]
    [InlineData("99999.4", "99999")]
    [InlineData("99999.5", "10.00万")]
    [InlineData("99999999.6", "1.000亿")]
    [InlineData("12.5", "13")]
    public void Big_numbers(string value, string expected)
        => Assert.Equal(expected, NumberShowText.ShowBigNum(decimal.Parse(value, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Number_kinds_share_the_big_number_rule()
    {
        Assert.Equal("123.4万", NumberShowText.ShowText(1234567f));
        Assert.Equal("123.4万", NumberShowText.ShowText(1234567.0));
        Assert.Equal("21.47亿", NumberShowText.ShowText(int.MaxValue));
        Assert.Equal("非常多", NumberShowText.ShowText(long.MaxValue));
        // Infinity and 1e30 do not fit a decimal, where a cast would throw, so they must be sorted
        // out before conversion; NaN shows as 0.
        Assert.Equal("-非常多", NumberShowText.ShowText(float.NegativeInfinity));
        Assert.Equal("非常多", NumberShowText.ShowText(1e30));
        Assert.Equal("0", NumberShowText.ShowText(double.NaN));
    }

    /// <summary>
    /// Digits are read in groups of four, and a run of zeros between digits gives a single 零, even
    /// across an empty group: 100000105 is 1, 0000, 0105. The 一 before 十 is kept in 110 but dropped
    /// in 10 and 1010. int.MinValue has no positive counterpart in int, so its sign cannot be
    /// removed in that type.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(10, "十")]
    [InlineData(15, "十五")]
    [InlineData(20, "二十")]
    [InlineData(110, "一百一十")]
    [InlineData(1010, "一千零十")]
    [InlineData(100010, "十万零十")]
    [InlineData(10000005, "一千万零五")]
    [InlineData(100000001, "一亿零一")]
    [InlineData(100000105, "一亿零一百零五")]
    [InlineData(-5, "负五")]
    [InlineData(int.MaxValue, "二十一亿四千七百四十八万三千六百四十七")]
    [InlineData(int.MinValue, "负二十一亿四千七百四十八万三千六百四十八")]
    public void Chinese_numerals(int value, string expected) => Assert.Equal(expected, NumberShowText.ShowChinese(value));

    [Fact]
    public void Chinese_numerals_take_whole_numbers_within_their_units()
    {
        // Twenty nines fill five groups of four digits, the most the units can name; one more is
        // out of range.
        Assert.Equal("九千九百九十九京九千九百九十九兆九千九百九十九亿九千九百九十九万九千九百九十九", NumberShowText.ShowChineseNum(99_999_999_999_999_999_999m));
        // Assert.Throws wants the exact type, so a fraction must raise ArgumentException itself,
        // not a type derived from it.
        Assert.Throws<ArgumentException>(() => NumberShowText.ShowChineseNum(1.5m));
        Assert.Throws<ArgumentOutOfRangeException>(() => NumberShowText.ShowChineseNum(100_000_000_000_000_000_000m));
    }

    /// <summary>
    /// Part minutes are dropped, so 5.7 shows as 05; hours appear only from 60 minutes on.
    /// </summary>
    [Theory]
    [InlineData(125, "2小时05分")]
    [InlineData(5.7, "05分")]
    [InlineData(60, "1小时00分")]
    [InlineData(0, "00分")]
    public void Durations_in_minutes(double minutes, string expected) => Assert.Equal(expected, NumberShowText.ShowTimeDataMinute(minutes));

    /// <summary>
    /// Zero minutes are left out once hours are shown, as in 3600, but 60 keeps its minutes. Part
    /// seconds are dropped: 59.9 gives 59.
    /// </summary>
    [Theory]
    [InlineData(3661, "1小时01分01秒")]
    [InlineData(3600, "1小时00秒")]
    [InlineData(7200, "2小时00秒")]
    [InlineData(61, "01分01秒")]
    [InlineData(60, "01分00秒")]
    [InlineData(59.9, "59秒")]
    [InlineData(0, "00秒")]
    [InlineData(36000 + 59 * 60 + 9.5, "10小时59分09秒")]
    public void Durations_in_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, NumberShowText.ShowTimeDataSecond(seconds));
        Assert.Equal(expected, NumberShowText.ShowSecondsTime(seconds));
    }

    [Fact]
    public void Second_overloads_agree() =>
        Assert.All(new[] { NumberShowText.ShowSecondsTime(61), NumberShowText.ShowSecondsTime(61L), NumberShowText.ShowSecondsTime(61f) },
            text => Assert.Equal("01分01秒", text));

    /// <summary>
    /// 0.125 and 0.0625 are exact in binary, so 12.5 and 6.25 percent are true ties; half to even
    /// would give 12% and 6.2%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, "50.0%")]
    [InlineData(0.125f, 2, "12.50%")]
    [InlineData(1f, 1, "100.0%")]
    [InlineData(0.333f, 1, "33.3%")]
    [InlineData(0.333f, 0, "33%")]
    [InlineData(0.125f, 0, "13%")]
    [InlineData(0.00125f, 1, "0.1%")]
    [InlineData(-0.125f, 0, "-13%")]
    [InlineData(0.0625f, 1, "6.3%")]
    public void Percentages_round_halves_away_from_zero(float number, int digits, string expected)
        => Assert.Equal(expected, NumberShowText.ToPercentageString(number, digits));

    [Fact]
    public void Percentage_default_keeps_one_decimal() => Assert.Equal("12.5%", NumberShowText.ToPercentageString(0.125f));

    /// <summary>
    /// Text without a point keeps its zeros, and a point left bare goes too. With no digit before
    /// the point, the text comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("12.500", "12.5")]
    [InlineData("10.0", "10")]
    [InlineData("100", "100")]
    [InlineData(".50", ".50")]
    [InlineData("3.", "3")]
    public void Trailing_zeros(string input, string expected) => Assert.Equal(expected, NumberShowText.RemoveTrailingZeros(input));
}
