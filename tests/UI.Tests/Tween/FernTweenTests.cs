/*
 * Drives FernTween through a headless engine with fixed frame lengths and checks the values it
 * writes, when it completes, and how it is registered with its drive. Most tests build a tween
 * with FloatTween, which records each written value in _values and counts completions in
 * _completions, then advance time with _engine.Frame or jump with SetPlayTime. The timing rule
 * behind most expected numbers is that a step first writes the value for the time reached so far
 * and then advances. A tween therefore needs one more step after its time has run out before it
 * completes.
 */
using Engine;
using TestSupport;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Drive;

namespace UI.Tests.Tween;

public sealed class FernTweenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the engine, the recorded
    /// values and the completion count start fresh and Dispose shuts the engine down afterwards.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private readonly List<float> _values = new();
    private int _completions;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The tween runs from 0 to 1, so a recorded value is also the eased progress, and the expected
    /// numbers can be read directly as fractions of the cycle.
    /// </summary>
    private FernTween FloatTween(FernTweenOptions options)
    {
        var tween = new FernTween(v => _values.Add(v), 0f, 1f, options);
        tween.OnComplete += () => _completions++;
        return tween;
    }

    /// <summary>
    /// The edit runs after the duration is set, so a test can override any option, and it runs
    /// before the tween is constructed with them.
    /// </summary>
    private static FernTweenOptions Options(float duration, Action<FernTweenOptions>? edit = null)
    {
        var o = new FernTweenOptions(TweenType.Ui) { Duration = duration };
        edit?.Invoke(o);
        return o;
    }

    [Fact]
    public void A_started_tween_shows_the_value_before_each_frame_advance_and_completes_one_frame_after_reaching_the_end()
    {
        var tween = FloatTween(Options(0.35f));
        tween.Start(0f);
        Assert.Equal(new[] { 0f }, _values);

        // Start has already written 0, and the first frame writes 0 again before adding its 0.1 s.
        // The later frames show 0.1 / 0.35 = 0.2857, 0.2 / 0.35 = 0.5714 and 0.3 / 0.35 = 0.8571.
        // The fourth frame uses up the duration, but the end value has not been written yet, so
        // nothing has completed.
        _engine.Frames(4, 0.1f);
        Assert.Equal(new[] { 0f, 0f, 0.2857f, 0.5714f, 0.8571f }, _values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0, _completions);

        _engine.Frame(0.1f);
        Assert.Equal(1f, _values[^1]);
        Assert.Equal(1, _completions);
        Assert.False(tween.IsPlaying);

        // Further frames must neither write nor complete again: one value from Start plus five
        // from the frames makes six.
        _engine.Frames(3, 0.1f);
        Assert.Equal(6, _values.Count);
        Assert.Equal(1, _completions);
    }

    /// <summary>
    /// Going back fits the whole round trip into one duration, so time 0.25 is already at 0.5, time
    /// 0.5 is at the top and time 1 is back at 0. Flip mirrors the result as 1 - value: 0.25 alone
    /// becomes 0.75, and combined with back the cycle starts at 1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.25f, 0.5f)]
    [InlineData(true, false, 0.5f, 1f)]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(true, true, 0.25f, 0.5f)]
    [InlineData(true, true, 0f, 1f)]
    [InlineData(false, true, 0.25f, 0.75f)]
    public void Ping_pong_and_flip_shape_the_cycle(bool back, bool flip, float time, float expected)
    {
        var tween = FloatTween(Options(1f, o => { o.IsBack = back; o.IsFlip = flip; }));
        tween.SetPlayTime(time);
        Assert.Equal(expected, _values[^1], 5);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        var tween = FloatTween(Options(1f, o => o.IsCustomEase = true));
        tween.SetPlayTime(0.25f);
        // No curve is supplied, so this measures the default one in the options, 3t² - 2t³. At t =
        // 0.25 it gives 0.1875 - 0.03125 = 0.15625, where a linear ease would give 0.25.
        Assert.Equal(3 * 0.0625f - 2 * 0.015625f, _values[^1], 5);
        // The reported progress is the eased value, not the raw share of time, which would be
        // 0.25.
        Assert.Equal(_values[^1], tween.GetTweenProgress(), 5);
    }

    /// <summary>
    /// The last column is the frame on which completion is first seen, with -1 for not at all
    /// within the thirty frames. One cycle takes two frames here, one showing 0 and one showing 1,
    /// so three cycles complete on frame 6. A loop count of 0 behaves like a single cycle, and -1
    /// runs without end.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, 0, 2)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 3, 6)]
    [InlineData(true, -1, -1)]
    public void Loops_run_their_cycles_and_complete_once_after_the_last(bool loop, int loopCount, int completionFrame)
    {
        var tween = FloatTween(Options(0.25f, o => { o.IsLoop = loop; o.LoopCount = loopCount; }));
        tween.Start(0f);
        int completedAt = -1;
        // The frames go on well past the expected completion so that a second, late completion
        // would be counted too.
        for (int frame = 1; frame <= 30; frame++)
        {
            _engine.Frame(0.25f);
            if (_completions > 0 && completedAt < 0) completedAt = frame;
        }
        Assert.Equal(completionFrame, completedAt);
        Assert.Equal(completionFrame < 0 ? 0 : 1, _completions);
        if (loopCount == 3) Assert.Equal(new[] { 0f, 0f, 1f, 0f, 1f, 0f, 1f }, _values.Take(7));
    }

    [Fact]
    public void Putting_a_tween_at_its_end_completes_it_and_End_then_does_nothing()
    {
        var tween = FloatTween(Options(0.5f));
        tween.Start(0f);
        // Jumping to the end completes the tween inside the call, without waiting for a frame. End
        // must notice that and not raise completion a second time.
        tween.SetPlayTime(0.5f);
        Assert.Equal(1, _completions);
        tween.End();
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void End_on_an_endless_loop_shows_the_end_and_completes_once()
    {
        var tween = FloatTween(Options(0.5f, o => { o.IsLoop = true; o.LoopCount = -1; }));
        tween.Start(0f);
        _engine.Frame(0.1f);
        // An endless loop has no last cycle to reach, so End is what finishes it: it writes the
        // end value and completes at once. The frames that follow would reveal a loop that was
        // still running.
        tween.End();
        Assert.Equal(1f, _values[^1]);
        Assert.Equal(1, _completions);
        _engine.Frames(10, 0.25f);
        tween.End();
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Completion_runs_the_handlers_then_the_one_shot_callback_which_is_then_gone()
    {
        var order = new List<string>();
        var tween = new FernTween(_ => { }, 0f, 1f, Options(0.25f));
        tween.OnComplete += () => order.Add("first");
        tween.OnComplete += () => order.Add("second");
        tween.OnceOnComplete = () => order.Add("once");
        tween.Start(0f);
        tween.End();
        // A completed tween can be started again. The second run shows that the ordinary handlers
        // stay subscribed while OnceOnComplete was cleared after its first call.
        tween.Start(0f);
        tween.End();
        Assert.Equal(new[] { "first", "second", "once", "first", "second" }, order);
    }

    [Fact]
    public void An_unstarted_tween_stays_put_when_paused_or_resumed()
    {
        var tween = FloatTween(Options(0.25f));
        tween.Pause();
        tween.Resume();
        _engine.Frames(4);
        // Building a tween writes nothing, and Resume does not stand in for Start. The tween still
        // reports itself as paused although Resume was called last.
        Assert.Empty(_values);
        Assert.True(tween.IsPause);
    }

    [Fact]
    public void A_paused_tween_holds_its_time_and_goes_on_after_resuming()
    {
        var tween = FloatTween(Options(1f));
        tween.Start(0f);
        _engine.Frames(2, 0.25f);
        tween.Pause();
        _engine.Frames(4, 0.25f);
        // Start and two frames give three values, the last at 0.25, while the time reached is
        // already 0.5. That stored time must survive the pause, so the first frame after resuming
        // shows 0.5 rather than jumping ahead by the paused second.
        Assert.Equal(3, _values.Count);
        tween.Resume();
        _engine.Frame(0.25f);
        Assert.Equal(0.5f, _values[^1], 5);
    }

    /// <summary>
    /// Dividing time by a zero duration would give NaN, so the cycle counts as finished at once.
    /// Its end is 1, or 0 when flipped. The looping case keeps its default loop count and does not
    /// complete in these frames.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 1f)]
    public void A_zero_duration_shows_the_end_of_the_cycle_and_completes_without_NaN(bool loop, bool flip, float expected)
    {
        var tween = FloatTween(Options(0f, o => { o.IsLoop = loop; o.IsFlip = flip; }));
        tween.Start(0f);
        _engine.Frames(3);
        Assert.All(_values, v => Assert.False(float.IsNaN(v)));
        Assert.Equal(expected, _values[^1]);
        Assert.Equal(loop ? 0 : 1, _completions);
        Assert.False(float.IsNaN(tween.GetTweenProgress()));
    }

    [Fact]
    public void A_killed_tween_leaves_its_drive_and_ignores_every_later_call()
    {
        var tween = FloatTween(Options(0.5f));
        var drive = FernDriveComponentSinge.Instance.GetDrive(TweenType.Ui);
        // A tween registers with its drive on construction, before Start, so the count is already
        // 1 here. TweenCount covers registered tweens and RunningCount those in progress; Kill has
        // to clear both.
        Assert.Equal(1, drive.TweenCount(UpdaterTypeEnum.Coroutine));
        tween.Start(0f);
        tween.Kill();
        Assert.Equal(0, drive.TweenCount(UpdaterTypeEnum.Coroutine));
        Assert.Equal(0, drive.RunningCount(UpdaterTypeEnum.Coroutine));

        tween.Start(0f);
        tween.SetPlayTime(0.5f);
        tween.End();
        tween.Resume();
        _engine.Frames(3);
        // The single value is the one written by the first Start. Killing does not count as
        // completing, and it drops the options, so code that keeps a tween must expect TweenOption
        // to be null afterwards.
        Assert.Single(_values);
        Assert.Equal(0, _completions);
        Assert.Null(tween.TweenOption);
    }

    [Fact]
    public void Each_tween_type_has_its_own_drive_under_one_persistent_object()
    {
        // Construction alone is enough to create the drive objects; the tween is never started.
        // The child names are compared in order.
        _ = FloatTween(new FernTweenOptions(TweenType.Scene));
        var root = SceneManager.FindRoot("[ FernAnimationDrive ]");
        Assert.NotNull(root);
        Assert.True(root!.IsPersistent);
        Assert.Equal(new[] { "Drive_Ui", "Drive_Scene" }, root.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_tween_without_options_runs_with_the_game_defaults()
    {
        // Null options are accepted and replaced by defaults, so the tween still has a usable
        // TweenOption.
        var tween = FloatTween(null!);
        Assert.Equal(TweenType.Game, tween.TweenType);
        Assert.Equal(0.35f, tween.TweenOption!.Duration);
        Assert.Equal(UpdaterTypeEnum.Coroutine, tween.TweenOption.UpdaterTypeEnum);
    }

    /// <summary>
    /// Samples a value in both Update and LateUpdate, which places a tween's step relative to those
    /// two phases. Seen gets two entries per frame, update first.
    /// </summary>
    private sealed class PhaseProbe : Behaviour
    {
        public Func<float> Read = () => 0f;
        public readonly List<(string Phase, float Value)> Seen = new();
        protected override void Update() => Seen.Add(("update", Read()));
        protected override void LateUpdate() => Seen.Add(("late", Read()));
    }

    [Fact]
    public void Routine_tweens_step_after_the_frame_updates_and_physics_tweens_at_each_physics_step()
    {
        float routineValue = 0f, physicsValue = 0f, updateValue = 0f;
        new FernTween(v => routineValue = v, 0f, 1f, Options(1f)).Start(0f);
        new FernTween(v => physicsValue = v, 0f, 1f, Options(1f, o => o.UpdaterTypeEnum = UpdaterTypeEnum.FixedUpdate)).Start(0f);
        new FernTween(v => updateValue = v, 0f, 1f, Options(1f, o => o.UpdaterTypeEnum = UpdaterTypeEnum.Update)).Start(0f);
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        probe.Read = () => routineValue;

        // Pairs in the expected list are one frame's update and late readings: (0, 0), (0, 0.1),
        // (0.1, 0.2). The value changes inside a pair and not between pairs, so the routine step
        // lies between the two phases.
        _engine.Frames(3, 0.1f);

        // The routine tween moved between each frame's updates and its late updates.
        Assert.Equal(new[] { 0f, 0f, 0f, 0.1f, 0.1f, 0.2f }, probe.Seen.Select(s => MathF.Round(s.Value, 4)));
        Assert.Equal(0.2f, updateValue, 4);
        // Five physics steps of 0.02 s each frame: the value of the last step's start time.
        Assert.Equal(0.28f, physicsValue, 2);
    }
}
