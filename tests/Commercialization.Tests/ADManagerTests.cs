/*
 * Drives the ad manager through simulated frames against a fake controller and fake players, so no
 * real ad or clock is involved. A test requests an ad, sets the player's state or raises its
 * events by hand, and then advances frames, because most answers arrive only from the manager's
 * per-frame work. Callbacks, global reward events and mask switches are recorded in lists, and the
 * tests compare these for content and order. The last tests use the same frame loop to pin down
 * the manager's timers and updaters.
 */
using Commercialization.ADAggregator;
using Engine;
using TestSupport;

namespace Commercialization.Tests;

public sealed class ADManagerTests : IDisposable
{
    /// <summary>
    /// One sixty-fourth is a power of two, so multiples of it are exact floats. Summing frames adds
    /// no rounding error, which lets the timer test compare progress with exact fractions.
    /// </summary>
    private const float Step = 1f / 64f;

    private readonly HeadlessEngine _engine = HeadlessEngine.Start(Step);
    private readonly FakeController _controller = new();
    private readonly List<bool> _answers = new();
    private readonly List<bool> _global = new();
    /// <summary>
    /// Shared by the global event and the caller's callback, since two separate lists could not
    /// show which of them ran first.
    /// </summary>
    private readonly List<string> _order = new();
    private float _clock;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Initialises the manager as for live ads and subscribes the global recorder. It has to run
    /// before a request, or the reward events of that request go unrecorded.
    /// </summary>
    private ADManager StartManager()
    {
        var manager = ADManager.Instance;
        manager.Init(null, "user-1", new ADConfig(), _controller, "Taptap");
        manager.GLOBAL_ShowAwardVideoComplete += r => { _global.Add(r); _order.Add("global"); };
        return manager;
    }

    private void Play(ADManager manager, AD_Type type = AD_Type.AwardVideo) =>
        manager.AsyncPlayAD(type, "PowerAdd", r => { _answers.Add(r); _order.Add("callback"); });

