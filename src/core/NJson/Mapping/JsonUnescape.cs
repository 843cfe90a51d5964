/*
 * Turns raw string text into its decoded form in one pass from left to right. Both Unescape
 * overloads look for the first backslash and hand over to Decode only if there is one; Decode
 * copies the plain text and translates each escape, with Hex reading the fixed-length digits.
 * Malformed input raises NJsonFormatException with the index where it was noticed.
 */
using System.Text;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>
/// Decodes the escape sequences of a string read by the mapper: \n \r \t \f \v \a \b \e, \x and two hex digits,
/// \u and four, octal codes of up to three digits, \c and a letter, and a backslash before any other character
/// that is not a letter, digit or underscore standing for that character (so \" and \\ give " and \).
/// </summary>
internal static class JsonUnescape
{
    public static string Unescape(string s)
    {
        int first = s.IndexOf('\\');
        return first < 0 ? s : Decode(s, first);
    }

    public static string Unescape(ReadOnlySpan<char> s)
    {
        int first = s.IndexOf('\\');
        return first < 0 ? new string(s) : Decode(s.ToString(), first);
    }

    /// <summary>
    /// The text before first holds no backslash, so it is copied in one piece and the loop starts
    /// at the escape.
    /// </summary>
    private static string Decode(string s, int first)
    {
        var sb = new StringBuilder(s.Length);
        sb.Append(s, 0, first);
        // Set only by escapes, so a text whose raw characters already hold a lone surrogate passes
        // unless an escape also made one.
        bool madeSurrogate = false;
        int i = first;
        while (i < s.Length)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); i++; continue; }
            if (i + 1 >= s.Length) throw Bad("a lone backslash at the end", i);
            char e = s[i + 1];
            // From here i points past the escape letter; cases that take more characters must
            // advance it themselves.
            i += 2;
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'f': sb.Append('\f'); break;
                case 'v': sb.Append('\v'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'e': sb.Append('\u001B'); break;
                case 'x': { char h = Hex(s, ref i, 2); madeSurrogate |= char.IsSurrogate(h); sb.Append(h); break; }
                case 'u': { char h = Hex(s, ref i, 4); madeSurrogate |= char.IsSurrogate(h); sb.Append(h); break; }
                case 'c':
                    if (i >= s.Length || !char.IsAsciiLetter(s[i])) throw Bad("\\c without a letter", i);
                    // Maps a letter of either case to its control code: \cA and \ca both give 65 -
                    // 64 = 1.
                    sb.Append((char)(char.ToUpperInvariant(s[i]) - '@'));
                    i++;
                    break;
                case >= '0' and <= '7':
                {
                    int code = e - '0';
                    // Takes at most two more octal digits, so \101 runs 1, 8, 65 and gives 'A',
                    // while a fourth digit stays plain text.
                    for (int k = 0; k < 2 && i < s.Length && s[i] is >= '0' and <= '7'; k++, i++) code = code * 8 + (s[i] - '0');
                    // Three digits can exceed a byte: \777 is 511 and is cut to 255.
                    sb.Append((char)(code & 0xFF));
                    break;
                }
                default:
                    if (char.IsLetterOrDigit(e) || e == '_') throw Bad("an unknown escape \\" + e, i - 1);
                    sb.Append(e);
                    break;
            }
        }
        var result = sb.ToString();
        if (madeSurrogate) CheckPairs(result);
        return result;
    }

    /// <summary>
    /// Needs exactly the given number of digits and moves i past them; on failure i is left
    /// unchanged.
    /// </summary>
    private static char Hex(string s, ref int i, int digits)
    {
        if (i + digits > s.Length) throw Bad("too few hexadecimal digits", i);
        int code = 0;
        for (int k = 0; k < digits; k++)
        {
            int d = HexValue(s[i + k]);
            if (d < 0) throw Bad("too few hexadecimal digits", i + k);
            code = code * 16 + d;
        }
        i += digits;
        return (char)code;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static void CheckPairs(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            // A high surrogate followed by a low one is valid, and the extra step keeps the low
            // half from being judged alone.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            throw Bad("an escape makes an unpaired surrogate", i);
        }
    }

    private static NJsonFormatException Bad(string what, int index)
        => new("Invalid JSON string escape: " + what + " Index: " + index);
}
