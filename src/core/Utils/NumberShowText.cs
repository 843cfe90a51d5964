using System.Globalization;
using System.Text;

namespace Core.Utils;

/// <summary>
/// Numbers as the player sees them: big amounts shortened with 万, 亿 and 兆, whole numbers in Chinese numerals,
/// durations in hours, minutes and seconds, and percentages. Every text is the same under any culture, and
/// halves round away from zero.
/// </summary>
public static class NumberShowText
{
    private static readonly string[] Digits = { "零", "一", "二", "三", "四", "五", "六", "七", "八", "九" };
    private static readonly string[] PlaceUnits = { "", "十", "百", "千" };
    private static readonly string[] GroupUnits = { "", "万", "亿", "兆", "京" };

    private const string ChineseMinus = "负";
    private const string Minus = "-";
    private const string VeryMany = "非常多";

    /// <summary>Largest value of each shortened form, its unit, and how many digits go behind the point.</summary>
    private static readonly (decimal Max, string Unit, int Shift)[] BigUnits =
    {
        (99_999_999m, "万", 4),
        (999_999_999_999m, "亿", 8),
        (9_999_999_999_999_999m, "兆", 12),
    };

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>
    /// Up to 99999 in full; above, at most five characters (point included) and the unit, with the digits beyond
    /// dropped, not rounded: 123456 gives 12.34万. The form is chosen by the whole number the value rounds to, so
    /// 99999.4 stays 99999 and 99999999.6 becomes 1.000亿.
    /// </summary>
    public static string ShowBigNum(decimal num)
    {
        string sign = string.Empty;
        if (num < 0)
        {
            sign = Minus;
            num = -num;
        }
        decimal whole = Math.Round(num, 0, MidpointRounding.AwayFromZero);
        string text = whole.ToString("F0", Inv);
        if (whole <= 99_999m) return sign + text;
        foreach (var (max, unit, shift) in BigUnits)
        {
            if (whole > max) continue;
            string shifted = text.Insert(text.Length - shift, ".");
            return sign + shifted[..Math.Min(5, shifted.Length)].TrimEnd('.') + unit;
        }
        return sign + VeryMany;
    }

    public static string ShowText(int num) => ShowBigNum(num);

    public static string ShowText(long num) => ShowBigNum(num);

    public static string ShowText(decimal num) => ShowBigNum(num);

    /// <summary>A float counts with its 7 significant digits. NaN shows as 0; the infinities and values beyond the decimal range as 非常多.</summary>
    public static string ShowText(float num)
    {
        if (float.IsNaN(num)) return "0";
        if (Math.Abs(num) >= 7.9e28f) return (num < 0 ? Minus : string.Empty) + VeryMany;
        return ShowBigNum((decimal)num);
    }

    /// <summary>A double counts with its 15 significant digits; NaN and huge values as for floats.</summary>
    public static string ShowText(double num)
    {
        if (double.IsNaN(num)) return "0";
        if (Math.Abs(num) >= 7.9e28) return (num < 0 ? Minus : string.Empty) + VeryMany;
        return ShowBigNum((decimal)num);
    }

    public static string ShowChinese(int number) => ShowChineseNum(number);

    /// <summary>A whole number in Chinese numerals: 110 gives 一百一十, 100010 gives 十万零十, -5 gives 负五.</summary>
    public static string ShowChineseNum(decimal n) => ChineseNumerals(n, GroupUnits);