    /// <summary>
    /// Converts seconds to whole frames by rounding, so 1 second is 64 frames, and anything under
    /// half a step runs none.
    /// </summary>
    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            _engine.Frame(Step);
            _clock += Step;
        }
    }

    /// <summary>A rewarded video that was ready, requested and shown.</summary>
    private (ADManager, FakePlayer) ShowReadyVideo()
    {
        var manager = StartManager();
        // Asking for readiness is what makes the manager create the player. Without this call the
        // dictionary lookup on the next line would throw.
        manager.IsRealy(AD_Type.AwardVideo);
        var player = _controller.Players[AD_Type.AwardVideo];
        player.Ready();
        Play(manager);
        Run(Step);
        return (manager, player);
    }

    /// <summary>Runs frames until the caller has an answer; returns the seconds it took.</summary>
    private float RunUntilAnswered(float limit = 20f)
    {
        // Watches only the answers recorded through Play. An answer that is already there gives 0,
        // and one that never comes gives about the limit, which then fails the caller's range
        // check.
        float start = _clock;
        while (_answers.Count == 0 && _clock - start < limit) Run(Step);
        return _clock - start;
    }

    /// <summary>
    /// The false case never calls Init, and the true case switches to test mode after it. Both must
    /// answer inside the request itself, before a frame has run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_live_ads_every_play_succeeds_at_once_and_nothing_reaches_the_network(bool testMode)
    {
        var manager = ADManager.Instance;
        if (testMode)
        {
            manager.Init(null, "user-1", new ADConfig(), _controller);
            manager.SetTestModel();
        }
        manager.GLOBAL_ShowAwardVideoComplete += r => _global.Add(r);

        Play(manager);
        manager.LoadAD(AD_Type.AwardVideo);
        manager.CloseAd(AD_Type.Interaction);

        Assert.Equal(new[] { true }, _answers);
        Assert.True(manager.IsRealy(AD_Type.AwardVideo));
        Assert.Equal(0, _controller.Creates);
        Assert.Empty(_controller.Mask);
        // A second of frames shows that no global reward event follows later either.
        Run(1f);
        Assert.Empty(_global);
    }

    [Fact]
    public void A_ready_video_shows_on_the_next_frame_and_its_reward_answers_true_after_the_result_delay()
    {
        var manager = StartManager();
        Assert.False(manager.IsRealy(AD_Type.AwardVideo));
        var player = _controller.Players[AD_Type.AwardVideo];
        player.Ready();

        Play(manager);
        // The mask goes up inside the request, before the frame that shows the ad.
        Assert.Equal(new[] { true }, _controller.Mask);
        Assert.Equal(("adScene", "PowerAdd", (string?)null), _controller.Events[0]);
        Run(Step);
        Assert.Equal(1, player.Shows);
        Assert.Equal("PowerAdd", player.AdScene);
        Assert.Equal(new[] { true }, _controller.Mask); // a rewarded video keeps the mask up while it shows

        player.Reward();
        player.Close();
        float waited = RunUntilAnswered();

        Assert.Equal(new[] { true }, _answers);
        // The two extra steps allow for the answer landing on a frame boundary after the delay has
        // run out.
        Assert.InRange(waited, AsyncAdPlayer.ResultDelay, AsyncAdPlayer.ResultDelay + 2 * Step);
        Assert.Equal(new[] { "global", "callback" }, _order);
        Assert.Equal(new[] { true, false }, _controller.Mask);
        Assert.Null(manager.CurrentPlay);
        // Runs on well past the answer to prove that the close, which came after the reward, does
        // not produce a second one.
        Run(3f);
        Assert.Single(_answers);
    }

    [Fact]
    public void An_interstitial_hands_the_mask_back_when_it_shows_and_closes_it_only_once()
    {
        var manager = StartManager();
        manager.IsRealy(AD_Type.Interaction);
        var player = _controller.Players[AD_Type.Interaction];
        player.Ready();

        Play(manager, AD_Type.Interaction);
        Run(Step);
        Assert.Equal(new[] { true, false }, _controller.Mask);

        player.Result(true);
        RunUntilAnswered();
        Assert.Equal(new[] { true }, _answers);
        // The mask was already lowered when the ad was shown, so finishing must not add another
        // false to the list.
        Assert.Equal(new[] { true, false }, _controller.Mask);
    }

    /// <summary>
    /// The columns are the seconds from close to result (negative for none), the result, the
    /// caller's answer and the global event (null for none). With a result at 2 seconds the caller
    /// has already been told false, yet the global event still reports true.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true, true, true)]    // a result within the grace replaces the close
    [InlineData(1.0f, false, false, false)]
    [InlineData(2.0f, true, false, true)]   // too late: the caller already heard false, the bonus still fires
    [InlineData(-1f, false, false, null)]    // no result at all
    public void A_close_without_result_waits_its_grace_for_one(float resultAfter, bool result, bool expectedAnswer, bool? expectedGlobal)
    {
        var (_, player) = ShowReadyVideo();

        player.Close();
        if (resultAfter >= 0)
        {
            Run(resultAfter);
            player.Result(result);
        }
        // Long enough for the grace to end and for a late result to be delivered, so the lists are
        // final when compared.
        Run(3f);

        Assert.Equal(new[] { expectedAnswer }, _answers);
        Assert.Equal(expectedGlobal is bool g ? new[] { g } : Array.Empty<bool>(), _global);
        Assert.Equal(new[] { true, false }, _controller.Mask);
    }

    [Fact]
    public void A_close_without_result_answers_false_at_the_end_of_the_grace()
    {
        var (_, player) = ShowReadyVideo();

        player.Close();
        float waited = RunUntilAnswered();

        Assert.InRange(waited, AsyncAdPlayer.CloseGrace, AsyncAdPlayer.CloseGrace + 2 * Step);
        Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void An_ad_that_stays_loading_times_out_with_false_and_the_mask_down()
    {
        var manager = StartManager();
        Play(manager);
        var player = _controller.Players[AD_Type.AwardVideo];

        Run(Step);
        Assert.Equal(1, player.Loads);
        // Stops about a second short of the timeout, when the caller must still be waiting.
        Run(AsyncAdPlayer.LoadTimeOut - 1f);
        Assert.Empty(_answers);

        float waited = RunUntilAnswered();
        // Roughly one second of the timeout is left at this point, plus two steps of frame
        // tolerance.
        Assert.InRange(waited, 0f, 1f + 2 * Step);
        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { true, false }, _controller.Mask);
        // Still one load after the timeout, so waiting did not trigger repeated requests.
        Assert.Equal(1, player.Loads);
    }

    [Fact]
    public void A_load_that_fails_answers_false_on_the_next_frame()
    {
        var manager = StartManager();
        manager.IsRealy(AD_Type.AwardVideo);
        // Makes the coming load drop straight back to idle, which is how the fake models a load
        // error.
        _controller.Players[AD_Type.AwardVideo].StateAfterLoad = ADPlayer.StateIdle;
        Play(manager);

        Run(Step);
        Assert.Empty(_answers);
        // The first frame issues the load and the second sees that the player is no longer
        // loading, so the answer takes two frames.
        Run(Step);
        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { true, false }, _controller.Mask);
    }

    [Fact]
    public void An_unsupported_type_answers_false_at_once()
    {
        var manager = StartManager();
        // The fake controller returns no player for this type, so there is nothing to wait for.
        Play(manager, AD_Type.Splash);
        Assert.Equal(new[] { false }, _answers);
        Assert.Null(manager.CurrentPlay);
    }

    [Fact]
    public void A_second_request_answers_the_replaced_one_false_later_and_keeps_the_mask_balanced()
    {
        var manager = StartManager();
        var first = new List<bool>();
        manager.AsyncPlayAD(AD_Type.AwardVideo, "PowerAdd", first.Add);
        Run(Step);
        var player = _controller.Players[AD_Type.AwardVideo];

        Play(manager);
        Assert.Empty(first); // never from inside the request
        Run(AsyncAdPlayer.ResultDelay + 2 * Step);
        Assert.Equal(new[] { false }, first);
        // Up for the first request, down when it is replaced, up again for the second. Each true
        // is paired with its own false once the second one ends.
        Assert.Equal(new[] { true, false, true }, _controller.Mask);

        // The player created for the first request also serves the second, so making it ready lets
        // the pending request show.
        player.Ready();
        Run(Step);
        player.Reward();
        RunUntilAnswered();
        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true, false, true, false }, _controller.Mask);
    }

    [Fact]
    public void A_timer_without_delay_fires_at_once_and_is_not_kept()
    {
        var manager = StartManager();
        int fired = 0;
        // A zero or negative delay runs the callback inside the call and returns null, so callers
        // must not expect a handle to cancel.
        Assert.Null(manager.CreateTimer(0f, () => fired++));
        Assert.Null(manager.CreateTimer(-1f, () => fired++));
        Assert.Equal(2, fired);
        Assert.Equal(0, manager.TimerCount);
    }

    [Fact]
    public void A_timer_reports_its_progress_before_each_step_and_completes_once()
    {
        var manager = StartManager();
        var progress = new List<float>();
        int done = 0;
        manager.CreateTimer(4 * Step, () => done++, progress.Add);

        // Two frames more than the timer needs, so a repeated completion would be counted.
        Run(6 * Step);

        // Progress is reported before time is added: 0/4, 1/4, 2/4, 3/4. The value 1 is never
        // reported, and completion is signalled by the other callback.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, progress);
        Assert.Equal(1, done);
        Assert.Equal(0, manager.TimerCount);
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_runs_that_tick_and_stops()
    {
        var manager = StartManager();
        var owner = new SceneObject("owner");
        int ticks = 0, done = 0;
        manager.CreateTimer(owner, 1f, () => done++, _ => ticks++);
        Run(2 * Step);
        SceneObject.Destroy(owner);
        Run(Step); // destruction happens at the end of this frame
        int atDestroy = ticks;

        Run(1f);
        // Of the 64 frames just run only the first still ticks. The timer then notices the dead
        // owner and stops without completing.
        Assert.Equal(atDestroy + 1, ticks);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Entries_that_remove_themselves_or_others_during_the_walk_leave_the_rest_running_once()
    {
        var manager = StartManager();
        var calls = new List<string>();
        Action? a = null, b = null, c = null;
        a = () => calls.Add("a");
        b = () => { calls.Add("b"); manager.RemoveUpdater(b); manager.RemoveUpdater(a); };
        c = () => calls.Add("c");
        manager.AddUpdater(a);
        manager.AddUpdater(b);
        manager.AddUpdater(c);

        Run(Step);
        // The walk goes from the newest entry to the oldest. So c runs, then b removes itself and
        // a before a is reached, and c must not be run twice as the list shrinks.
        Assert.Equal(new[] { "c", "b" }, calls);
        calls.Clear();
        Run(Step);
        Assert.Equal(new[] { "c" }, calls);
        Assert.Equal(1, manager.UpdaterCount);
    }
}
