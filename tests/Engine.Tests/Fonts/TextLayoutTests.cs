/*
 * Checks how text becomes positioned lines and glyphs: wrapping, style tags, alignment, truncation
 * and missing glyphs. Each layout test goes through Lay, which fills the settings from optional
 * arguments, so a test names just what it varies. Expected widths rest on one fact, checked in its
 * own test: an ideograph advances 30 units at size 30. Tests that depend on other metrics ask the
 * font for its line height or bold extra instead of fixing a number.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.Tests.Support;
using TestSupport;

namespace Engine.Tests.Fonts;

public sealed class TextLayoutTests
{
    private static Font Cjk => TestFonts.Cjk;

    /// <summary>
    /// With the defaults there is no wrapping, no truncation, a zero-sized box and tags are read. A
    /// test of alignment or cutting must therefore pass boxW and boxH itself.
    /// </summary>
    private static TextLayout Lay(string text, float? wrap = null, float size = 30f, bool rich = true, Vector2 align = default, float boxW = 0, float boxH = 0, bool truncate = false) =>
        TextLayout.Build(text, new TextLayoutSettings
        {
            Font = Cjk, FontSize = size, RichText = rich, WrapWidth = wrap, Alignment = align,
            BoxWidth = boxW, BoxHeight = boxH, TruncateLines = truncate,
        });

    /// <summary>
    /// FirstChar and CharCount index the shown text, so passing the source string works only when
    /// it holds no tags. TrimEnd drops a space or newline counted at the end of a line.
    /// </summary>
    private static string LineText(TextLayout layout, string shown, int line)
    {
        var l = layout.Lines[line];
        return shown.Substring(l.FirstChar, l.CharCount).TrimEnd();
    }

    [Fact]
    public void Chinese_ideographs_are_one_em_wide_in_this_font()
    {
        // the other expectations below are worked out from this
        Assert.Equal(30f, Cjk.Advance('汉', 30f), 3);
        Assert.True(Cjk.HasGlyph('，') && Cjk.HasGlyph('a'));
    }

    [Fact]
    public void A_long_chinese_line_wraps_at_the_width_and_grows_in_height()
    {
        var text = new string('汉', 20);
        var one = Lay(text);
        var wrapped = Lay(text, wrap: 200);
        Assert.Single(one.Lines);
        Assert.Equal(600f, one.Width, 2);
        // 200 / 30 leaves room for six whole ideographs (180), so 20 characters split as 6 + 6 + 6
        // + 2.
        Assert.Equal(new[] { 6, 6, 6, 2 }, wrapped.Lines.Select(l => l.CharCount));
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= 200f));
        Assert.Equal(4 * Cjk.LineHeight(30f), wrapped.Height, 2);
        Assert.Equal(one.Height * 4, wrapped.Height, 2);
        Assert.Equal(20, wrapped.Glyphs.Count);
    }

    /// <summary>
    /// A null expectation means the exact cuts depend on the font's latin widths, so the test
    /// checks general rules instead. The 1000 width of the last case leaves the newlines as the
    /// only reason to break.
    /// </summary>
    public static TheoryData<string, float, string[]> BreakCases => new()
    {
        // closing punctuation never opens a line: the character before it comes along
        { "一二三四五六，七", 200f, new[] { "一二三四五", "六，七" } },
        // opening punctuation never ends one
        { "一二三四五《六》", 200f, new[] { "一二三四五", "《六》" } },
        // latin words break at spaces, and a word wider than the line is cut
        { "hello world again", 200f, new[] { "hello world", "again" } },
        { "abcdefghijklmnopqrstuvwxyz", 200f, null! },
        // explicit line breaks, an empty line included
        { "一\n\n二", 1000f, new[] { "一", "", "二" } },
    };

    [Theory]
    [MemberData(nameof(BreakCases))]
    public void Lines_break_where_the_script_allows(string text, float width, string[]? expected)
    {
        var layout = Lay(text, wrap: width);
        if (expected == null)
        {
            Assert.True(layout.Lines.Count > 1);
            Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
            // The counts must add up to the 26 letters: cutting inside a word may neither lose nor
            // repeat a character.
            Assert.Equal(text.Length, layout.Lines.Sum(l => l.CharCount));
            return;
        }
        Assert.Equal(expected, Enumerable.Range(0, layout.Lines.Count).Select(i => LineText(layout, text, i)));
    }

    [Fact]
    public void Tags_style_the_text_and_are_not_shown_and_show_as_written_when_off()
    {
        const string text = "<color=red>红</color><b>粗</b><color=#00FF0080>绿</color><size=60>大</size>字<foo>";
        var rich = Lay(text);
        Assert.Equal("红粗绿大字<foo>", new string(rich.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        // Five styled or plain ideographs plus the five characters of <foo>, which is no known tag
        // and so stays in the text.
        Assert.Equal(10, rich.CharacterCount);
        Assert.Equal(new Color(1, 0, 0, 1), rich.Glyphs[0].Style.Color);
        Assert.True(rich.Glyphs[1].Style.Bold && rich.Glyphs[1].FauxBold);
        // The fourth hex pair is alpha: 80 in hex is 128.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), rich.Glyphs[2].Style.Color);
        Assert.Equal(60f, rich.Glyphs[3].Style.Size);
        // After the closing tags the colour is null again, not the last one used.
        Assert.Null(rich.Glyphs[4].Style.Color);
        Assert.Equal(Cjk.LineHeight(60f), rich.Height, 2); // the big character sets the line height
        // The third glyph starts after two 30-unit advances plus the extra width that faux bold
        // adds to the second.
        Assert.Equal(30f + 30f + Font.FauxBoldExtra(30f), rich.Glyphs[2].X, 2);

        var plain = Lay(text, rich: false);
        Assert.Equal(text.Length, plain.CharacterCount);
        Assert.Equal(text, new string(plain.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Assert.All(plain.Glyphs, g => Assert.Null(g.Style.Color));
    }

    /// <summary>
    /// The cases are a closing tag with nothing open, an unknown colour name, a negative size and a
    /// tag without its closing bracket. StripTags must hand each back unchanged.
    /// </summary>
    [Theory]
    [InlineData("</b>a")]
    [InlineData("<color=nosuch>a")]
    [InlineData("<size=-3>a")]
    [InlineData("<b a")]
    public void Malformed_or_unmatched_tags_are_shown_as_written(string text)
    {
        Assert.Equal(text, RichTextParser.StripTags(text));
    }

    [Fact]
    public void Lines_are_aligned_in_the_box_and_cut_to_it_when_asked()
    {
        var centred = Lay("一二", align: new Vector2(0.5f, 0.5f), boxW: 100, boxH: 100);
        // Two ideographs are 60 wide, so centring in 100 leaves (100 - 60) / 2 = 20 on the left;
        // right alignment below leaves the whole 40.
        Assert.Equal(20f, centred.Lines[0].X, 2);
        Assert.Equal((100f - Cjk.LineHeight(30f)) / 2f, centred.Lines[0].Top, 2);
        Assert.Equal(20f, centred.Glyphs[0].X, 2);

        var bottomRight = Lay("一二", align: new Vector2(1f, 1f), boxW: 100, boxH: 100);
        Assert.Equal(40f, bottomRight.Lines[0].X, 2);

        float lineHeight = Cjk.LineHeight(30f);
        // A box 2.5 lines high holds two whole lines. The third is dropped along with its glyph,
        // not drawn in part.
        var cut = Lay("一\n二\n三", boxW: 100, boxH: lineHeight * 2.5f, truncate: true);
        Assert.Equal(2, cut.Lines.Count);
        Assert.Equal(2, cut.Glyphs.Count);
    }

    [Fact]
    public void A_missing_glyph_draws_nothing_and_is_reported_once()
    {
        const int missing = 0xE000; // a private-use code point no font here carries
        Assert.False(Cjk.HasGlyph(missing));
        using var log = new LogCapture();
        var layout = Lay("a\uE000b");
        // A second layout with the same code point shows that the report is not repeated for each
        // layout; the log must still hold a single entry.
        Lay("\uE000");
        Assert.Equal(new[] { 'a', 'b' }, layout.Glyphs.Select(g => (char)g.Codepoint));
        Assert.Equal(1, layout.MissingGlyphCount);
        Assert.Single(log.All, w => w.Contains("U+E000"));
        Assert.Contains(missing, Cjk.MissingCodepoints);
    }
}
