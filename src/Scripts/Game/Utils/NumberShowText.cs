using System.Globalization;

namespace Scripts.Game.Utils;

/// <summary>
/// The game's number texts: Chinese numerals with the group units 万, 亿 and 万亿, shortened amounts
/// (万, 亿, 兆, as the framework writes them), durations and percentages with one decimal.
/// </summary>
public static class NumberShowText
{
    private static readonly string[] GroupUnits = { "", "万", "亿", "万亿" };

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>A whole number in Chinese numerals: 10 gives 十, 1015 gives 一千零十五, -5 gives 负五.</summary>
    /// <exception cref="ArgumentOutOfRangeException">more than 16 digits</exception>
    /// <exception cref="ArgumentException">a fraction</exception>
    public static string ShowChineseNum(decimal n) => Core.Utils.NumberShowText.ChineseNumerals(n, GroupUnits);

    public static string ShowChinese(int n) => ShowChineseNum(n);

    /// <summary>Up to 99999 in full, then at most five characters and 万, 亿 or 兆; 非常多 beyond.</summary>
    public static string ShowBigNum(decimal n) => Core.Utils.NumberShowText.ShowBigNum(n);

    public static string ShowText(int n) => ShowBigNum(n);
    public static string ShowText(long n) => ShowBigNum(n);
    public static string ShowText(decimal n) => ShowBigNum(n);
    public static string ShowText(float n) => Core.Utils.NumberShowText.ShowText(n);

    /// <summary>Minutes as "{h}小时{mm}分" (hours only when there are any).</summary>
    public static string ShowTimeData(double minutes)
    {
        int h = (int)(minutes / 60);
        int m = (int)(minutes - h * 60);
        return (h > 0 ? string.Format(Inv, "{0}小时", h) : "") + string.Format(Inv, "{0:00}分", m);
    }

    /// <summary>Seconds as "{h}小时{mm}分{ss}秒", leaving out zero hours and zero minutes.</summary>
    public static string ShowTimeDataS(double seconds)
    {
        int h = (int)(seconds / 3600);
        int m = (int)(seconds / 60 - h * 60);
        int s = (int)(seconds % 60);
        return (h > 0 ? string.Format(Inv, "{0}小时", h) : "") + (m > 0 ? string.Format(Inv, "{0:00}分", m) : "") + string.Format(Inv, "{0:00}秒", s);
    }

    public static string ShowSecondsTime(float seconds) => ShowTimeDataS(seconds);

    /// <summary>The fraction as a percentage with one decimal: 0.5 gives 50.0%.</summary>
    public static string ToPercentageString(float f) => RemoveTrailingZeros((f * 100f).ToString("F1", Inv) + "%");

    /// <summary>Trailing zeros and then points removed, when the text holds a point after its first character.</summary>
    public static string RemoveTrailingZeros(string text)
    {
        if (text.IndexOf('.', StringComparison.Ordinal) <= 0) return text;
        return text.TrimEnd('0').TrimEnd('.');
    }
}
