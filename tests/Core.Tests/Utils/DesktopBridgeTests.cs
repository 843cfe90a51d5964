/*
 * Checks the desktop versions of the vibration and store-launcher calls, which act by writing log
 * lines or queuing toasts. Each vibration test makes a call and compares the latest captured
 * vibration line, so limits on time, strength and effect number show up in its text.
 */
using Core.Utils;
using Engine;
using TestSupport;

namespace Core.Tests.Utils;

public sealed class DesktopBridgeTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine is up before log capture begins;
    /// Dispose undoes them in reverse.
    /// </summary>
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Returns null when no vibration was logged, which is how the rows expecting null state that a
    /// call did nothing.
    /// </summary>
    private string? LastVibration() => _log.All.LastOrDefault(m => m.StartsWith("vibration", StringComparison.Ordinal));

    /// <summary>
    /// Milliseconds are cut, not rounded (30.9 becomes 30), and strength is clamped, so 300 becomes
    /// 255 and 0 becomes 1. A duration of zero or NaN issues nothing.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 300, "vibration: one shot of 30 ms at strength 255")]
    [InlineData(10f, 0, "vibration: one shot of 10 ms at strength 1")]
    [InlineData(0f, 100, null)]
    [InlineData(float.NaN, 100, null)]
    public void A_one_shot_is_cut_to_whole_milliseconds_and_a_strength_of_1_to_255(float duration, int scale, string? expected)
    {
        VibratorImp.Instance.Vibrator_Normal(duration, scale);
        Assert.Equal(expected, LastVibration());
    }

    /// <summary>
    /// The effect number is clamped to 0 through 8, so 12 becomes 8 and -3 becomes 0. The scale is
    /// only capped from above, and a scale of 0 issues nothing.
    /// </summary>
    [Theory]
    [InlineData(12, 2.5f, "vibration: effect 8 at scale 1")]
    [InlineData(-3, 0.4f, "vibration: effect 0 at scale 0.4")]
    [InlineData(3, 0f, null)]
    public void An_effect_is_limited_to_the_known_primitives_and_a_scale_of_at_most_1(int type, float scale, string? expected)
    {
        VibratorImp.Instance.Vibrator_Effect(type, scale);
        Assert.Equal(expected, LastVibration());
    }

    [Fact]
    public void A_looped_pattern_alternates_on_and_off_and_short_calls_need_a_positive_time()
    {
        VibratorImp.Instance.LoopStartVibrator(new long[] { 100, 50, 100 }, 7);
        Assert.Equal("vibration: wave 100,50,100 / 1,0,1", LastVibration());
        VibratorImp.Instance.StartVibrator(0);
        // The line is still the pattern from before, which shows that a time of 0 logged nothing
        // new.
        Assert.Equal("vibration: wave 100,50,100 / 1,0,1", LastVibration());
        VibratorImp.Instance.StartVibrator(100);
        Assert.Equal("vibration: one shot of 100 ms at strength -1", LastVibration());
        Assert.False(VibratorImp.Instance.HasCustomVibration());
    }

    [Fact]
    public void The_store_launcher_tells_the_player_when_it_cannot_open_the_page()
    {
        LaunchAppUtils.ToTapTapTargetApp();
        LaunchAppUtils.ToTapTapTargetApp("file:///tmp/page.html");
        LaunchAppUtils.ToKuaiBaoTargetApp("");
        LaunchAppUtils.ToKuaiBaoTargetApp("javascript:void(0)");
        // Four calls leave three messages: both TapTap calls queue one, but the two KuaiBao calls
        // only one between them.
        Assert.Equal(new[] { "未检测到Taptap平台", "未检测到Taptap平台", "未检测到好游快爆平台" }, Toast.Pending);
        Assert.False(LaunchAppUtils.CheckTargetApp("com.example.store"));
    }
}
