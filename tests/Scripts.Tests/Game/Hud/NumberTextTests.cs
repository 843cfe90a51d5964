/*
 * Checks how numbers, durations and percentages are turned into display text, mostly in Chinese.
 * Each case passes a value to a NumberShowText method and compares the whole string, so the cases
 * also fix rounding, padding and the places where a unit is left out.
 */
using Scripts.Game.Utils;

namespace Scripts.Tests.Game.Hud;

public class NumberTextTests
{
    /// <summary>
    /// A leading ten drops its "one" (15 is 十五), but keeps it after a hundred (110 is 一百一十). A run
    /// of empty places gives a single 零, as in 10001.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(10, "十")]
    [InlineData(15, "十五")]
    [InlineData(110, "一百一十")]
    [InlineData(1015, "一千零十五")]
    [InlineData(10001, "一万零一")]
    [InlineData(100000, "十万")]
    [InlineData(-5, "负五")]
    [InlineData(123456789, "一亿二千三百四十五万六千七百八十九")]
    public void Chinese_numerals(int n, string expected) => Assert.Equal(expected, NumberShowText.ShowChinese(n));

    [Fact]
    public void Chinese_numerals_use_the_unit_of_ten_thousand_hundred_millions_and_stop_at_sixteen_digits()
    {
        Assert.Equal("一万亿", NumberShowText.ShowChineseNum(1_000_000_000_000m));
        Assert.StartsWith("九千九百九十九万亿", NumberShowText.ShowChineseNum(9_999_999_999_999_999m));
        Assert.Throws<ArgumentOutOfRangeException>(() => NumberShowText.ShowChineseNum(10_000_000_000_000_000m));
    }

    /// <summary>
    /// Short forms start at 100000 and cut digits off instead of rounding: 123456 is 12.3456万 and
    /// shows 12.34万. Up to four digits are kept, so decimals go as the number grows. Attribute
    /// arguments cannot be decimal, hence the strings.
    /// </summary>
    [Theory]
    [InlineData("99999", "99999")]
    [InlineData("100000", "10.00万")]
    [InlineData("123456", "12.34万")]
    [InlineData("1234567", "123.4万")]
    [InlineData("12345678", "1234万")]
    [InlineData("-123456", "-12.34万")]
    [InlineData("9999999999999999", "9999兆")]
    [InlineData("10000000000000000", "非常多")]
    public void Short_numbers(string n, string expected) =>
        Assert.Equal(expected, NumberShowText.ShowText(decimal.Parse(n, global::System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Zero minutes are left out, but seconds stay even at zero: 3600 gives 1小时00秒.
    /// </summary>
    [Theory]
    [InlineData(3725, "1小时02分05秒")]
    [InlineData(59, "59秒")]
    [InlineData(3600, "1小时00秒")]
    public void Durations_in_seconds(double s, string expected) => Assert.Equal(expected, NumberShowText.ShowTimeDataS(s));

    [Fact]
    public void Durations_in_minutes_and_percentages()
    {
        Assert.Equal("2小时05分", NumberShowText.ShowTimeData(125));
        // The part of a minute is cut off, not rounded up, so 5.7 gives 05.
        Assert.Equal("05分", NumberShowText.ShowTimeData(5.7));
        Assert.Equal("50.0%", NumberShowText.ToPercentageString(0.5f));
        Assert.Equal("12.3%", NumberShowText.ToPercentageString(0.123f));
        Assert.Equal("12.5", NumberShowText.RemoveTrailingZeros("12.500"));
        // Without a decimal point the zeros count, so the text stays whole.
        Assert.Equal("0100", NumberShowText.RemoveTrailingZeros("0100"));
    }
}
