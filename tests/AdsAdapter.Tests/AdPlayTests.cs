/*
 * Checks what a caller of ADManager gets back for each way an ad can go: watched, skipped, failed
 * to load or play, timed out, or replaced by a second request. Every test starts from a fresh
 * headless engine and an initialised manager, and moves time only through Run, RunUntil and
 * clicks. Callbacks append to four lists (mask, events, answers, global results), so the
 * assertions cover the number and order of calls as well as their values.
 */
using Commercialization.ADAggregator;
using Engine;
using TestSupport;

namespace AdsAdapter.Tests;

/// <summary>Plays through the ad manager, the adapter and the simulated ad service, on driven time.</summary>
public sealed class AdPlayTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding up steps brings no rounding drift: 64 of them
    /// make exactly one second.
    /// </summary>
    private const float Step = 1f / 64f;
    private const string AwardPlacement = "b-award";
    private const string InterstitialPlacement = "b-inter";

    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so the engine is up
    /// before the controller is created and ADManager.Instance is first touched here.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start(Step);
    private readonly ToponAdController _controller = new();
    private readonly List<bool> _mask = new();
    private readonly List<(string, string)> _events = new();
    private readonly List<bool> _answers = new();
    private readonly List<bool> _global = new();
    private readonly ADManager _manager;

    public AdPlayTests()
    {
        // The listener is in place before Init, so nothing the controller reports from then on is
        // missed.
        _controller.SetListener(_mask.Add, (t, v) => _events.Add((t, v)));
        _manager = ADManager.Instance;
        _manager.Init(null, "user-7", Config(), _controller, "Taptap");
        _manager.GLOBAL_ShowAwardVideoComplete += _global.Add;
    }

    public void Dispose() => _engine.Dispose();

    private static ADConfig Config() => new()
    {
        Id = "app-id",
        Key = "not-a-real-key",
        BaseAwardAdKeyValue = new AdKeyValue { key = "award", value = AwardPlacement },
        BaseInteractionAdKeyValue = new AdKeyValue { key = "inter", value = InterstitialPlacement },
    };

    private void Play(AD_Type type = AD_Type.AwardVideo) => _manager.AsyncPlayAD(type, "DoubleCoin", _answers.Add);

    private void Run(float seconds)
    {
        // Rounds to whole frames: 1 second runs 64 frames and 3 * Step runs 3.
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) _engine.Frame(Step);
    }

    private void RunUntil(Func<bool> done, float limit = 30f)
    {
        // The condition is tested before each frame, so one that already holds costs no time. The
        // limit counts driven seconds, not real ones: the default 30 allows 1920 frames.
        for (float t = 0; !done(); t += Step)
        {
            Assert.True(t < limit, "nothing happened within " + limit + " s");
            _engine.Frame(Step);
        }
    }

    private AdOverlay ShownAd()
    {
        RunUntil(() => AdMediation.Showing != null);
        return AdMediation.Showing!;
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_pays_once()
    {
        Play();
        // The mask goes up inside the call itself, before any frame has run.
        Assert.Equal(new[] { true }, _mask);
        var ad = ShownAd();
        Assert.Equal(AwardPlacement, ad.PlacementId);
        Assert.False(ad.IsCloseButtonShown);
        Assert.Equal(new[] { ("adScene", "DoubleCoin") }, _events);

        // Two frames beyond the countdown bring up the close button, yet the answers stay empty:
        // the reward is reported after closing, not when the countdown ends.
        Run(AdMediation.Settings.CountdownSeconds + 2 * Step);
        Assert.True(ad.IsCloseButtonShown);
        Assert.Empty(_answers);
        var close = ad.CloseButtonPoint;
        _engine.Click(close.X, close.Y);
        RunUntil(() => _answers.Count > 0);
        // Three more seconds give a second payment the chance to turn up in the lists compared
        // below.
        Run(3f);

        Assert.Null(AdMediation.Showing);
        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(new[] { true }, _global);
        Assert.Equal(new[] { true, false }, _mask);
        var show = AdMediation.Requests.Single(r => r.Call == "show");
        Assert.Equal("DoubleCoin", show.Extras["Scenario"]);
    }

    [Fact]
    public void A_video_skipped_before_its_end_is_a_play_without_reward()
    {
        Play();
        var ad = ShownAd();
        // One second has to stay shorter than the countdown, or this would no longer be a skip.
        Run(1f);
        var skip = ad.SkipButtonPoint;
        _engine.Click(skip.X, skip.Y);
        RunUntil(() => _answers.Count > 0);

        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { false }, _global);
        Assert.Equal(new[] { true, false }, _mask);
    }

    [Fact]
    public void A_failed_load_answers_false_and_logs_the_network_message()
    {
        AdMediation.Settings.FailLoads = true;
        using var log = new LogCapture();
        Play();
        RunUntil(() => _answers.Count > 0, limit: 2f);

        Assert.Equal(new[] { false }, _answers);
        // A failed load never reaches the global event, whereas a skipped video or a failed play
        // reports false there.
        Assert.Empty(_global);
        Assert.Equal(new[] { true, false }, _mask);
        Assert.Contains("激励视频加载失败: " + AdMediation.LoadFailureMessage + " , code:" + AdMediation.LoadFailureCode + " , placementId: " + AwardPlacement, log.Errors);
        Assert.Equal(ADPlayer.StateIdle, _manager.AD_Dicts[AD_Type.AwardVideo].State);
    }

    [Fact]
    public void A_failed_play_answers_false_through_the_result_delay()
    {
        // The ad is loaded before FailPlays is switched on, so the failure strikes the play and
        // not the load.
        _manager.LoadAD(AD_Type.AwardVideo);
        RunUntil(() => _manager.IsRealy(AD_Type.AwardVideo));
        AdMediation.Settings.FailPlays = true;
        using var log = new LogCapture();

        Play();
        RunUntil(() => _answers.Count > 0, limit: 1f);

        Assert.Null(AdMediation.Showing);
        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { false }, _global);
        Assert.Equal(new[] { true, false }, _mask);
        Assert.Contains(log.Errors, e => e.StartsWith("激励视频播放失败: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_sends_one_request_with_the_user_and_nothing_while_loading_or_ready()
    {
        _manager.LoadAD(AD_Type.AwardVideo);
        // The second call comes while loading and the one after RunUntil when the ad is ready;
        // Assert.Single fails if either sends another request.
        _manager.LoadAD(AD_Type.AwardVideo);
        Assert.Equal(ADPlayer.StateLoading, _manager.AD_Dicts[AD_Type.AwardVideo].State);
        RunUntil(() => _manager.IsRealy(AD_Type.AwardVideo));
        _manager.LoadAD(AD_Type.AwardVideo);

        var load = Assert.Single(AdMediation.Requests);
        Assert.Equal(("rewarded", "load", AwardPlacement), (load.Format, load.Call, load.PlacementId));
        Assert.Equal(new Dictionary<string, object> { ["UserId"] = "user-7", ["UserExtraData"] = "user_extra_data" }, load.Extras);
    }

    [Fact]
    public void A_second_request_answers_the_first_false_and_plays_itself()
    {
        var first = new List<bool>();
        _manager.AsyncPlayAD(AD_Type.AwardVideo, "PowerAdd", first.Add);
        Run(Step);
        Play();
        // The second call does not answer the first request on the spot; that false arrives during
        // the frames ShownAd runs.
        Assert.Empty(first);

        var ad = ShownAd();
        Assert.Equal(new[] { false }, first);
        Run(AdMediation.Settings.CountdownSeconds + Step);
        ad.Close();
        RunUntil(() => _answers.Count > 0);

        Assert.Equal(new[] { true }, _answers);
        Assert.Equal(new[] { false }, first);
        // Each request raises and lowers the mask once, and the first pair is complete before the
        // second begins.
        Assert.Equal(new[] { true, false, true, false }, _mask);
    }

    [Fact]
    public void A_load_that_arrives_after_the_time_out_serves_the_next_request_at_once()
    {
        // The load takes 5 seconds longer than the player waits, so the play is answered false
        // while its load is still under way.
        AdMediation.Settings.LoadDelaySeconds = AsyncAdPlayer.LoadTimeOut + 5f;
        Play();
        RunUntil(() => _answers.Count > 0);
        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(new[] { true, false }, _mask);

        RunUntil(() => _manager.IsRealy(AD_Type.AwardVideo));
        Play();
        Run(3 * Step);
        Assert.NotNull(AdMediation.Showing);
        // One load across both plays shows that the late ad was kept and used, not requested
        // again.
        Assert.Single(AdMediation.Requests, r => r.Call == "load");
    }

    [Fact]
    public void A_source_failure_while_a_play_waits_ends_it_false()
    {
        Play();
        Run(Step);
        // The cast reaches the receiver's callback, so the test can report a source failure
        // directly at a moment of its choosing, one frame into the wait.
        var player = (IAwardVideoReceiver)_manager.AD_Dicts[AD_Type.AwardVideo];
        using (new LogCapture()) player.OnSourceLoadFailed(new AdErrorEvent(AwardPlacement, "9", "source down"));
        Assert.Equal(ADPlayer.StateIdle, _manager.AD_Dicts[AD_Type.AwardVideo].State);
        // The state is idle at once, but the waiting play gets its answer only with the next
        // frame.
        Run(Step);
        Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void An_interstitial_closed_ends_its_play_with_true()
    {
        Play(AD_Type.Interaction);
        var ad = ShownAd();
        Assert.Equal(InterstitialPlacement, ad.PlacementId);
        // Unlike the video, an interstitial can be closed as soon as it shows, so no countdown is
        // run here.
        Assert.True(ad.IsCloseButtonShown);
        Assert.Equal(new[] { true, false }, _mask); // handed over as soon as it shows

        var close = ad.CloseButtonPoint;
        _engine.Click(close.X, close.Y);
        RunUntil(() => _answers.Count > 0, limit: 1f);
        Assert.Equal(new[] { true }, _answers);
        Assert.Null(_manager.CurrentPlay);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_ends_its_play_with_false()
    {
        _manager.LoadAD(AD_Type.Interaction);
        RunUntil(() => _manager.IsRealy(AD_Type.Interaction));
        AdMediation.Settings.FailPlays = true;
        Play(AD_Type.Interaction);
        RunUntil(() => _answers.Count > 0, limit: 1f);
        Assert.Equal(new[] { false }, _answers);
    }

    /// <summary>
    /// The last row fixes the rounding: 1081 * 0.7 = 756.7 is cut to 756, and the height is 1.5
    /// times that cut width, 1134, where the uncut width would give 1135.
    /// </summary>
    [Theory]
    [InlineData(1080, 756, 1134)]
    [InlineData(720, 504, 756)]
    [InlineData(1000, 700, 1050)]
    [InlineData(1081, 756, 1134)]
    public void The_interstitial_takes_seven_tenths_of_the_screen_width(int screen, int width, int height) =>
        Assert.Equal((width, height), InteractionPlayer.SizeFor(screen));

    [Fact]
    public void An_interstitial_load_carries_its_size()
    {
        _manager.LoadAD(AD_Type.Interaction);
        var load = Assert.Single(AdMediation.Requests);
        var size = Assert.IsType<Dictionary<string, object>>(load.Extras[Engine.InterstitialAds.SizeKey]);
        // Unboxing with (int) succeeds only on a boxed int, so this also fails if the sizes are
        // sent as floats or strings.
        Assert.Equal(InteractionPlayer.SizeFor(Screen.Width), ((int)size["width"], (int)size["height"]));
    }

    [Theory]
    [InlineData(AD_Type.AwardVideo, typeof(AwardVideoPlayer), AwardPlacement)]
    [InlineData(AD_Type.Interaction, typeof(InteractionPlayer), InterstitialPlacement)]
    [InlineData(AD_Type.Splash, null, null)]
    public void Players_are_made_for_the_two_formats_only(AD_Type type, Type? expected, string? placement)
    {
        var player = _controller.CreateAdPlayer(type);
        Assert.Equal(expected, player?.GetType());
        Assert.Equal(placement, player?.Key);
        if (player != null) Assert.Equal(ADPlayer.StateIdle, player.State);
    }

    [Fact]
    public void Start_up_hands_the_channel_on_and_opens_the_debugging_view_only_in_debug()
    {
        // These four look at what the constructor's Init left behind; the second controller then
        // repeats Init with the debug flag on.
        Assert.Equal("Taptap", AdMediation.Channel);
        Assert.False(AdMediation.DebugLogging);
        Assert.Equal(0, AdMediation.DebugViewRequests);
        Assert.Equal("app-id", AdMediation.AppId);

        new ToponAdController().Init(Config(), "x", true);
        Assert.True(AdMediation.DebugLogging);
        Assert.Equal(1, AdMediation.DebugViewRequests);

        _controller.EventLog("error", "showAdError", "text");
        // The listener gets the first two arguments only; "text" does not reach it.
        Assert.Equal(("error", "showAdError"), _events.Last());
    }
}
