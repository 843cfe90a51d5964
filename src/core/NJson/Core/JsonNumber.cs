using System.Globalization;

namespace Core.NJson.Core;

/// <summary>
/// Types the text of a number token for an object member: a 64-bit integer when the text is one, else a
/// decimal number, else the int 0. Where a decimal cannot hold the text's value (too large, too small, or
/// more digits than it keeps and a double would read differently) the value is typed as a double instead,
/// so that no float or double written by the system changes on the way back.
/// </summary>
internal static class JsonNumber
{
    private static readonly object IntZero = 0;

    public static object Type(string text)
    {
        var span = text.AsSpan();
        if (TryParseLong(span, out long l)) return l;
        return TypeFractional(span);
    }

    public static object TypeFractional(ReadOnlySpan<char> span)
    {
        var inv = CultureInfo.InvariantCulture;
        if (decimal.TryParse(span, NumberStyles.Float, inv, out decimal d))
        {
            if (DecimalHoldsExactly(span)) return d;
            if (double.TryParse(span, NumberStyles.Float, inv, out double exact) && double.IsFinite(exact)
                && exact != JsonConvert.DecimalToDouble(d))
                return exact;
            return d;
        }
        if (double.TryParse(span, NumberStyles.Float, inv, out double dbl))
        {
            if (double.IsFinite(dbl)) return dbl;
            if (ContainsDigit(span))
                throw new NJsonFormatException("Invalid JSON input. number out of range " + Clip(span));
        }
        return IntZero;
    }

    /// <summary>Integer texts as the platform reads them (blanks around, optional sign, digits), with a quick path for plain digits.</summary>
    public static bool TryParseLong(ReadOnlySpan<char> s, out long value)
    {
        int i = 0;
        bool negative = false;
        if (s.Length > 0 && s[0] == '-') { negative = true; i = 1; }
        int digits = s.Length - i;
        if (digits is > 0 and <= 18)
        {
            long acc = 0;
            for (; i < s.Length; i++)
            {
                uint c = (uint)(s[i] - '0');
                if (c > 9) return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
                acc = acc * 10 + c;
            }
            value = negative ? -acc : acc;
            return true;
        }
        return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Whether a decimal holds the value of a valid floating-point text without rounding: at most 28 places
    /// behind the point and a significand below 2^96 (checked by digit count, 29 digits compared with the limit).
    /// </summary>
    private static bool DecimalHoldsExactly(ReadOnlySpan<char> s)
    {
        Span<char> sig = stackalloc char[32];
        int sigCount = 0;          // significant digits, leading zeros dropped, trailing zeros kept for now
        int pointExp = 0;          // power of ten of the first significant digit's position + 1
        bool seenPoint = false, seenNonZero = false;
        int i = 0;
        while (i < s.Length && (char.IsWhiteSpace(s[i]) || s[i] == '-' || s[i] == '+')) i++;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '.') { seenPoint = true; continue; }
            if (c < '0' || c > '9') break;
            if (!seenNonZero)
            {
                if (c == '0') { if (seenPoint) pointExp--; continue; }
                seenNonZero = true;
            }
            if (!seenPoint) pointExp++;
            if (sigCount == sig.Length) return false;
            sig[sigCount++] = c;
        }
        if (!seenNonZero) return true;
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            if (!int.TryParse(s[(i + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int exp)) return false;
            if (exp is > 100 or < -100) return false;
            pointExp += exp;
        }
        while (sigCount > 0 && sig[sigCount - 1] == '0') sigCount--;
        int scale = sigCount - pointExp;
        if (scale > 28) return false;
        int integerDigits = Math.Max(sigCount, pointExp);
        if (integerDigits < 29) return true;
        if (integerDigits > 29) return false;
        const string Max = "79228162514264337593543950335";
        for (int k = 0; k < 29; k++)
        {
            char c = k < sigCount ? sig[k] : '0';
            if (c != Max[k]) return c < Max[k];
        }
        return true;
    }

    private static bool ContainsDigit(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (c is >= '0' and <= '9') return true;
        return false;
    }

    private static string Clip(ReadOnlySpan<char> s) => s.Length <= 40 ? s.ToString() : s[..40].ToString() + "...";
}
