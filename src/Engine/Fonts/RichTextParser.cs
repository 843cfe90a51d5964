using System.Globalization;
using System.Text;

namespace Engine.Fonts;

/// <summary>
/// Splits a text into styled code points. With tags on, it reads <c>&lt;b&gt;</c>,
/// <c>&lt;color=NAME&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA), <c>&lt;size=N&gt;</c> (pixels, or
/// N% of the text's size) and their closing tags, and <c>&lt;sprite name=NAME&gt;</c> icons of
/// <see cref="InlineSprites"/>; anything else in angle brackets (an unknown icon too), a closing tag
/// with nothing open, and every tag when tags are off, is shown as written.
/// </summary>
public static class RichTextParser
{
    private const int MaxTagLength = 64;

    /// <summary>A size tag asks for at most this many pixels, so a stray tag cannot blow a layout up.</summary>
    public const float MaxTagSize = 1024f;

    /// <param name="tagColor">Turns each colour a colour tag names into the colour shown; null shows it as named.</param>
    public static void Parse(string text, bool richText, TextStyle baseStyle, List<StyledChar> output, Func<Color, Color>? tagColor = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            var style = new TextStyle(
                colors.Count > 0 ? colors.Peek() : baseStyle.Color,
                baseStyle.Bold || bold > 0,
                sizes.Count > 0 ? sizes.Peek() : baseStyle.Size);
            if (richText && text[i] == '<')
            {
                if (TrySprite(text, i, out int iconEnd, out var icon))
                {
                    output.Add(new StyledChar(StyledChar.IconCodepoint, style, icon));
                    i = iconEnd;
                    continue;
                }
                if (TryTag(text, i, baseStyle.Size, colors, sizes, ref bold, tagColor, out int tagEnd))
                {
                    i = tagEnd;
                    continue;
                }
            }
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            output.Add(new StyledChar(rune.Value, style));
            i += Math.Max(1, used);
        }
    }

    private static bool TrySprite(string text, int start, out int end, out Rendering.Sprite icon)
    {
        end = start;
        icon = null!;
        int close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > MaxTagLength) return false;
        var tag = text.AsSpan(start + 1, close - start - 1).Trim();
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[6..].TrimStart();
        if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) rest = rest[4..].TrimStart();
        if (rest.Length < 2 || rest[0] != '=') return false;
        var name = rest[1..].Trim();
        if (name.Length >= 2 && (name[0] == '"' || name[0] == '\'') && name[^1] == name[0]) name = name[1..^1];
        if (!InlineSprites.TryGet(name.ToString(), out icon)) return false;
        end = close + 1;
        return true;
    }

    /// <summary>The text as shown, tags taken out (an icon as the object replacement character).</summary>
    public static string StripTags(string text)
    {
        var chars = new List<StyledChar>(text.Length);
        Parse(text, true, new TextStyle(null, false, 1f), chars);
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    private static bool TryTag(string text, int start, float baseSize, Stack<Color> colors, Stack<float> sizes, ref int bold, Func<Color, Color>? tagColor, out int end)
    {
        end = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > MaxTagLength) return false;
        var tag = text.AsSpan(start + 1, close - start - 1).Trim();
        if (tag.IndexOf('<') >= 0) return false;
        end = close + 1;

        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return bold > 0 && bold-- > 0;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colors.Count > 0 && colors.TryPop(out _);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return sizes.Count > 0 && sizes.TryPop(out _);

        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryColor(colorText, out var color)) return false;
            colors.Push(tagColor != null ? tagColor(color) : color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            if (!TrySize(sizeText, baseSize, out var size)) return false;
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out string value)
    {
        value = "";
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        var v = tag[(name.Length + 1)..].Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        value = v.ToString();
        return value.Length > 0;
    }

    private static bool TryColor(string text, out Color color) =>
        text[0] == '#' ? Color.TryParseHtml(text, out color) : NamedColors.TryGet(text, out color);

    private static bool TrySize(string text, float baseSize, out float size)
    {
        bool percent = text.EndsWith('%');
        var number = percent ? text[..^1] : text;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0)
            return false;
        if (percent) size = baseSize * size / 100f;
        size = MathF.Min(size, MaxTagSize);
        return true;
    }
}