    /// <summary>
    /// A whole number in Chinese numerals with the given units of the groups of four digits, lowest first
    /// (the first is the empty unit of the ones).
    /// </summary>
    /// <exception cref="ArgumentException">a fraction</exception>
    /// <exception cref="ArgumentOutOfRangeException">more groups of four digits than units</exception>
    public static string ChineseNumerals(decimal n, IReadOnlyList<string> groupUnits)
    {
        if (n != decimal.Truncate(n)) throw new ArgumentException("Chinese numerals are written for whole numbers only: " + n.ToString(Inv), nameof(n));
        string sign = string.Empty;
        if (n < 0)
        {
            sign = ChineseMinus;
            n = -n;
        }
        string digits = n.ToString("F0", Inv);
        int groups = (digits.Length + 3) / 4;
        if (groups > groupUnits.Count)
            throw new ArgumentOutOfRangeException(nameof(n), "Chinese numerals here go up to the unit " + groupUnits[^1] + " (at most " + groupUnits.Count * 4 + " digits).");

        var result = new StringBuilder();
        int start = 0;
        for (int g = 0; g < groups; g++)
        {
            int m = g == 0 && digits.Length % 4 != 0 ? digits.Length % 4 : 4;
            string group = digits.Substring(start, m);
            start += m;
            for (int i = 0; i < m; i++)
            {
                int d = group[i] - '0';
                if (d == 1 && i == m - 2 && (result.Length == 0 || EndsWithZero(result)))
                    result.Append(PlaceUnits[1]);
                else if (d == 0)
                {
                    if (i != m - 1 && group[i + 1] != '0' && !EndsWithZero(result)) result.Append(Digits[0]);
                }
                else result.Append(Digits[d]).Append(PlaceUnits[m - 1 - i]);
            }
            if (g == 0 || group.Any(c => c != '0')) result.Append(groupUnits[groups - 1 - g]);
        }
        return result.Length == 0 ? Digits[0] : sign + result;
    }

    private static bool EndsWithZero(StringBuilder sb) => sb.Length > 0 && sb[^1] == Digits[0][0];

    /// <summary>A duration in minutes: 125 gives 2小时05分, 5.7 gives 05分.</summary>
    public static string ShowTimeDataMinute(double timeM)
    {
        int h = (int)(timeM / 60);
        double rest = timeM - 60 * h;
        return (h > 0 ? Hours(h) : string.Empty) + TwoDigits((int)rest) + "分";
    }

    /// <summary>A duration in seconds: 3661 gives 1小时01分01秒, 3600 gives 1小时00秒, 59.9 gives 59秒.</summary>
    public static string ShowTimeDataSecond(double timeS)
    {
        double s = timeS % 60;
        int h = (int)(timeS / 3600);
        int m = (int)(timeS / 60 - 60 * h);
        return (h > 0 ? Hours(h) : string.Empty) + (m > 0 ? TwoDigits(m) + "分" : string.Empty) + TwoDigits((int)s) + "秒";
    }

    public static string ShowSecondsTime(double time) => ShowTimeDataSecond(time);

    public static string ShowSecondsTime(float time) => ShowTimeDataSecond(time);

    public static string ShowSecondsTime(int time) => ShowTimeDataSecond(time);

    public static string ShowSecondsTime(long time) => ShowTimeDataSecond(time);

    private static string Hours(int h) => h.ToString(Inv) + "小时";

    private static string TwoDigits(int value) => value.ToString("00", Inv);

    /// <summary>The fraction as a percentage with one decimal: 0.5 gives 50.0%.</summary>
    public static string ToPercentageString(float number) => ToPercentageString(number, 1);

    /// <summary>
    /// The fraction as a percentage with exactly <paramref name="digits"/> decimals, trailing zeros kept. The product
    /// is taken in single precision and rounded from its 7 significant digits with halves away from zero, so 0.125
    /// with no decimals gives 13%.
    /// </summary>
    public static string ToPercentageString(float number, int digits)
    {
        float percent = number * 100f;
        string format = "F" + digits.ToString(Inv);
        if (!float.IsFinite(percent) || Math.Abs(percent) >= 7.9e28f || digits > 28)
            return percent.ToString(format, Inv) + "%";
        decimal rounded = Math.Round((decimal)percent, digits, MidpointRounding.AwayFromZero);
        return rounded.ToString(format, Inv) + "%";
    }

    /// <summary>Without trailing zeros and then a trailing point, when the text has a point after its first character: 12.500 gives 12.5, 10.0 gives 10.</summary>
    public static string RemoveTrailingZeros(string input)
    {
        if (input.IndexOf('.') <= 0) return input;
        return input.TrimEnd('0').TrimEnd('.');
    }
}
