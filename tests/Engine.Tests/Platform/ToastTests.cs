/*
 * Drives a headless engine by hand to check that queued toasts play one after another, each for
 * its own duration.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Platform;

public sealed class ToastTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Toasts_show_one_at_a_time_each_for_its_time_on_the_real_clock()
    {
        Time.TimeScale = 0f;
        Toast.Show("未检测到Taptap平台");
        Toast.Show("second", 1f);
        Toast.Show("");
        Assert.Equal(new[] { "未检测到Taptap平台", "second" }, Toast.Pending);

        // Seven frames of 0.25 s use 1.75 s and leave 0.25 s, so the default duration is 2 s,
        // unaffected by the zero TimeScale.
        _engine.Frames(7, 0.25f);
        Assert.Equal("未检测到Taptap平台", Toast.Current);
        Assert.Equal(0.25f, Toast.CurrentRemaining, 4);

        _engine.Frames(2, 0.25f);
        Assert.Equal("second", Toast.Current);
        _engine.Frames(4, 0.25f);
        Assert.Null(Toast.Current);
    }
}
