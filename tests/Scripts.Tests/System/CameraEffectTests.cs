/*
 * Checks the blur and grey effect on the game camera from both ends: how CameraEffectUtils
 * animates its strength, and which copies the render feature draws. The animation tests call
 * SetGameCamBlur, run frames and read the feature's shared setting and active flag. The drawing
 * tests set those values directly or at once, run a frame and inspect the passes and calls kept by
 * the headless recorder. The pipeline has to be installed after the engine starts and before the
 * feature is looked up.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;
using Scripts.System.Camera;
using Scripts.System.RenderFeature;
using TestSupport;

namespace Scripts.Tests.System;

public sealed class CameraEffectTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frame times brings no rounding error.
    /// </summary>
    private const float Step = 1f / 64f;
    private const BlurEffectType Both = BlurEffectType.Blur | BlurEffectType.Gray;

    private readonly HeadlessEngine _engine = HeadlessEngine.Start(Step);
    private readonly GaussBlurFeature _feature;

    public CameraEffectTests()
    {
        GameRenderPipeline.Install();
        // Single throws unless the renderer has exactly one feature, so adding another to the
        // pipeline means changing this lookup.
        _feature = (GaussBlurFeature)GraphicsSettings.RenderPipeline!.RendererDataList[0].RendererFeatures.Single();
    }

    public void Dispose() => _engine.Dispose();

    private GaussBlurFeature.Setting Setting => _feature.setting;

    private static CameraEffectUtils Effects => CameraEffectUtils.Instance!;

    private void Run(float seconds)
    {
        // Rounds to whole frames, so the time run can differ from the time asked: 0.1 s is 6.4
        // steps and runs 6 frames, or 0.09375 s.
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) _engine.Frame(Step);
    }

    private IReadOnlyList<RecordedPass> Passes => _engine.Backend.Recorder.Passes;

    [Theory]
    [InlineData(Both, true, true)]
    [InlineData(BlurEffectType.Blur, true, false)]
    [InlineData(BlurEffectType.Gray, false, true)]
    public void Strength_zero_at_once_switches_the_effect_off(BlurEffectType type, bool blur, bool gray)
    {
        // Starts from full strength and an active feature, so that switching off is a real change.
        Setting.blurProgress = 1f;
        _feature.SetActive(true);

        Effects.SetGameCamBlur(0f, 0f, null, type);

        // Checked before any frame runs: a duration of zero must take effect inside the call.
        Assert.Equal(0f, Setting.blurProgress);
        Assert.False(_feature.IsActive);
        Assert.Equal((blur, gray), (Setting.isBlur, Setting.isGray));
        _engine.Frame(Step);
        Assert.Empty(Passes);
    }

    [Fact]
    public void A_new_animation_starts_from_the_strength_reached_and_the_old_one_never_completes()
    {
        int firstDone = 0, secondDone = 0;
        Effects.SetGameCamBlur(1f, 0.3f, () => firstDone++, Both);
        Run(0.1f);
        Effects.SetGameCamBlur(0f, 0.3f, () => secondDone++, Both);
        float start = Setting.blurProgress;
        // Six frames cover 0.09375 s of 0.3 s, about 0.31 at a steady rate. Reading it right after
        // the second call shows that the strength did not jump to 0 or 1.
        Assert.InRange(start, 0.25f, 0.34f);

        Run(0.15f);
        // Ten more frames are about 0.156 s. At the first animation's rate, 0.31 would be gone in
        // about 0.094 s, so the second one takes its full 0.3 s from wherever it starts.
        Assert.True(_feature.IsActive);
        Assert.InRange(Setting.blurProgress, 0.01f, start);

        Run(0.2f);
        Assert.Equal(0f, Setting.blurProgress);
        Assert.False(_feature.IsActive);
        // The replaced animation's callback must stay silent even after its planned end has
        // passed.
        Assert.Equal((0, 1), (firstDone, secondDone));
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_animation()
    {
        // The callback starts an animation while the first is still completing, so completion must
        // not clear the running animation after calling it.
        Effects.SetGameCamBlur(1f, 0.1f, () => Effects.SetGameCamBlur(0f, 0.2f, null, Both), Both);

        // Eight frames, 0.125 s: just past the first animation's end and early in the second, so
        // the strength has only begun to fall.
        Run(0.1f + 2 * Step);
        Assert.True(_feature.IsActive);
        Assert.InRange(Setting.blurProgress, 0.5f, 1f);
        Run(0.25f);
        Assert.Equal(0f, Setting.blurProgress);
        Assert.False(_feature.IsActive);
    }

    [Fact]
    public void Focus_passing_between_two_blurred_views_keeps_the_effect_on_and_the_last_one_off_turns_it_off()
    {
        Effects.SetGameCamBlur(1f, 0.2f, null, Both);      // the first dialog gains focus
        Run(0.1f);
        // Asking for full strength again continues from the value reached, so the picture does not
        // flicker when focus moves.
        Effects.SetGameCamBlur(1f, 0.2f, null, Both);      // a second dialog with the effect takes over
        Run(0.3f);
        Assert.Equal(1f, Setting.blurProgress);
        Assert.True(_feature.IsActive);

        Effects.SetGameCamBlur(0f, 0.2f, null, Both);      // the last one closes
        Run(0.3f);
        Assert.False(_feature.IsActive);
    }

    [Theory]
    [InlineData(true, 1, false, 0)]
    [InlineData(true, 3, false, 2)]
    [InlineData(false, 3, false, 0)]
    [InlineData(true, 3, true, 2)]
    public void The_blur_runs_one_copy_fewer_than_its_passes_and_the_grey_once(bool blur, int passes, bool gray, int blurCopies)
    {
        // The setting is written directly, without an animation, so the frame depends only on
        // these values.
        Setting.isBlur = blur;
        Setting.isGray = gray;
        Setting.blurPasses = passes;
        Setting.blurProgress = 0.5f;
        Setting.grayScale = 0.8f;
        _feature.SetActive(true);

        using var log = new LogCapture();
        _engine.Frame(Step);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));

        var shaded = Passes.Where(p => p.Shader != null).ToList();
        Assert.Equal(blurCopies, shaded.Count(p => p.Shader == Shader.BlurName));
        Assert.All(shaded.Where(p => p.Shader == Shader.BlurName), p => Assert.Equal(0.5f, p.Float("_blurOffset")));
        var grey = shaded.Where(p => p.Shader == Shader.GrayName).ToList();
        Assert.Equal(gray ? 1 : 0, grey.Count);
        // The grey amount is the strength times the grey scale, 0.5 × 0.8 = 0.4, compared to five
        // decimals because it is a float product.
        if (gray) Assert.Equal(0.4f, grey[0].Float("_grayOffset")!.Value, 5);
        // Every shaded copy goes into the half-size target and comes straight back unshaded.
        Assert.Equal(2 * shaded.Count, Passes.Count);
        // Passes come in pairs: the even one shades into the small target, the odd one copies back
        // to where the even one read. Two blur copies and one grey therefore make six passes.
        for (int i = 0; i < Passes.Count; i += 2)
        {
            Assert.Equal((Screen.DesignWidth / 2, Screen.DesignHeight / 2), (Passes[i].Dest.Width, Passes[i].Dest.Height));
            Assert.Null(Passes[i + 1].Shader);
            Assert.Equal(Passes[i].Source, Passes[i + 1].Dest);
        }
    }

    [Fact]
    public void A_disabled_setting_copies_nothing()
    {
        // The feature itself stays active, so it is this flag alone that stops the copies.
        Setting.enable = false;
        _feature.SetActive(true);
        _engine.Frame(Step);
        Assert.Empty(Passes);
    }

    [Theory]
    [InlineData(true)]   // the window's renderer: the frame is the camera's picture
    [InlineData(false)]  // a renderer without that: a picture of its own, drawn into the frame
    public void The_game_camera_draws_its_canvases_through_the_effect_and_the_interface_on_top(bool frameIsTarget)
    {
        _engine.Backend.Recorder.OffersFrameTarget = frameIsTarget;
        var world = Square("World", gameCamera: true, new Color(1, 0, 0));
        var ui = Square("Dialog", gameCamera: false, new Color(0, 0, 1));
        Effects.SetGameCamBlur(1f, 0f, null, Both);

        _engine.Frame(Step);

        // The calls are kept in drawing order, so comparing indexes shows what is drawn before
        // what; the two colours identify the squares.
        var calls = _engine.Backend.Recorder.Calls.Select(c => (c.Kind, c.Color)).ToList();
        int red = calls.FindIndex(k => k.Color == world);
        int firstPass = calls.FindIndex(k => k.Kind == DrawKind.Blit);
        int lastPass = calls.FindLastIndex(k => k.Kind == DrawKind.Blit);
        int blue = calls.FindIndex(k => k.Color == ui);
        // The world must be drawn before the first copy and the dialog after the last one, or the
        // effect would miss the world or cover the dialog. FindIndex gives -1 for a missing call,
        // hence the check on red.
        Assert.True(red >= 0 && red < firstPass && lastPass < blue, string.Join(", ", calls));
        var camera = Passes[0].Source;
        Assert.Equal((Screen.DesignWidth, Screen.DesignHeight), (camera.Width, camera.Height));
        Assert.Equal(frameIsTarget, camera.Id == RecordingRenderer.FrameId);
        int shown = calls.FindIndex(k => k.Kind == DrawKind.DrawTarget);
        Assert.Equal(frameIsTarget, shown < 0);
        // Without a frame target the world is drawn into a separate picture, which is put into the
        // frame after the effect but before the interface.
        if (!frameIsTarget) Assert.True(calls.FindIndex(k => k.Kind == DrawKind.BeginTarget) < red && lastPass < shown && shown < blue);

        Effects.SetGameCamBlur(0f, 0f, null, Both);
        _engine.Frame(Step);
        // With the effect off, neither kind of renderer needs a separate picture or copies; the
        // world goes straight to the frame.
        Assert.DoesNotContain(_engine.Backend.Recorder.Calls, c => c.Kind is DrawKind.BeginTarget or DrawKind.DrawTarget or DrawKind.Blit);
        Assert.Contains(_engine.Backend.Recorder.Calls, c => c.Color == world);
    }

    /// <summary>
    /// Returns the colour as the key by which the square's draw call is found, so each square in a
    /// test needs a different one.
    /// </summary>
    private static Color Square(string name, bool gameCamera, Color color)
    {
        var canvas = SceneObject.CreateUI(name);
        canvas.AddComponent<Canvas>().RenderedByGameCamera = gameCamera;
        var square = SceneObject.CreateUI("Square", canvas);
        square.RectTransform!.SizeDelta = new Vector2(200, 200);
        square.AddComponent<Image>().Color = color;
        return color;
    }
}
