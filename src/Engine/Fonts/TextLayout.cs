namespace Engine.Fonts;

/// <summary>
/// A text broken into lines and placed in a box: every drawable character with its pen position,
/// the lines, and the measured size. Built from the font's metrics only, so it is the same with or
/// without a window.
/// </summary>
public sealed class TextLayout
{
    private const float FitTolerance = 0.01f;

    private readonly float[] _advances;

    private TextLayout(List<LaidOutGlyph> glyphs, List<TextLine> lines, float[] advances, float width, float height, int characterCount, int missing)
    {
        _advances = advances;
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
        CharacterCount = characterCount;
        MissingGlyphCount = missing;
    }

    public IReadOnlyList<LaidOutGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line (trailing spaces not counted).</summary>
    public float Width { get; }

    /// <summary>All lines laid out, top to bottom.</summary>
    public float Height { get; }

    /// <summary>Characters of the shown text (tags taken out), spaces and line breaks included.</summary>
    public int CharacterCount { get; }

    /// <summary>Characters the font has no glyph for (left out of the drawing).</summary>
    public int MissingGlyphCount { get; }

    public static TextLayout Build(string text, TextLayoutSettings settings)
    {
        var chars = new List<StyledChar>(text.Length);
        RichTextParser.Parse(text, settings.RichText, new TextStyle(null, settings.Bold, settings.FontSize), chars, settings.TagColor);

        int n = chars.Count;
        var advances = new float[n];
        var fonts = new Font[n];
        int missing = 0;
        for (int i = 0; i < n; i++)
        {
            var c = chars[i];
            var font = FontFor(settings.Font, c.Style.Bold);
            fonts[i] = font;
            advances[i] = AdvanceOf(c, font, ref missing);
            // Kerning belongs to the pair: it widens or narrows the first of the two.
            if (i > 0 && c.Icon == null && chars[i - 1].Icon == null && ReferenceEquals(fonts[i - 1], font) && chars[i - 1].Style.Size == c.Style.Size
                && c.Codepoint > 0x20 && chars[i - 1].Codepoint > 0x20 && !LineBreakRules.IsWide(c.Codepoint))
                advances[i - 1] += font.Kerning(chars[i - 1].Codepoint, c.Codepoint, c.Style.Size);
        }

        var ranges = BreakLines(chars, advances, settings.WrapWidth);

        var lines = new List<TextLine>(ranges.Count);
        var glyphs = new List<LaidOutGlyph>(n);
        float top = 0f, widest = 0f;
        foreach (var (start, end) in ranges)
        {
            MeasureLine(chars, advances, fonts, start, end, settings, out float lineWidth, out float ascent, out float lineHeight);
            if (settings.TruncateLines && top + lineHeight > settings.BoxHeight + FitTolerance) break;
            lines.Add(new TextLine(start, end - start, 0f, lineWidth, top, lineHeight, top + ascent));
            widest = MathF.Max(widest, lineWidth);
            top += lineHeight;
        }

        float offsetY = (settings.BoxHeight - top) * settings.Alignment.Y;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float offsetX = (settings.BoxWidth - line.Width) * settings.Alignment.X;
            lines[li] = line with { X = offsetX, Top = line.Top + offsetY, Baseline = line.Baseline + offsetY };
            float pen = offsetX;
            for (int i = line.FirstChar; i < line.FirstChar + line.CharCount; i++)
            {
                var c = chars[i];
                if (c.Icon != null)
                {
                    float h = InlineSprites.Height(fonts[i], c.Style.Size);
                    glyphs.Add(new LaidOutGlyph(c.Codepoint, i, li, pen, line.Baseline + offsetY, c.Style, fonts[i], false, c.Icon, advances[i], h));
                }
                else if (IsDrawable(c.Codepoint, fonts[i]))
                {
                    bool fauxBold = c.Style.Bold && settings.Font.Bold == null;
                    glyphs.Add(new LaidOutGlyph(c.Codepoint, i, li, pen, line.Baseline + offsetY, c.Style, fonts[i], fauxBold));
                }
                pen += advances[i];
            }
        }
        return new TextLayout(glyphs, lines, advances, widest, top, n, missing);
    }

    /// <summary>
    /// Where a caret before character <paramref name="charIndex"/> (or after the last) stands: its x in
    /// the box and the line it is on. False when no line was laid out (all cut off).
    /// </summary>
    public bool TryGetCaret(int charIndex, out float x, out TextLine line)
    {
        x = 0f;
        line = default;
        if (Lines.Count == 0) return false;
        line = Lines[0];
        foreach (var l in Lines)
            if (l.FirstChar <= charIndex) line = l;
        x = line.X;
        int end = Math.Min(charIndex, line.FirstChar + line.CharCount);
        for (int i = line.FirstChar; i < end; i++) x += _advances[i];
        return true;
    }

    private static Font FontFor(Font font, bool bold) => bold && font.Bold != null ? font.Bold : font;

    private static float AdvanceOf(StyledChar c, Font font, ref int missing)
    {
        int cp = c.Codepoint;
        if (c.Icon != null) return InlineSprites.Width(c.Icon, InlineSprites.Height(font, c.Style.Size));
        if (cp == '\n' || cp == '\r' || (cp < 0x20 && cp != '\t') || cp == 0x200B) return 0f;
        if (cp == '\t') return 4f * font.Advance(' ', c.Style.Size);
        if (!font.HasGlyph(cp))
        {
            missing++;
            font.ReportMissing(cp);
            return 0f;
        }
        float advance = font.Advance(cp, c.Style.Size);
        if (c.Style.Bold && font.Bold == null && !LineBreakRules.IsSpace(cp)) advance += Font.FauxBoldExtra(c.Style.Size);
        return advance;
    }

    private static bool IsDrawable(int cp, Font font) =>
        cp >= 0x20 && !LineBreakRules.IsSpace(cp) && font.HasGlyph(cp);

    /// <summary>Greedy breaking: each line takes as much as fits, breaking at the last allowed place.</summary>
    private static List<(int Start, int End)> BreakLines(List<StyledChar> chars, float[] advances, float? wrapWidth)
    {
        var lines = new List<(int, int)>();
        int n = chars.Count;
        int lineStart = 0, lastBreak = -1, i = 0;
        float x = 0f;
        bool wrap = wrapWidth.HasValue;
        float limit = (wrapWidth ?? 0f) + FitTolerance;
        while (i < n)
        {
            int c = chars[i].Codepoint;
            // A carriage return breaks the line too, unless a line feed follows (one break for the pair).
            if (c == '\n' || c == '\r' && (i + 1 >= n || chars[i + 1].Codepoint != '\n'))
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                i++;
                continue;
            }
            if (i > lineStart && LineBreakRules.CanBreakBetween(chars[i - 1].Codepoint, c)) lastBreak = i;
            if (wrap && i > lineStart && !LineBreakRules.IsSpace(c) && x + advances[i] > limit)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                // Closing punctuation may not open a line: take the character before it along.
                if (breakAt == i && LineBreakRules.MustNotStartLine(c) && i - 1 > lineStart) breakAt = i - 1;
                lines.Add((lineStart, breakAt));
                lineStart = breakAt;
                while (lineStart < n && LineBreakRules.IsSpace(chars[lineStart].Codepoint)) lineStart++;
                i = lineStart;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            x += advances[i];
            i++;
        }
        lines.Add((lineStart, n));
        return lines;
    }

    private static void MeasureLine(List<StyledChar> chars, float[] advances, Font[] fonts, int start, int end, TextLayoutSettings settings,
        out float width, out float ascent, out float lineHeight)
    {
        width = 0f;
        ascent = 0f;
        lineHeight = 0f;
        float pen = 0f;
        for (int i = start; i < end; i++)
        {
            pen += advances[i];
            var c = chars[i];
            if (!LineBreakRules.IsSpace(c.Codepoint)) width = pen;
            ascent = MathF.Max(ascent, fonts[i].Ascent(c.Style.Size));
            lineHeight = MathF.Max(lineHeight, fonts[i].LineHeight(c.Style.Size));
        }
        if (lineHeight == 0f)
        {
            // An empty line is as tall as the style at its place.
            float size = start < chars.Count ? chars[start].Style.Size : settings.FontSize;
            ascent = settings.Font.Ascent(size);
            lineHeight = settings.Font.LineHeight(size);
        }
        lineHeight *= settings.LineSpacing;
    }
}
