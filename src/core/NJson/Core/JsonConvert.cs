/*
 * Converts a boxed value to a requested type, and decimals to the nearest double or float.
 * ChangeType settles identity, null and nullable targets first, then handles the pairs that need
 * their own route, and leaves the rest to the platform's Convert. Its decimal cases go through
 * DecimalToDouble and DecimalToSingle, which divide exact operands when the digits are few and
 * otherwise parse the decimal's text. No state is kept between calls.
 */
using System.Globalization;

namespace Core.NJson.Core;

/// <summary>
/// The general value conversion of the library (numbers, texts and booleans into one another, invariant
/// culture). Decimal numbers become floats and doubles through their exact digits, never through the
/// platform's decimal-to-double cast, which misses the nearest double for many values.
/// </summary>
internal static class JsonConvert
{
    /// <summary>
    /// Indexed by a decimal's scale. It stops at 1e22, the largest power of ten a double holds
    /// exactly.
    /// </summary>
    private static readonly double[] PowersOf10 =
    {
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11,
        1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
    };

    public static object? ChangeType(object? value, Type target)
    {
        if (target == typeof(object)) return value;
        if (value == null)
        {
            if (!target.IsValueType || Nullable.GetUnderlyingType(target) != null) return null;
            throw new InvalidCastException("Null object cannot be converted to a value type.");
        }
        var source = value.GetType();
        if (source == target) return value;
        // A boxed nullable has its underlying type, so an int asked for as int? matches only after
        // this unwrapping.
        target = Nullable.GetUnderlyingType(target) ?? target;
        if (source == target) return value;

        var inv = CultureInfo.InvariantCulture;
        // A long outside the int range throws OverflowException instead of wrapping.
        if (target == typeof(int) && value is long l) return checked((int)l);
        if (target == typeof(double))
        {
            switch (value)
            {
                case long x: return (double)x;
                case decimal m: return DecimalToDouble(m);
                case string s: return double.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, inv);
            }
        }
        else if (target == typeof(float))
        {
            switch (value)
            {
                case long x: return (float)x;
                case decimal m: return DecimalToSingle(m);
                case double x: return (float)x;
                case string s: return float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, inv);
            }
        }
        else if (target == typeof(string))
        {
            return Convert.ToString(value, inv);
        }
        return Convert.ChangeType(value, target, inv);
    }

    public static double DecimalToDouble(decimal m)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(m, bits);
        int scale = (bits[3] >> 16) & 0xFF;
        bool negative = bits[3] < 0;
        // The uint casts stop a set top bit from sign-extending into the upper half.
        ulong low = (uint)bits[0] | ((ulong)(uint)bits[1] << 32);
        // For 1.5m, low is 15 and scale 1, giving 15 / 10. Scales 23 to 28 take the text path.
        if (bits[2] == 0 && low <= (1UL << 53) && scale < PowersOf10.Length)
        {
            // Both operands are exact doubles, so one division rounds correctly.
            double r = low / PowersOf10[scale];
            return negative ? -r : r;
        }
        return double.Parse(m.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public static float DecimalToSingle(decimal m)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(m, bits);
        int scale = (bits[3] >> 16) & 0xFF;
        bool negative = bits[3] < 0;
        // Float limits are tighter: integers up to 2^24 and powers of ten up to 1e10 are exact.
        if (bits[2] == 0 && bits[1] == 0 && (uint)bits[0] <= (1u << 24) && scale <= 10)
        {
            float r = (uint)bits[0] / (float)PowersOf10[scale];
            return negative ? -r : r;
        }
        // Parsing straight to float rounds once; going through double could round twice.
        return float.Parse(m.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
