/*
 * Drives the shared views through the UI manager and checks what a player would see: the tip
 * dialog, the two toast lanes, the loading curtain, the tap particles and, in a second class, the
 * blur behind views. The tests open a view through ServicesFixture, step time with Frame or Run,
 * and read scene objects, component fields or the log. The dialog tests call OnClick directly,
 * while the tests of pointer capture and tap particles move the backend pointer, because there the
 * input path itself matters. BlurHandOverTests needs the render pipeline installed before it can
 * read the blur feature's strength.
 */
using System.Numerics;
using Engine;
using Engine.Pointer;
using Engine.UI;
using PlumeView;
using Scripts.Views;
using Scripts.Views.Look;
using Scripts.Views.Loading;
using Scripts.Views.PropTip;
using Scripts.Views.ScreenEffect;
using TestSupport;
using UI;

namespace Scripts.Tests.Services;

public sealed class CommonViewTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up anew on each access, so the helpers below follow the dialog through a close and a
    /// reopen instead of holding on to one instance.
    /// </summary>
    private SceneObject Dialog => _f.UI.GetView<PV_ModuleConnector>(UIPanel.CommonTipPanel)!.SceneObject;

    private Button DialogButton(string name) => Dialog.Find("Panel/" + name)!.GetComponent<Button>()!;

    private string DialogText(string path) => Dialog.Find(path)!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_dialog_shows_its_values_and_each_button_runs_only_its_own_action_after_the_dialog_closed(int count)
    {
        var log = new List<string>();
        // The action notes whether the dialog is open at the moment it runs, so an entry ending in
        // False shows that the close came first.
        Action confirm = () => log.Add("confirm open=" + _f.UI.IsOpenedView(UIPanel.CommonTipPanel));
        Action cancel = () => log.Add("cancel open=" + _f.UI.IsOpenedView(UIPanel.CommonTipPanel));
        if (count == 4) _f.UI.OpenTip("标题", "内容", confirm);
        else _f.UI.OpenTip("标题", "内容", confirm, cancel);

        Assert.Equal("标题", DialogText("Panel/TitleRibbon/Title"));
        Assert.Equal("内容", DialogText("Panel/Content/Text"));
        Assert.False(Dialog.Find("Panel/Content/Picture")!.ActiveSelf);
        Assert.Equal(count == 5, DialogButton("Cancel").SceneObject.ActiveSelf);

        DialogButton("Confirm").OnClick.Invoke();
        // Comparing the whole list also proves that the other action did not run and that this one
        // ran once.
        Assert.Equal(new[] { "confirm open=False" }, log);

        if (count == 5)
        {
            log.Clear();
            _f.UI.OpenTip("标题", "内容", confirm, cancel);
            DialogButton("Cancel").OnClick.Invoke();
            Assert.Equal(new[] { "cancel open=False" }, log);
        }
    }

    [Fact]
    public void A_dialog_without_actions_only_closes()
    {
        _f.UI.OpenTip("标题", "内容", null, null);
        DialogButton("Cancel").OnClick.Invoke();
        Assert.False(_f.UI.IsOpenedView(UIPanel.CommonTipPanel));
    }

    /// <summary>
    /// Valid dialogs carry four or five values: title, text, picture, confirm action and, in the
    /// longer form, cancel action. The rows break this in turn with three values, six values, a
    /// number as text, a string as picture and a string as action.
    /// </summary>
    public static TheoryData<object?[]> BadDialogValues() => new()
    {
        new object?[] { "标题", "内容", null },
        new object?[] { "标题", "内容", null, null, null, null },
        new object?[] { "标题", 7, null, null },
        new object?[] { "标题", "内容", "not a picture", null },
        new object?[] { "标题", "内容", null, "not an action", null },
    };

    [Theory]
    [MemberData(nameof(BadDialogValues))]
    public void A_dialog_opened_with_wrong_values_logs_and_closes(object?[] values)
    {
        // Capturing has to begin before the open, since the error is logged during it.
        using var log = new LogCapture();
        _f.UI.OpenView(UIPanel.CommonTipPanel, new PV_ViewData(values));
        Assert.False(_f.UI.IsOpenedView(UIPanel.CommonTipPanel));
        Assert.Contains(log.Errors, e => e.Contains(Views.Common.ViewValues.BadValuesLog + UIPanel.CommonTipPanel, StringComparison.Ordinal));
    }

    [Fact]
    public void A_dialog_is_as_tall_as_its_text_needs_with_its_buttons_on_the_panel_and_the_text_between_them()
    {
        float Height() => Dialog.Find("Panel")!.RectTransform!.Rect.height;
        // The default font is shared static state and decides the measured heights, so the finally
        // block puts it back for the tests that follow.
        var savedFont = Engine.Fonts.Font.Default;
        Engine.Fonts.Font.Default = Engine.Tests.Support.TestFonts.Cjk;
        try
        {
            _f.UI.OpenTip("标题", "短短一行。", null);
            float small = Height();
            DialogButton("Confirm").OnClick.Invoke();
            // Nine characters repeated 20 times make 180, enough to wrap over many lines; the
            // single short line before it stays at MinHeight.
            _f.UI.OpenTip("标题", string.Concat(Enumerable.Repeat("很长很长的一段话，", 20)), null);
            float tall = Height();

            Assert.Equal(Views.CommonTip.CommonTipPanel.MinHeight, small);
            Assert.True(tall > small + 200f, "a long text gets a taller dialog: " + small + " / " + tall);
            var panel = Dialog.Find("Panel")!.RectTransform!.WorldRect;
            var button = DialogButton("Confirm").RectTransform!.WorldRect;
            var text = Dialog.Find("Panel/Content/Text")!.GetComponent<Text>()!;
            Assert.True(button.yMin >= panel.yMin && button.yMax <= panel.yMax, "the button stands inside the grown panel");
            Assert.True(text.GetPreferredHeight(text.RectTransform!.Rect.width) <= text.RectTransform.Rect.height, "the text fits its area");
        }
        finally
        {
            Engine.Fonts.Font.Default = savedFont;
        }
    }

    public static TheoryData<string> LightTagColours() => new() { "yellow", "orange", "#2EFF66", "lime", "#FFE066" };

    [Theory]
    [MemberData(nameof(LightTagColours))]
    public void Light_colour_words_on_the_cream_toast_and_dialog_are_drawn_in_tones_that_read_and_the_text_stays_as_written(string colour)
    {
        var savedFont = Engine.Fonts.Font.Default;
        Engine.Fonts.Font.Default = Engine.Tests.Support.TestFonts.Cjk;
        try
        {
            var text = "未解锁，<color=" + colour + ">5级</color>可解锁！";
            _f.UI.OpenPropTip(text);
            _f.UI.OpenTip("标题", text, null);
            _f.Frame();
            foreach (var label in new[] { Toasts._propText!, Dialog.Find("Panel/Content/Text")!.GetComponent<Text>()! })
            {
                // Value keeps the colour tag exactly as passed in; only the colour of the laid-out
                // glyph changes. The digit 5 stands inside the tag and nowhere else in the visible
                // text, so its glyph carries the tag's colour.
                Assert.Equal(text, label.Value);
                var five = label.CurrentLayout()!.Glyphs.First(g => g.Codepoint == '5');
                Assert.True(UiLook.Contrast(five.Style.Color!.Value, UiLook.Palette.PanelFill) >= UiLook.CreamContrast,
                    colour + " is drawn as " + five.Style.Color);
            }
        }
        finally
        {
            Engine.Fonts.Font.Default = savedFont;
        }
    }

    private PropTipPanel Toasts => _f.Module<PropTipPanel>(UIPanel.PropTipPanel);

    private static string Lane1(PropTipPanel p) => p._propText!.Value;
    private static string Lane2(PropTipPanel p) => p._prop2Text!.Value;

    [Fact]
    public void Toasts_of_one_lane_follow_each_other_cut_short_only_while_others_wait_and_the_lanes_run_side_by_side()
    {
        _f.UI.OpenPropTip("一");
        _f.UI.OpenPropTip("二");
        _f.UI.OpenPropTip("三");
        _f.UI.OpenProp2Tip("甲");

        var shown1 = new List<(string Text, float From, float To)>();
        var shown2 = new List<(string Text, float From, float To)>();
        string? cur1 = null, cur2 = null;
        float from1 = 0f, from2 = 0f, t = 0f;
        for (; t < 4f; t += ServicesFixture.Step)
        {
            var p = Toasts;
            string? now1 = p._hasLock ? Lane1(p) : null;
            string? now2 = p._hasLock2 ? Lane2(p) : null;
            // A change of text closes the span of the previous toast at t and starts the next one
            // there. This works only because the texts differ, and a toast still showing when the
            // loop ends is not recorded, so 4 s has to outlast the whole queue.
            if (now1 != cur1) { if (cur1 != null) shown1.Add((cur1, from1, t)); cur1 = now1; from1 = t; }
            if (now2 != cur2) { if (cur2 != null) shown2.Add((cur2, from2, t)); cur2 = now2; from2 = t; }
            _f.Frame();
        }

        Assert.Equal(new[] { "一", "二", "三" }, shown1.Select(s => s.Text));
        Assert.Equal(new[] { "甲" }, shown2.Select(s => s.Text));
        // Waiting toasts cut the one on show at 0.35 s; the last one, with nothing waiting, plays its whole animation.
        Assert.InRange(shown1[0].To - shown1[0].From, 0.35f, 0.45f);
        Assert.InRange(shown1[1].To - shown1[1].From, 0.35f, 0.45f);
        float whole = PropTipPanelTemplate.RiseIn + PropTipPanelTemplate.Hold + PropTipPanelTemplate.FadeOut;
        Assert.InRange(shown1[2].To - shown1[2].From, whole - 0.1f, whole + 0.1f);
        Assert.InRange(shown2[0].To - shown2[0].From, whole - 0.1f, whole + 0.1f);
        Assert.Equal(0f, shown2[0].From);
    }

    [Fact]
    public void A_toast_arriving_late_restarts_the_cut_short_count_of_the_one_on_show()
    {
        _f.UI.OpenPropTip("一");
        _f.Run(1.0f);
        // After 1.0 s the first toast is long past the 0.35 s cut. It still gets a fresh count
        // from the arrival of the second: 0.3 s later it is showing, and at 0.4 s it has given
        // way.
        _f.UI.OpenPropTip("二");
        _f.Run(0.3f);
        Assert.Equal("一", Lane1(Toasts));
        _f.Run(0.1f);
        Assert.Equal("二", Lane1(Toasts));
        Assert.Equal(0, Toasts.QueuedCount1);
    }

    private LoadingPanel Curtain => _f.Module<LoadingPanel>(UIPanel.LoadingPanel);

    [Theory]
    [InlineData(null, "PlayCurtain")]
    [InlineData(1, "PlayCurtain")]
    [InlineData(2, "WorkCurtain")]
    public void The_curtain_covers_with_the_picture_of_its_mode_and_lets_its_opener_go_on_only_after_the_hold(int? gameType, string picture)
    {
        bool opened = false;
        if (gameType == null) _f.UI.OpenView(UIPanel.LoadingPanel, () => opened = true);
        else _f.UI.OpenLoading(() => opened = true, gameType.Value);
        var root = _f.UI.GetView<PV_ModuleConnector>(UIPanel.LoadingPanel)!.SceneObject;
        Assert.True(root.Find(picture)!.ActiveSelf);
        Assert.False(root.Find(picture == "PlayCurtain" ? "WorkCurtain" : "PlayCurtain")!.ActiveSelf);

        var slider = Curtain.CurMaterial!;
        float tween = Curtain._fernTweenOptions.Duration;
        Assert.Equal(1f, slider.GetFloat(LoadingPanel.Slider1), 3);
        // The slider runs from 1, uncovered, to 0, covered, so half the tween must leave it
        // strictly between.
        _f.Run(tween / 2f);
        Assert.InRange(slider.GetFloat(LoadingPanel.Slider1), 0.05f, 0.95f);
        _f.Run(tween / 2f + 0.1f);
        Assert.Equal(0f, slider.GetFloat(LoadingPanel.Slider1), 3);
        Assert.True(root.Find("Tip")!.ActiveSelf);
        // The time is now tween + 0.1 s, so this reaches tween + delay - 0.1 s, just before the
        // hold ends; the next 0.2 s step carries it 0.1 s beyond.
        _f.Run(Curtain._delay - 0.2f);
        Assert.False(opened);
        _f.Run(0.2f);
        Assert.True(opened);

        bool closed = false;
        _f.UI.CloseLoading(() => closed = true);
        Assert.False(root.Find("Tip")!.ActiveSelf);
        _f.Run(tween - 0.1f);
        Assert.False(closed);
        _f.Run(0.15f);
        Assert.True(closed);
        Assert.Equal(1f, slider.GetFloat(LoadingPanel.Slider1), 3);
    }

    [Fact]
    public void The_curtain_takes_the_pointer_from_the_moment_it_opens()
    {
        var target = SceneObject.CreateUI("Behind");
        target.AddComponent<Canvas>();
        var button = SceneObject.CreateUI("Play", target).AddComponent<Button>();
        SceneObject.CreateUI("Hit", button.SceneObject).AddComponent<NonDrawingGraphic>();
        button.RectTransform!.SizeDelta = new Vector2(720, 1280);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        void Click()
        {
            // (360, 640) is the centre of a 720 by 1280 area, the size given to the button. Press
            // and release get a frame each so that the input handling sees both states.
            _f.Backend.MovePointer(360, 640);
            _f.Backend.SetButton(0, true);
            _f.Frame();
            _f.Backend.SetButton(0, false);
            _f.Frame();
        }
        // This first click proves that the button can be hit at all; without it, an unchanged
        // count under the curtain would prove nothing.
        Click();
        Assert.Equal(1, clicks);

        _f.UI.OpenLoading(null, 1);
        Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_anywhere_spawns_one_tap_particle_that_returns_to_its_pool_after_half_a_second()
    {
        _f.UI.OpenView(UIPanel.ScreenEffectPanel);
        var effects = _f.Module<CommonScreenEffectPanel>(UIPanel.ScreenEffectPanel);
        _f.Backend.MovePointer(100, 200);
        _f.Backend.SetButton(0, true);
        _f.Frame();
        // Releasing must not spawn a second particle, which is why the count is read after the
        // release frame.
        _f.Backend.SetButton(0, false);
        _f.Frame();
        Assert.Equal(1, effects.ActiveParticles);
        _f.Run(CommonScreenEffectPanel.ParticleLife);
        Assert.Equal(0, effects.ActiveParticles);
    }
}

