/*
 * Checks the counting number, the typed-out text and the stopwatch tip by running real components
 * on a headless engine and reading back the text they leave. xUnit builds a new instance for each
 * test case, so each one gets its own engine and swaps in the CJK font, and Dispose undoes both.
 * Private helpers attach a widget to a text and wire its fields by hand. Time moves only when a
 * test runs frames, so the expected values follow from frame counts. Engine and default font are
 * process-wide, so these tests must not run in parallel.
 */
using Engine.Tests.Support;
using Engine;
using Engine.Fonts;
using Engine.UI;
using TestSupport;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class TextWidgetTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the default font before
    /// the constructor replaces it.
    /// </summary>
    private readonly Font? _savedFont = Font.Default;

    public TextWidgetTests() => Font.Default = TestFonts.Cjk;

    public void Dispose()
    {
        Font.Default = _savedFont;
        _engine.Dispose();
    }

    private static TextNumber Counter(out Text text)
    {
        var canvas = WidgetFixture.Canvas();
        text = WidgetFixture.AddText(canvas, "Number");
        var counter = text.SceneObject.AddComponent<TextNumber>();
        counter._RichText = text;
        return counter;
    }

    [Fact]
    public void A_count_shows_the_steps_formatted_and_ends_on_the_target_after_its_callback()
    {
        var counter = Counter(out var text);
        var shown = new List<string>();
        string? atCallback = null;

        // The callback records the text as it stands at that moment, which lets the test prove
        // that the final text is written only afterwards.
        counter.ToNumber(123456f, 1f, () => atCallback = text.Value);
        for (int i = 0; i < 5; i++)
        {
            _engine.Frame(0.25f);
            shown.Add(text.Value);
        }

        // Two frames of 0.25 s are half of the 1 s count: 123456 * 0.5 = 61728, shown without the
        // 万 unit.
        Assert.Contains("61728", shown);
        Assert.NotNull(atCallback);
        Assert.NotEqual("12.34万", atCallback);
        // 12.3456万 is cut to two decimals; rounding would give 12.35万.
        Assert.Equal("12.34万", text.Value);
    }

    [Theory]
    [InlineData(true, false, 12.6f, "13")]
    [InlineData(false, true, 12.6f, "13")]
    [InlineData(false, false, 12.6f, "12.60")]
    public void The_number_format_follows_the_flags(bool standard, bool whole, float number, string expected)
    {
        var counter = Counter(out var text);
        counter._IsStandardizeText = standard;
        counter._IsWholeNumber = whole;
        // A duration of 0 must write the text within the call, as no frame runs before the assert.
        counter.ToNumber(number, 0f, null);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void Custom_and_after_handlers_shape_the_text_and_a_disabled_counter_stops()
    {
        var counter = Counter(out var text);
        counter.CustomTextHandler = n => ((int)n).ToString(System.Globalization.CultureInfo.InvariantCulture);
        counter.TextAfterHandler = s => "x" + s;
        counter.ToNumber(100f, 1f, null);
        _engine.Frames(2, 0.25f);
        var midway = text.Value;
        // Halfway through, any two-digit number passes; 0 or the finished 100 would not.
        Assert.Matches("^x[1-9][0-9]$", midway);

        counter.Enabled = false;
        _engine.Frames(8);
        Assert.Equal(midway, text.Value);
        // Number already reports the target although the displayed text stopped midway.
        Assert.Equal(100f, counter.Number);
    }

    private static TextAdjust Typer(out Text text)
    {
        var canvas = WidgetFixture.Canvas();
        text = WidgetFixture.AddText(canvas, "Story", 400f, 10f);
        var typer = text.SceneObject.AddComponent<TextAdjust>();
        typer._minHeight = 40f;
        return typer;
    }

    [Fact]
    public void A_typed_text_reveals_its_characters_over_time_and_fits_its_height()
    {
        var typer = Typer(out var text);
        int calls = 0;
        // The 7f acts as a rate, not a duration: seven characters take about 1 s, so one frame
        // shows some and six frames (1.5 s) show all.
        typer.ShowText("小猫今天很开心", 7f, () => calls++);

        Assert.True(typer.IsPlaying);
        Assert.InRange(text.RectTransform!.Rect.height, 40f, 100f);
        _engine.Frame(0.25f);
        Assert.InRange(text.MaxVisibleCharacters, 1, 6);
        _engine.Frames(5);
        Assert.False(typer.IsPlaying);
        Assert.Equal(7, text.MaxVisibleCharacters);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Showing_at_once_spends_the_callback_so_a_later_stop_neither_repeats_it_nor_cuts_the_text()
    {
        var typer = Typer(out var text);
        // Leaves a stopped three-character run behind, whose limit must not cut the six-character
        // text that follows.
        typer.ShowText("一二三", 3f, null);
        typer.CompleteStop();

        int calls = 0;
        typer.ShowText("一二三四五六", 0f, () => calls++);
        typer.CompleteStop();

        Assert.Equal(1, calls);
        Assert.Equal(6, text.MaxVisibleCharacters);
    }

    /// <summary>
    /// Fractions round up, and the tip becomes visible at exactly 10: 10.2 counts as 11 and stays
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(10.2f, "11", false)]
    [InlineData(10f, "10", true)]
    [InlineData(3.5f, "4", true)]
    [InlineData(0f, "时间到了", true)]
    public void The_stopwatch_shows_the_rounded_up_count_and_only_the_last_seconds(float seconds, string expected, bool shown)
    {
        var canvas = WidgetFixture.Canvas();
        var count = WidgetFixture.AddText(canvas, "Count");
        var tip = count.SceneObject.AddComponent<StopwatchTip>();
        tip._count = count;

        tip.SetCount(seconds);

        Assert.Equal(expected, count.Value);
        Assert.Equal(shown, tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_stopwatch_ignores_minus_one_and_a_repeated_count()
    {
        var canvas = WidgetFixture.Canvas();
        var count = WidgetFixture.AddText(canvas, "Count");
        var tip = count.SceneObject.AddComponent<StopwatchTip>();
        tip._count = count;
        var anim = count.SceneObject.AddComponent<FernAnimScale>();
        anim.IsAutoPlay = false;
        tip._countAnim = anim;

        tip.SetCount(5f);
        // A marker that any rewrite would replace: 4.2 rounds up to the 5 already shown, so the
        // text must stay.
        count.Value = "changed";
        tip.SetCount(4.2f);
        tip.SetCount(-1f);
        Assert.Equal("changed", count.Value);

        tip.ResetData();
        Assert.False(tip.SceneObject.ActiveSelf);
        // After the reset the same 4.2 is written again, so ResetData also forgets the last count.
        tip.SetCount(4.2f);
        Assert.Equal("5", count.Value);
    }
}
