/*
 * Runs the slider widgets through simulated frames and checks the values, texts, colours and
 * callbacks they show. xUnit makes a new instance for each test, so each starts with its own
 * engine. Time moves only when a test steps the engine by Dt, directly or through RunFor, which
 * makes the animation timings repeatable. WidgetFixture builds the plain and experience bars,
 * while the selector test wires its slider and buttons by hand.
 */
using Engine;
using Engine.UI;
using TestSupport;
using UI.UITools;

namespace UI.Tests.UITools;

public sealed class GameSliderTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding it up in floats stays exact: 16 frames are 0.25 s and 32 are 0.5
    /// s.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounds to whole frames, so the time run can differ slightly from the time asked: 0.2 s is
    /// 12.8 steps and runs 13 frames, 1.1 s is 70.4 and runs 70.
    /// </summary>
    private void RunFor(float seconds) => _engine.Frames((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void An_animation_reports_its_arrival_once_while_text_and_tint_follow_every_step()
    {
        var bar = WidgetFixture.Slider<GameSlider>(out var text, out var fill);
        var reported = new List<float>();
        bar.OnValueChange += reported.Add;
        var texts = new HashSet<string>();

        bar.ToValue(80f, 0.5f);
        // 40 frames are 0.625 s, eight more than the 0.5 s animation needs, so a second arrival
        // report would land in the list.
        for (int i = 0; i < 40; i++)
        {
            _engine.Frame(Dt);
            texts.Add(text.Value);
        }

        Assert.Equal(new[] { 80f }, reported);
        Assert.True(texts.Count > 5, "the text moved through " + texts.Count + " values");
        Assert.Equal("80", text.Value);
        Assert.Equal(80f, bar.ShownValue);
        Assert.Equal(Color.Lerp(Color.Red, Color.Green, 0.8f), fill.Color);
    }

    [Fact]
    public void Aiming_at_the_current_target_does_nothing_and_a_new_target_starts_from_the_shown_value()
    {
        var bar = WidgetFixture.Slider<GameSlider>(out _, out _);
        bar.ToValue(80f, 1f);
        RunFor(0.5f);
        float midway = bar.ShownValue;
        // The wide range keeps the test free of the easing curve; it asks only that the bar is
        // under way.
        Assert.InRange(midway, 1f, 79f);

        bar.ToValue(80f, 1f);
        _engine.Frame(Dt);
        Assert.True(bar.ShownValue >= midway, "re-aiming at the same target restarted the bar");

        float before = bar.ShownValue;
        bar.ToValue(20f, 1f);
        _engine.Frame(Dt);
        // Had the new run begun at the old target of 80, the first frame would put the bar above
        // its previous value.
        Assert.InRange(bar.ShownValue, 20f, before);
        RunFor(1.1f);
        Assert.Equal(20f, bar.ShownValue);
    }

    [Fact]
    public void Setting_the_value_mid_animation_also_moves_the_target()
    {
        var bar = WidgetFixture.Slider<GameSlider>(out var text, out _);
        bar.ToValue(50f, 0.1f);
        RunFor(0.2f);
        bar.ToValue(80f, 1f);
        RunFor(0.25f);
        float shown = bar.ShownValue;

        // The slider already holds the shown value, so it reports no change of its own.
        bar.Value = shown;
        Assert.Equal(shown, bar.Value);

        // If the setter had left the target at 80, this call would be ignored as a repeat. The
        // earlier run could not hide that: 0.25 s and 0.4 s of its one second would not bring it
        // to 80.
        bar.ToValue(80f, 0.25f);
        RunFor(0.4f);
        Assert.Equal(80f, bar.ShownValue);
        Assert.Equal("80", text.Value);
    }

    [Fact]
    public void Progress_is_zero_for_an_empty_range_and_its_setter_clamps()
    {
        // A maximum of zero makes the fraction 0 / 0, which has to read as 0 and not as NaN.
        var bar = WidgetFixture.Slider<GameSlider>(out _, out _, max: 0f);
        Assert.Equal(0f, bar.Progress);

        bar.MaxValue = 200f;
        bar.Progress = 1.5f;
        Assert.Equal(200f, bar.Value);
        Assert.Equal(1f, bar.Progress);
    }

    [Fact]
    public void The_text_shows_the_limit_when_asked()
    {
        var bar = WidgetFixture.Slider<GameSlider>(out var text, out _);
        bar.ShowLimit = true;
        bar.Value = 42.4f;
        Assert.Equal("42/100", text.Value);
    }

    [Fact]
    public void A_large_experience_gain_fills_once_per_level_each_fill_faster()
    {
        var bar = WidgetFixture.Slider<ExpSlider>(out _, out _);
        bar.InitExpSlider(1, 80f, _ => 100f);
        var levelUps = new List<float>();
        float clock = 0f;
        // The callback runs inside a frame, before the loop adds Dt, so the time noted is that of
        // the frame's start.
        bar.OnLevelUp = () => levelUps.Add(clock);

        // 80 + 150 = 230 at 100 a level gives two level-ups from level 1 and leaves 30 on the bar
        // at level 3.
        bar.AdditionExp(150f, 1f);
        for (int i = 0; i < 128; i++)
        {
            _engine.Frame(Dt);
            clock += Dt;
        }

        Assert.Equal(3, bar.CurLevel);
        Assert.Equal(30f, bar.ShownValue);
        Assert.Equal(2, levelUps.Count);
        // 0.25 s to the first level, then 0.1625 s for the next whole bar (a frame of slack per step).
        Assert.InRange(levelUps[0], 0.25f, 0.25f + 2 * Dt);
        Assert.InRange(levelUps[1] - levelUps[0], 0.1625f, 0.1625f + 2 * Dt);
    }

    [Fact]
    public void Selector_buttons_step_by_one_and_grey_out_at_the_ends()
    {
        var canvas = WidgetFixture.Canvas();
        GameSelectorSlider bar;
        Button minus, plus;
        using (Lifecycle.Suspend())
        {
            var obj = SceneObject.CreateUI("Selector", canvas);
            var slider = obj.AddComponent<Slider>();
            slider.MaxValue = 2f;
            minus = SceneObject.CreateUI("Minus", obj).AddComponent<Button>();
            plus = SceneObject.CreateUI("Plus", obj).AddComponent<Button>();
            bar = obj.AddComponent<GameSelectorSlider>();
            // The references are set while the lifecycle is suspended; once the scope ends, and
            // before any click, the minus button must already be grey at value 0.
            bar.slider = slider;
            bar.minusBtn = minus;
            bar.plusBtn = plus;
        }
        Assert.False(minus.Interactable);

        plus.OnClick.Invoke();
        plus.OnClick.Invoke();
        Assert.Equal(2f, bar.Value);
        Assert.False(plus.Interactable);
        Assert.True(minus.Interactable);

        minus.OnClick.Invoke();
        Assert.Equal(1f, bar.Value);
        Assert.True(plus.Interactable);
    }
}
