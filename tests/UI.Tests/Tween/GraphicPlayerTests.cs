/*
 * Tests the colour and alpha animations from component down to drawn output, using a headless
 * engine whose recorder keeps the draw calls. The tests set up a canvas with a graphic, start an
 * animation by StartAnim or by activating the object, then step frames and compare both component
 * values and recorded colours. Frames without an explicit length advance a quarter of a second,
 * which the expected fractions rely on. The last theory covers the failure path, where a player
 * cannot find the component it animates.
 */
using Engine;
using Engine.Headless;
using Engine.UI;
using TestSupport;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.Tween.FernAnimation.Player;

namespace UI.Tests.Tween;

public sealed class GraphicPlayerTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 0.5f);

    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives the rectangle an explicit size so that a graphic on it covers an area of the canvas.
    /// </summary>
    private static SceneObject UiObject(string name, SceneObject parent, float size = 100f)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.SizeDelta = new System.Numerics.Vector2(size, size);
        return obj;
    }

    private static SceneObject NewCanvas() => SceneObject.CreateUI("Canvas").AddComponent<Canvas>().SceneObject;

    private static FernTweenOptions Linear(float duration) => new(TweenType.Ui) { Duration = duration, EaseType = FernEaseMethod.Linear };

    /// <summary>
    /// Keeps rectangle and texture calls and ignores other kinds. Callers compare the result with a
    /// single frame's output, so they depend on the recorder holding the latest frame's calls
    /// alone.
    /// </summary>
    private IEnumerable<Color> DrawnColors() =>
        _engine.Backend.Recorder.Calls.Where(d => d.Kind is DrawKind.Rect or DrawKind.Texture).Select(d => d.Color);

    // A step applies the value at the time reached so far and then advances, so a frame shows the
    // value of the frame before; the start value shows at the start itself.
    private List<Color> ColorsOverFrames(Graphic graphic, int frames)
    {
        var seen = new List<Color>();
        for (int i = 0; i < frames; i++)
        {
            _engine.Frame();
            seen.Add(graphic.Color);
            // A fully transparent graphic is expected to produce no draw call at all, not a call
            // with zero alpha. The check also assumes that the given graphic is the sole thing
            // drawn on the canvas.
            Assert.Equal(graphic.Color.a > 0 ? new[] { graphic.Color } : Array.Empty<Color>(), DrawnColors());
        }
        return seen;
    }

    [Fact]
    public void A_colour_tween_on_an_image_steps_through_the_colours_and_the_image_draws_them()
    {
        var panel = UiObject("panel", NewCanvas());
        var image = panel.AddComponent<Image>();
        // The object is off while the component is added, so that auto-play can be disabled before
        // activation would trigger it. Otherwise the tween could start with default values and
        // options.
        panel.SetActive(false);
        var anim = panel.AddComponent<FernAnimGraphicColor>();
        anim.IsAutoPlay = false;
        panel.SetActive(true);
        anim.FernPlayer.StartValue = Red;
        anim.FernPlayer.EndValue = Blue;
        anim.FernPlayer.TweenOptions = Linear(1f);
        int completions = 0;
        anim.OnComplete += () => completions++;

        anim.StartAnim();
        Assert.Equal(Red, image.Color);

        // Steps of 0.25 s over a duration of 1 s put the five frames at quarters of the way. Alpha
        // is blended as well, from 1 to 0.5.
        var expected = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }.Select(t => Color.Lerp(Red, Blue, t)).ToArray();
        Assert.Equal(expected, ColorsOverFrames(image, 5));
        Assert.Equal(1, completions);
        _engine.Frame();
        Assert.Equal(Blue, image.Color);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Fading_a_canvas_group_multiplies_its_alpha_into_every_graphic_drawn_below()
    {
        var group = UiObject("toast", NewCanvas(), 300f);
        group.AddComponent<CanvasGroup>();
        var image = UiObject("back", group).AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);
        group.SetActive(false);
        var anim = group.AddComponent<FernAnimGraphicAlpha>();
        anim.FernPlayer.TweenOptions = Linear(0.5f);

        // Auto-play when the object comes on: 0 to 1 over two frames.
        group.SetActive(true);
        var alphas = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // With a duration of 0.5 s the group alpha is 0, 0.5, 1 and 1 over the four frames.
            // Multiplied by the image's own 0.8 that gives 0, 0.4, 0.8 and 0.8. On the first frame
            // nothing is drawn, and SingleOrDefault then yields a default colour whose alpha is 0.
            _engine.Frame();
            alphas.Add(DrawnColors().SingleOrDefault().a);
        }

        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 0.8f }, alphas.Select(a => MathF.Round(a, 4)));
        // The group's alpha is applied while drawing; the image's own colour must stay as it was
        // set.
        Assert.Equal(0.8f, image.Color.a);
    }

    [Fact]
    public void An_animator_entry_of_each_kind_takes_its_values_from_the_entry_and_can_start_from_the_current_value()
    {
        var obj = UiObject("tip", NewCanvas());
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Color = Red;
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0.25f;
        var animator = obj.AddComponent<FernAnimator>();
        animator.IsAutoPlay = false;
        // The first entry has no start colour and takes the image's current red. The second states
        // its start, so the group's 0.25 must be replaced by 1. IsSync on the first entry lets the
        // second run alongside it, which is why both start values are visible right after
        // StartAnim.
        animator.Anims = new List<FernPlayerMix>
        {
            new() { PlayerType = FernPlayerType.GraphicColor, IsAutoStartValue = true, EndCol = Blue, IsSync = true, TweenOptions = Linear(0.5f) },
            new() { PlayerType = FernPlayerType.GraphicAlpha, StartF = 1f, EndF = 0f, TweenOptions = Linear(0.5f) },
        };

        obj.SetActive(true);
        animator.StartAnim();
        // IsType demands the exact class, so this fixes which player each PlayerType value
        // creates.
        Assert.IsType<FernPlayerGraphicColor>(animator.CurAnims[0].Player);
        Assert.IsType<FernPlayerGraphicAlpha>(animator.CurAnims[1].Player);
        Assert.Equal(Red, image.Color);
        Assert.Equal(1f, group.Alpha);

        // The second frame shows 0.25 s of 0.5 s, half way for both entries; the third shows the
        // end.
        _engine.Frames(2);
        Assert.Equal(Color.Lerp(Red, Blue, 0.5f), image.Color);
        Assert.Equal(0.5f, group.Alpha);
        _engine.Frame();
        Assert.Equal(Blue, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    public static TheoryData<FernPlayerBase, string> PlayersWithoutTheirComponent => new()
    {
        { new FernPlayerGraphicColor(), "Graphic" },
        { new FernPlayerGraphicAlpha(), "CanvasGroup" },
    };

    [Theory]
    [MemberData(nameof(PlayersWithoutTheirComponent))]
    public void A_player_on_an_object_without_its_component_logs_and_builds_no_tween(FernPlayerBase player, string component)
    {
        using var log = new LogCapture();
        var obj = SceneObject.CreateUI("bare");

        // A missing component is reported through the return value and the log, not by an
        // exception, and Tween stays null, so callers have to check before using it.
        Assert.False(player.Init(obj.Transform));
        Assert.Null(player.Tween);
        // The Chinese text means "missing key component:" and is followed by the component's name.
        // Rewording the logged message breaks this check.
        Assert.Contains("缺少关键组件：" + component, log.Errors);
    }
}
