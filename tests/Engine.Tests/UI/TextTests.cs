/*
 * Checks text layout and drawing: tags, wrapping, alignment, the glyph atlas, the visible limit,
 * shadow and outline, and the case without a font. A test makes its label with NewText, runs a
 * frame and reads the texture draws of that frame back through Glyphs, one per drawn glyph. Layout
 * results such as LineCount need no frame and follow a property change at once. Tests that count
 * bitmaps or pages take a fresh font, because those counts belong to the font and not to the
 * label.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.Headless;
using Engine.Tests.Support;
using TestSupport;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : UiTest
{
    /// <summary>
    /// Each call makes its own canvas. The size of 30 is what the expected widths and line counts
    /// rest on. A null font falls back to the shared CJK one, so a label without a font has to have
    /// it cleared afterwards.
    /// </summary>
    private Text NewText(string value, Rect rect, Font? font = null)
    {
        var canvas = NewCanvas();
        var text = At("label", canvas.SceneObject, rect).AddComponent<Text>();
        text.Font = font ?? TestFonts.Cjk;
        text.FontSize = 30;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// The list is a snapshot in drawing order, which the tests use to tell what lies behind what.
    /// </summary>
    private List<DrawCall> Glyphs() => DrawsOf(DrawKind.Texture).ToList();

    [Fact]
    public void Rich_text_draws_tagged_colours_and_hides_tags_and_shows_them_when_off()
    {
        var text = NewText("<color=#FF0000>红</color>字", new Rect(0, 0, 400, 100));
        text.Color = new Color(0, 0, 1, 0.5f);
        Frame();
        var glyphs = Glyphs();
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(new Color(1, 0, 0, 0.5f), glyphs[0].Color); // the tag colour, faded with the text
        Assert.Equal(new Color(0, 0, 1, 0.5f), glyphs[1].Color);

        text.RichText = false;
        Frame();
        // With tags off the markup is ordinary text: 15 + 1 + 8 + 1 = 25 characters, none of them
        // a space, so 25 glyphs.
        Assert.Equal("<color=#FF0000>红</color>字".Length, Glyphs().Count);
    }

    [Fact]
    public void Wrapping_follows_the_rectangle_and_preferred_sizes_follow_the_lines()
    {
        var text = NewText(new string('汉', 20), new Rect(0, 0, 200, 50));
        // An ideograph is 30 wide here, so a width of 200 holds six: 6 + 6 + 6 + 2 makes four
        // lines. The preferred width ignores wrapping, 20 * 30 = 600, and a width of 300 holds
        // ten, which makes two lines.
        float line = TestFonts.Cjk.LineHeight(30);
        Assert.Equal(4, text.LineCount);
        Assert.Equal(4 * line, text.PreferredHeight, 2);
        Assert.Equal(600f, text.PreferredWidth, 2);
        Assert.Equal(2 * line, text.GetPreferredHeight(300f), 2);

        // Exactly 20 * 30: a line that just fills the width must not wrap.
        text.RectTransform!.SizeDelta = new Vector2(600, 50);
        Assert.Equal(1, text.LineCount);

        // With overflow on, the width no longer breaks lines, neither the label's own nor the one
        // passed to GetPreferredHeight.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RectTransform.SizeDelta = new Vector2(100, 50);
        Assert.Equal(1, text.LineCount);
        Assert.Equal(line, text.GetPreferredHeight(100f), 2);
    }

    [Fact]
    public void Glyphs_sit_on_their_line_in_the_rectangle()
    {
        var text = NewText("一一", new Rect(100, 100, 200, 100));
        text.Alignment = TextAnchor.UpperCenter;
        Frame();
        var glyphs = Glyphs();
        Assert.Equal(2, glyphs.Count);
        // centred: the pair spans 170..230; each ideograph's ink lies inside its 30-pixel cell
        Assert.InRange(glyphs[0].Dest.x, 170f, 200f);
        Assert.InRange(glyphs[1].Dest.x, 200f, 230f);
        // The rectangle's top is at 200 from the bottom, so 1080 from the top of the screen; the
        // ascent leads from there down to the baseline. The ink's lower edge may end up to 30
        // above it or 10 below.
        float baselineDown = 1280 - 200 + TestFonts.Cjk.Ascent(30);
        Assert.All(glyphs, g => Assert.InRange(g.Dest.y + g.Dest.height, baselineDown - 30, baselineDown + 10));
    }

    [Fact]
    public void A_glyph_is_made_once_and_the_atlas_does_not_grow_for_text_already_shown()
    {
        // The bitmap count below is compared as an absolute number, so the font must not have been
        // used before.
        var font = TestFonts.FreshLatin();
        var first = NewText("Score 1234", new Rect(0, 0, 400, 100), font);
        Frame();
        int made = font.RasterizedGlyphCount, pages = font.AtlasPageCount, textures = Recorder.LiveTextures;
        Assert.Equal("Score1234".Distinct().Count(), made); // spaces need no bitmap

        // The second label goes on the same canvas with the same font and size, and holds the
        // known characters in another order, so neither a bitmap nor a page nor a texture may be
        // added.
        var second = At("again", first.SceneObject.Parent!, new Rect(0, 200, 400, 100)).AddComponent<Text>();
        second.Font = font;
        second.FontSize = 30;
        second.Value = "4321 Score";
        first.Value = "1234";
        Frames(3);
        Assert.Equal(made, font.RasterizedGlyphCount);
        Assert.Equal(pages, font.AtlasPageCount);
        Assert.Equal(textures, Recorder.LiveTextures);
    }

    [Fact]
    public void A_full_atlas_page_is_followed_by_a_new_one_and_earlier_glyphs_keep_their_page()
    {
        var font = TestFonts.FreshLatin();
        // The page size is set before the first frame, while the font has no page yet.
        font.AtlasPageSize = 64; // a few glyphs per page at 30 pixels
        var text = NewText("ABCD", new Rect(0, 0, 700, 100), font);
        Frame();
        var firstPage = Glyphs()[0].Texture;
        text.Value = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        Frame();
        Assert.True(font.AtlasPageCount > 1);
        // The A is drawn from the same texture as before, and all 26 letters are still there after
        // the change of page.
        Assert.Equal(firstPage, Glyphs()[0].Texture);
        Assert.Equal(26, Glyphs().Count);
    }

    [Fact]
    public void A_large_size_starts_on_a_small_page_and_the_next_page_is_twice_as_large()
    {
        var font = TestFonts.FreshLatin();
        // From y -2720 a height of 4000 reaches up to 1280, the top of the screen, and leaves room
        // below for the many lines to come.
        var text = NewText("AB", new Rect(0, -2720, 720, 4000), font);
        text.FontSize = 72;
        Frame();
        Assert.Equal(new[] { 512 }, PageSides());
        // Far more glyphs than the first page holds at this size, in lines of ten.
        var chars = Enumerable.Range('!', 94).Concat(Enumerable.Range(0xC0, 64)).Concat(Enumerable.Range(0x410, 64)).Select(c => (char)c).ToArray();
        // 94 + 64 + 64 = 222 characters make 22 lines of ten and one of two. A and B are among
        // them, so the first page is still drawn from and appears in PageSides.
        text.Value = string.Join("\n", chars.Chunk(10).Select(line => new string(line)));
        Frame();
        Assert.Equal(new[] { 512, 1024 }, PageSides());
    }

    /// <summary>
    /// Sees the pages the latest frame drew from, not all that the font holds. Distinct works on
    /// textures, so two pages of equal width would be listed twice.
    /// </summary>
    private int[] PageSides() => Glyphs().Select(g => g.Texture).Distinct().Select(t => t.Width).OrderBy(w => w).ToArray();

    [Fact]
    public void The_visible_character_limit_cuts_drawing_but_not_layout()
    {
        var text = NewText("<b>一</b>二 三", new Rect(0, 0, 400, 100));
        // Tags do not count as characters but the space does: the text has four, and the limit of
        // 2 leaves the first two ideographs.
        text.MaxVisibleCharacters = 2;
        Frame();
        Assert.Equal(2, Glyphs().Count);
        Assert.Equal(4, text.CharacterCount);
        text.MaxVisibleCharacters = -1;
        // A limit of -1 lifts the cut; the space has no glyph, so three are drawn.
        Frame();
        Assert.Equal(3, Glyphs().Count);
    }

    [Fact]
    public void Shadow_and_outline_are_drawn_behind_the_text()
    {
        var text = NewText("一", new Rect(0, 0, 100, 100));
        text.ShadowColor = new Color(0, 0, 0, 0.5f);
        Frame();
        var glyphs = Glyphs();
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(new Color(0, 0, 0, 0.5f), glyphs[0].Color);
        Assert.Equal(glyphs[1].Dest.x + 2, glyphs[0].Dest.x, 3);
        Assert.Equal(glyphs[1].Dest.y + 2, glyphs[0].Dest.y, 3); // shadow offset (2, -2) is down on screen

        text.OutlineColor = Color.White;
        Frame();
        // The outline adds eight copies to the shadow and the glyph itself.
        Assert.Equal(8 + 1 + 1, Glyphs().Count);
    }

    [Fact]
    public void Without_any_font_a_text_draws_nothing_and_says_so_once()
    {
        var text = NewText("一", new Rect(0, 0, 100, 100));
        text.Font = null;
        // The default font is shared by the whole process, so it is put back in the finally block
        // even when an assertion fails; otherwise later tests would run without it. Both this and
        // the label's own font must be null for the case to arise.
        var saved = Font.Default;
        Font.Default = null;
        try
        {
            using var log = new LogCapture();
            Frames(3);
            Assert.Empty(Glyphs());
            Assert.Single(log.All, w => w.Contains("no font"));
            Assert.Equal(0f, text.PreferredHeight);
        }
        finally { Font.Default = saved; }
    }
}
