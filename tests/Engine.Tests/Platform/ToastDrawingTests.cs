/*
 * Checks how toasts are drawn and timed by reading the draw calls recorded for each frame.
 * Toast.Show queues a message, Frames advances the engine by fixed steps, and Pill and
 * GlyphsAfterPill pick the background and the text out of the draws. They rely on drawing order:
 * the pill comes after the canvases and the glyphs follow the pill.
 */
using Engine.Fonts;
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Platform;

public sealed class ToastDrawingTests : UiTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so repeated steps add up without rounding drift
    /// and the fade values can be computed by hand.
    /// </summary>
    private const float Step = 0.125f;

    private readonly Font? _savedFont = Font.Default;

    public ToastDrawingTests() => Font.Default = TestFonts.Cjk;

    public new void Dispose()
    {
        Font.Default = _savedFont;
        base.Dispose();
    }

    private void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++) EngineHost.RunFrame(dt);
    }

    /// <summary>
    /// The cast to a nullable makes "no pill" null instead of a default DrawCall. More than one
    /// pill throws, so reading this also checks that toasts do not overlap.
    /// </summary>
    private DrawCall? Pill => Draws.Where(d => d.Kind == DrawKind.RoundedRect).Cast<DrawCall?>().SingleOrDefault();

    /// <summary>
    /// Returns everything drawn after the pill. Without a pill FindIndex gives -1 and the whole
    /// list comes back, so use it only when one is showing.
    /// </summary>
    private List<DrawCall> GlyphsAfterPill()
    {
        int at = Draws.ToList().FindIndex(d => d.Kind == DrawKind.RoundedRect);
        return Draws.Skip(at + 1).ToList();
    }

    [Fact]
    public void The_toast_draws_white_glyphs_on_a_dark_pill_centred_low_on_the_screen_above_every_canvas()
    {
        var canvas = NewCanvas(sortingOrder: 30000);
        ImageAt("cover", canvas.SceneObject, new Rect(0, 0, 720, 1280), Color.White);
        Toast.Show("未检测到Taptap平台");
        // Four steps are 0.5 s, past the 0.2 s fade-in, so the glyphs have reached full white.
        Frames(4);

        Assert.Equal(DrawKind.Rect, Draws[0].Kind);
        var pill = Pill!.Value;
        Assert.True(pill.Color.r < 0.2f && pill.Color.g < 0.2f && pill.Color.b < 0.2f, "dark");
        Assert.InRange(pill.Color.a, 0.5f, 0.95f);
        Assert.Equal(360f, pill.Dest.x + pill.Dest.width / 2f, 3);
        // The top edge lies below 60% of the 1280 height, and at least 100 units stay free under
        // the pill.
        Assert.InRange(pill.Dest.y, 1280f * 0.6f, 1280f - pill.Dest.height - 100f);
        Assert.Equal(pill.Dest.height / 2f, pill.Radius, 3);

        var glyphs = GlyphsAfterPill();
        Assert.Equal(12, glyphs.Count);
        Assert.All(glyphs, g =>
        {
            Assert.Equal(DrawKind.Texture, g.Kind);
            Assert.Equal(Color.White, g.Color);
            Assert.True(g.Dest.x >= pill.Dest.x && g.Dest.xMax <= pill.Dest.xMax && g.Dest.y >= pill.Dest.y && g.Dest.yMax <= pill.Dest.yMax,
                "glyph " + g.Dest + " outside the pill " + pill.Dest);
        });
        // Left to right on one line, and real glyph pictures (not blank pages).
        Assert.Equal(glyphs.OrderBy(g => g.Dest.x).Select(g => g.Dest), glyphs.Select(g => g.Dest));
        Assert.Contains(Recorder.PixelsOf(glyphs[0].Texture)!, b => b > 128);
    }

    [Fact]
    public void A_toast_fades_in_holds_and_fades_out_and_the_next_one_follows()
    {
        Toast.Show("已复制", 1f);
        Toast.Show("下一条", 1f);
        var alphas = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            Frames(1);
            alphas.Add(MathF.Round(Pill!.Value.Color.a / ToastDrawer.PillColor.a, 3));
            Assert.All(GlyphsAfterPill(), g => Assert.Equal(Pill.Value.Color.a / ToastDrawer.PillColor.a, g.Color.a, 3));
        }
        // Fade in over 0.2 s, out over the last 0.3 s of the second.
        Assert.Equal(new[] { 0.625f, 1f, 1f, 1f, 1f, 0.833f, 0.417f }, alphas);

        // The eighth step reaches 1 s: the first toast ends and the second becomes current, but it
        // is drawn only from the following frame.
        Frames(1);
        Assert.Equal("下一条", Toast.Current);
        Assert.Null(Pill);
        Frames(1);
        Assert.Equal(0.625f, Pill!.Value.Color.a / ToastDrawer.PillColor.a, 3);

        Frames(8);
        Assert.Null(Toast.Current);
        Assert.Empty(Draws);
    }

    [Fact]
    public void A_long_text_wraps_inside_the_pill_and_tags_in_it_show_as_written()
    {
        Toast.Show("短");
        Frames(2);
        var oneLine = Pill!.Value.Dest;

        Toast.Show(string.Concat(Enumerable.Repeat("网络连接失败请稍后再试", 3)));
        // Two seconds let the short toast finish and the long one, 3 x 11 = 33 characters, take
        // its place.
        Frames(16, 0.125f);
        Assert.Equal(33, GlyphsAfterPill().Count);
        var wrapped = Pill!.Value.Dest;
        // One line is its text height plus two paddings, so two lines measure twice that less one
        // pair of paddings. The final 1 is tolerance.
        Assert.True(wrapped.height > 2f * oneLine.height - 2f * ToastDrawer.PaddingY - 1f, "two or more lines");
        // The corners keep the one-line radius, so a taller pill does not grow rounder.
        Assert.Equal(oneLine.height / 2f, Pill.Value.Radius, 3);
        Assert.InRange(wrapped.width, 400f, ToastDrawer.MaxTextWidth + 2f * ToastDrawer.PaddingX);
        Assert.Equal(360f, wrapped.x + wrapped.width / 2f, 3);

        Frames(16);
        Toast.Show("<b>粗</b>");
        Frames(2);
        // With tags shown as written, <b> gives 3 glyphs, the character 1 and </b> 4.
        Assert.Equal(8, GlyphsAfterPill().Count);
    }

    [Fact]
    public void Without_a_font_no_toast_is_drawn_and_that_is_said_once()
    {
        Font.Default = null;
        using var log = new TestSupport.LogCapture();
        Toast.Show("未检测到Taptap平台");
        // Several frames with the toast waiting would repeat the message if it were logged on each
        // one.
        Frames(3);
        Assert.Empty(Draws);
        Assert.Single(log.All, m => m.Contains("toasts are not drawn"));
    }
}
