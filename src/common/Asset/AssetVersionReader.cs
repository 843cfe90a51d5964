/*
 * Parses the version record with a cursor that Read passes by reference to its helpers. Each
 * helper starts at the cursor and leaves it just behind what it consumed, so the calls must follow
 * the order of the text. Blanks are not skipped, and malformed text ends in an exception instead
 * of a partly filled record.
 */
using System.Globalization;
using System.Text;

namespace Common.Asset;

/// <summary>Reads the flat object of an <see cref="AssetVersion"/>: numbers, strings (only \" escaped) and null.</summary>
internal static class AssetVersionReader
{
    public static AssetVersion Read(string json)
    {
        // Members may come in any order; one left out keeps its field default, and of a repeated
        // one the last value stands.
        var v = new AssetVersion();
        int i = 0;
        Expect(json, ref i, '{');
        if (Peek(json, i) == '}') throw new FormatException("empty version record");
        while (true)
        {
            var member = ReadString(json, ref i);
            Expect(json, ref i, ':');
            switch (member)
            {
                case "BundleVersion": v.BundleVersion = ReadInt(json, ref i); break;
                case "ClientVersion": v.ClientVersion = ReadInt(json, ref i); break;
                case "VersionText": v.VersionText = ReadNullableString(json, ref i); break;
                default: throw new FormatException("unknown member '" + member + "'");
            }
            char c = Peek(json, i++);
            if (c == '}') break;
            if (c != ',') throw new FormatException("expected ',' or '}' at " + (i - 1));
        }
        if (i != json.Length) throw new FormatException("text after the version record");
        return v;
    }

    private static char Peek(string s, int i) => i < s.Length ? s[i] : throw new FormatException("the text ends early");

    private static void Expect(string s, ref int i, char c)
    {
        if (Peek(s, i) != c) throw new FormatException("expected '" + c + "' at " + i);
        i++;
    }

    private static int ReadInt(string s, ref int i)
    {
        int start = i;
        if (Peek(s, i) == '-') i++;
        while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
        // A lone "-" or no digits at all makes Parse throw FormatException; a number beyond the
        // int range throws OverflowException.
        return int.Parse(s.AsSpan(start, i - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    private static string? ReadNullableString(string s, ref int i)
    {
        // Just these four letters are consumed; for "nullx" Read then finds 'x' where it needs ','
        // or '}' and throws.
        if (string.CompareOrdinal(s, i, "null", 0, 4) == 0) { i += 4; return null; }
        return ReadString(s, ref i);
    }

    private static string ReadString(string s, ref int i)
    {
        Expect(s, ref i, '"');
        var sb = new StringBuilder();
        while (true)
        {
            char c = Peek(s, i++);
            if (c == '"') return sb.ToString();
            // The text a\"b gives a"b; before any other character the backslash is kept, so \n
            // stays two characters.
            if (c == '\\' && i < s.Length && s[i] == '"') { sb.Append('"'); i++; }
            else sb.Append(c);
        }
    }
}