public sealed class BlurHandOverTests : IDisposable
{
    private readonly ServicesFixture _f;
    private readonly Scripts.System.RenderFeature.GaussBlurFeature _feature;

    public BlurHandOverTests()
    {
        _f = new ServicesFixture();
        Scripts.System.RenderFeature.GameRenderPipeline.Install();
        // Install has to come first, since it supplies the pipeline read here. Single throws
        // unless the first renderer has exactly one feature, so adding another feature there
        // breaks this lookup.
        _feature = (Scripts.System.RenderFeature.GaussBlurFeature)Engine.Rendering.GraphicsSettings.RenderPipeline!.RendererDataList[0].RendererFeatures.Single();
        // A second blurring view beside the dialog.
        Engine.Assets.TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath("BlurredPanel"), () =>
        {
            var root = Views.Common.ViewTemplate.Root("BlurredPanel", CanvasGroupBuilder.PopRange, hasFocus: true);
            root.AddComponent<Views.Common.GamePanel>();
            root.AddComponent<Views.Common.CommonBlurEffectTable>();
            return root;
        });
        _f.UI.ResetConfig(new PV_AddressabelConfig());
    }

    public void Dispose() => _f.Dispose();

    private float Strength => _feature.setting.blurProgress;

    [Fact]
    public void Closing_a_blurred_view_onto_another_blurred_one_keeps_the_blur_and_the_last_close_clears_it()
    {
        _f.UI.OpenView("BlurredPanel");
        _f.Run(0.3f);
        Assert.Equal(1f, Strength, 3);
        _f.UI.OpenTip("标题", "内容", null);
        _f.Run(0.3f);

        _f.UI.CloseView(UIPanel.CommonTipPanel);
        // Checked frame by frame, because a blur that dropped and recovered during the hand-over
        // would pass a single check at the end.
        for (int i = 0; i < 6; i++)
        {
            _f.Frame();
            Assert.Equal(1f, Strength, 3);
        }

        _f.UI.CloseView("BlurredPanel");
        // After 0.1 s the blur is still fading; at 0.3 s in total it is at 0 and the feature is
        // switched off.
        _f.Run(0.1f);
        Assert.InRange(Strength, 0.01f, 0.99f);
        _f.Run(0.2f);
        Assert.Equal(0f, Strength, 3);
        Assert.False(_feature.IsActive);
    }
}
