/*
 * Checks how rich text tags become styled characters and how those are laid out into lines, widths
 * and icons. Parse feeds RichTextParser directly, and Shown turns its output back into a string
 * for comparison. The layout tests go through TextLayout.Build and compare with measures taken
 * from the same font. Sprite tags look names up in the shared InlineSprites registry, so the
 * constructor registers one icon before each test and Dispose clears it.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Tests.Support;
using TestSupport;

namespace Engine.Tests.Fonts;

public sealed class RichTextTests : IDisposable
{
    /// <summary>
    /// Twice as wide as it is tall, which the icon width test relies on.
    /// </summary>
    private static readonly Sprite Coin = Sprite.Create(new Texture(64, 32, "gold"));

    public RichTextTests() => InlineSprites.Register("gold", Coin);

    public void Dispose() => InlineSprites.Clear();

    private static List<StyledChar> Parse(string text, bool rich = true)
    {
        var chars = new List<StyledChar>();
        RichTextParser.Parse(text, rich, new TextStyle(null, false, 30f), chars);
        return chars;
    }

    /// <summary>
    /// Works on code points, so a character outside the basic plane becomes a surrogate pair. An
    /// icon appears as U+FFFC, the object replacement character.
    /// </summary>
    private static string Shown(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("<b>粗体", "粗体")]
    [InlineData("<color=red>红", "红")]
    [InlineData("<color=#12ab34>绿</color>", "绿")]
    [InlineData("a<br>b", "a<br>b")]
    [InlineData("<size>x", "<size>x")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("</b>x</color>", "</b>x</color>")]
    [InlineData("<b x", "<b x")]
    [InlineData("<<b>>", "<>")]
    [InlineData("<sprite name=nosuch>", "<sprite name=nosuch>")]
    [InlineData("<sprite=gold", "<sprite=gold")]
    [InlineData("价格<sprite name=gold>12", "价格\uFFFC12")]
    [InlineData("<sprite name=\"gold\"><sprite=gold>", "\uFFFC\uFFFC")]
    public void Hostile_and_unknown_tags_are_shown_as_written(string text, string shown) => Assert.Equal(shown, Shown(Parse(text)));

    [Fact]
    public void Styles_apply_until_closed_and_an_unclosed_one_to_the_end()
    {
        // Bold and colour close independently though their tags cross: "b" is bold and red, "c" is
        // red only, and "d" has neither.
        var chars = Parse("<b>a<color=#FF0000>b</b>c</color>d<color=yellow>e");
        Assert.Equal(new[] { true, true, false, false, false }, chars.Select(c => c.Style.Bold));
        Assert.Equal(Color.Red, chars[1].Style.Color);
        Assert.Equal(Color.Red, chars[2].Style.Color);
        Assert.Null(chars[3].Style.Color);
        Assert.Equal(Color.FromBytes(255, 255, 0), chars[4].Style.Color);
    }

    [Fact]
    public void A_tag_colour_hook_changes_only_the_colours_tags_name()
    {
        var chars = new List<StyledChar>();
        RichTextParser.Parse("a<color=yellow>b<color=#FF0000>c</color>d</color>e", true, new TextStyle(null, false, 30f), chars,
            c => new Color(c.r / 2f, c.g / 2f, c.b / 2f, c.a));
        // The hook halves each channel, so yellow becomes (0.5, 0.5, 0). "d" gets that value again
        // once the inner colour closes, while "a" and "e" have no tag colour and stay null.
        Assert.Equal(new Color?[] { null, new Color(0.5f, 0.5f, 0f), new Color(0.5f, 0f, 0f), new Color(0.5f, 0.5f, 0f), null },
            chars.Select(c => c.Style.Color));
    }

    [Fact]
    public void A_name_from_outside_is_shown_literally_with_tags_off()
    {
        // The name holds valid tags and a registered sprite, so only the switched-off flag can
        // keep them as plain text.
        var name = "<color=red>喵</color><sprite name=gold>\n";
        Assert.Equal(name, Shown(Parse(name, rich: false)));
        Assert.All(Parse(name, rich: false), c => Assert.Null(c.Icon));
    }

    [Fact]
    public void An_icon_is_as_tall_as_the_line_and_as_wide_as_its_shape()
    {
        var settings = new TextLayoutSettings { Font = TestFonts.Cjk, FontSize = 30f, BoxWidth = 600, BoxHeight = 100 };
        var plain = TextLayout.Build("金币12", settings);
        var withIcon = TextLayout.Build("金币<sprite name=gold>12", settings);

        var icon = Assert.Single(withIcon.Glyphs, g => g.Icon != null);
        float height = TestFonts.Cjk.Ascent(30f) + TestFonts.Cjk.Descent(30f);
        Assert.Equal(height, icon.IconHeight, 3);
        // The icon takes the line's ascent plus descent as its height, and 64 / 32 = 2 times that
        // as its width.
        Assert.Equal(height * 2f, icon.IconWidth, 3);
        Assert.Equal(plain.Width + icon.IconWidth, withIcon.Width, 2);
        Assert.Equal(plain.Height, withIcon.Height, 2);
        // The icon counts as one character beside two ideographs and two digits.
        Assert.Equal(5, withIcon.CharacterCount);
    }

    [Fact]
    public void Line_breaks_and_kerning_shape_the_layout()
    {
        var settings = new TextLayoutSettings { Font = TestFonts.Cjk, FontSize = 40f };
        // "\r\n" is a single break, giving three lines and not four; the next check shows that a
        // lone "\r" breaks too.
        Assert.Equal(3, TextLayout.Build("一\n二\r\n三", settings).Lines.Count);
        Assert.Equal(2, TextLayout.Build("完成\r<color=grey>(说明)</color>", settings).Lines.Count);

        var font = TestFonts.Cjk;
        float kern = font.Kerning('A', 'V', 40f);
        Assert.True(kern < 0f, "the face tucks V under A");
        float apart = font.Advance('A', 40f) + font.Advance('V', 40f);
        // The pair's kerning is negative, so the laid-out width is less than the sum of the two
        // advances.
        Assert.Equal(apart + kern, TextLayout.Build("AV", settings).Width, 2);
    }
}
