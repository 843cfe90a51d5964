/*
 * Parses under the invariant culture, so the machine's locale does not matter; null, "1.5" or an
 * out-of-range number gives 0.
 */
using System.Globalization;

namespace Common.Asset;

/// <summary>Decimal texts to numbers; 0 when the text does not parse.</summary>
public static class StringExtension
{
    public static int IntValue(this string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// A negative text such as "-5" is out of range here and gives 0.
    /// </summary>
    public static uint UIntValue(this string text) => uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static long Int64Value(this string text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
