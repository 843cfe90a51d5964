/*
 * Drives GameUpdateMgr frame by frame on a headless engine and checks when its timers and
 * per-frame callbacks fire. Each test starts its own engine before touching the service, then
 * registers callbacks that record frame numbers or names and steps the engine. Within a frame the
 * Update list runs first, the Coroutine list next and timers last, and several expectations follow
 * from that order. A frame without an explicit length lasts 0.25 seconds, a step that adds up
 * exactly in binary, so float results can be compared for equality.
 */
using Core.Timer;
using Engine;
using TestSupport;

namespace Core.Tests.Timer;

public class GameUpdateMgrTests
{
    /// <summary>
    /// Reads Instance on every use instead of caching it, so no test holds on to a service from an
    /// earlier engine.
    /// </summary>
    private static GameUpdateMgr Service => GameUpdateMgr.Instance;

    /// <summary>
    /// A delay of zero or less never enters the timer list: completion runs inside the create call,
    /// before t is assigned. The later frames prove that it is neither repeated nor followed by a
    /// progress call.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void No_time_left_completes_before_the_creator_returns(float delay, bool frames)
    {
        using var engine = HeadlessEngine.Start();
        int completed = 0, progressed = 0;
        var t = frames
            ? Service.CreateFrameTimer((int)delay, () => completed++, _ => progressed++)
            : Service.CreateTimer(delay, () => completed++, _ => progressed++);
        Assert.Equal(1, completed);
        Assert.True(t.IsDone || t.IsKilled);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, Service.TimerCount);
        engine.Frames(3);
        Assert.Equal(0, progressed);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_seconds_timer_reports_progress_before_each_step_and_never_one()
    {
        using var engine = HeadlessEngine.Start();
        var progress = new List<float>();
        int completedAtFrame = -1;
        Service.CreateTimer(1f, () => completedAtFrame = Time.FrameCount, progress.Add);
        // Each step reports the elapsed share, then adds the frame time, then tests for the end.
        // The four steps report 0, 0.25, 0.5 and 0.75; the fourth then reaches 1 and completes, so
        // 1 itself is never reported. The two extra frames show that nothing follows.
        engine.Frames(6, 0.25f);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, progress);
        Assert.Equal(4, completedAtFrame);
        Assert.Equal(0, Service.TimerCount);
    }

    [Fact]
    public void Pause_keeps_the_elapsed_time_and_kill_while_paused_gives_no_callback()
    {
        using var engine = HeadlessEngine.Start();
        var progress = new List<float>();
        var t = Service.CreateTimer(1f, null, progress.Add);
        engine.Frame();
        t.Pause(true);
        engine.Frames(3);
        // Only the frame before the pause counted; the three paused frames added nothing. The next
        // active frame therefore reports 0.25 and not a later value.
        Assert.Equal(0.25f, t.CurDelayTime);
        t.Pause(false);
        engine.Frame();
        Assert.Equal(new[] { 0f, 0.25f }, progress);

        int done = 0;
        // Both callbacks raise the same counter, so a zero rules out completion as well as
        // progress.
        var k = Service.CreateTimer(1f, () => done++, _ => done++);
        k.Pause(true);
        k.Kill();
        engine.Frames(2);
        Assert.Equal(0, done);
        Assert.Equal(1, Service.TimerCount); // only the first timer remains
    }

    [Fact]
    public void Frame_timers_count_passes_and_one_frame_timers_follow_their_creator()
    {
        using var engine = HeadlessEngine.Start();
        var indices = new List<int>();
        TimeHandler? three = null;
        int completedAt = -1;
        // The progress callback reads the variable this call assigns. That works because a timer
        // of three frames makes its first report in a later frame pass, not during creation.
        three = Service.CreateFrameTimer(3, () => completedAt = Time.FrameCount, _ => indices.Add(three!.CurFrameIndex));
        engine.Frames(4);
        Assert.Equal(new[] { 0, 1, 2 }, indices);
        Assert.Equal(3, completedAt);

        // From a per-frame callback: completes in the same frame's timer pass.
        int madeAt = -1, doneAt = -1;
        Action? once = null;
        once = () =>
        {
            // Removes itself first so that the second frame does not create another timer. The
            // timer pass comes after the Update list, so the new timer still completes in this
            // frame.
            Service.RemoveUpdater(once, UpdaterType.Update);
            madeAt = Time.FrameCount;
            Service.CreateOneFrameTimer(() => doneAt = Time.FrameCount);
        };
        Service.AddUpdater(once, UpdaterType.Update);
        engine.Frames(2);
        Assert.Equal(madeAt, doneAt);

        // From a timer callback: one frame later.
        int innerDone = -1, outerDone = -1;
        Service.CreateOneFrameTimer(() =>
        {
            outerDone = Time.FrameCount;
            // Created while the timer pass is already running, so it has to wait for the pass of
            // the next frame.
            Service.CreateOneFrameTimer(() => innerDone = Time.FrameCount);
        });
        engine.Frames(3);
        Assert.Equal(outerDone + 1, innerDone);
    }

    [Fact]
    public void Jumping_a_timer_to_the_end_completes_it_once()
    {
        using var engine = HeadlessEngine.Start();
        int done = 0;
        var t = Service.CreateTimer(2f, () => done++);
        // The argument is a share of the duration, not seconds: 1.5 of a 2 second timer lies past
        // its end, so it completes inside this call.
        t.ChangeProgress(1.5f);
        Assert.Equal(1, done);
        Assert.False(t.IsPlaying);
        engine.Frames(3);
        Assert.Equal(1, done);

        var progress = new List<float>();
        var h = Service.CreateTimer(1f, null, progress.Add);
        // Jumping also performs a step at once: it reports 0.5 and then adds the 0.25 second frame
        // time, which leaves 0.75 elapsed.
        h.ChangeProgress(0.5f);
        Assert.Equal(new[] { 0.5f }, progress);
        Assert.Equal(0.75f, h.CurDelayTime);
    }

    [Fact]
    public void An_owner_bound_timer_ends_silently_when_its_owner_is_destroyed()
    {
        using var engine = HeadlessEngine.Start();
        var owner = new SceneObject("owner");
        int calls = 0;
        var t = Service.CreateTimer(owner, 1f, () => calls++, _ => calls++);
        engine.Frame();
        SceneObject.DestroyImmediate(owner);
        // Five more frames would carry the timer past its full second, so a count still at 1 shows
        // that completion was suppressed as well as progress.
        engine.Frames(5);
        Assert.Equal(1, calls); // only the progress of the first frame
        Assert.True(t.IsKilled);
    }

    /// <summary>
    /// With a, b and c added in that order, a walk runs c, b, a. An addition made during the walk
    /// waits for the next one, where n comes first as the newest. A callback that removes itself
    /// does not make the walk skip a, while removing a before its turn stops it from running at
    /// all. An exception in b is logged and a still runs.
    /// </summary>
    public static TheoryData<string, string[]> WalkCases => new()
    {
        // Each case: what the callbacks do during the first walk, and the calls of two walks.
        { "order", new[] { "c", "b", "a", "c", "b", "a" } },
        { "add-during-walk", new[] { "c", "b", "a", "n", "c", "b", "a" } },
        { "remove-self", new[] { "c", "b", "a", "c", "a" } },
        { "remove-older", new[] { "c", "b", "c", "b" } },
        { "throw", new[] { "c", "b", "a", "c", "b", "a" } },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void Walks_go_from_newest_to_oldest_and_survive_changes(string scenario, string[] expected)
    {
        using var engine = HeadlessEngine.Start();
        using var log = new LogCapture();
        var calls = new List<string>();
        bool first = true;
        Action a = () => calls.Add("a");
        Action n = () => calls.Add("n");
        Action? b = null;
        b = () =>
        {
            calls.Add("b");
            if (!first) return;
            switch (scenario)
            {
                case "add-during-walk": Service.AddUpdater(n, UpdaterType.Update); break;
                case "remove-self": Service.RemoveUpdater(b, UpdaterType.Update); break;
                case "remove-older": Service.RemoveUpdater(a, UpdaterType.Update); break;
                case "throw": throw new InvalidOperationException("handler failed");
            }
        };
        Action c = () => { calls.Add("c"); };
        Service.AddUpdater(a, UpdaterType.Update);
        Service.AddUpdater(b, UpdaterType.Update);
        Service.AddUpdater(c, UpdaterType.Update);
        engine.Frame();
        // Limits the scenario to the first walk, so the second shows only its lasting effect, and
        // the throwing case logs exactly one error.
        first = false;
        engine.Frame();
        Assert.Equal(expected, calls);
        Assert.Equal(scenario == "throw" ? 1 : 0, log.Errors.Count);
    }

    [Fact]
    public void Duplicates_run_twice_nulls_are_dropped_and_unknown_types_are_ignored()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Action a = () => runs++;
        Service.AddUpdater(a, UpdaterType.Update);
        Service.AddUpdater(a, UpdaterType.Update);
        Service.AddUpdater(null, UpdaterType.Update);
        // The value 3 is outside the known list types, so this must not add a third run. The
        // removal below passes a fresh lambda that matches no entry and must leave the list alone.
        Service.AddUpdater(a, (UpdaterType)3);
        Service.RemoveUpdater(() => { }, UpdaterType.Update);
        engine.Frame();
        Assert.Equal(2, runs);
        Assert.Equal(2, Service.CallbackCount(UpdaterType.Update));
        // Takes out one of the two equal entries, so the next frame adds a single run: 2 + 1 = 3.
        Service.RemoveUpdater(a, UpdaterType.Update);
        engine.Frame();
        Assert.Equal(3, runs);
    }

    [Fact]
    public void The_after_update_list_walks_once_when_the_service_starts_then_after_updates()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        Service.AddUpdater(() => order.Add("update"), UpdaterType.Update);
        Service.AddUpdater(() => order.Add("after"), UpdaterType.Coroutine);
        // One default frame covers the whole 0.25 seconds, so all three callbacks fire in the same
        // frame and the list shows their relative order.
        Service.CreateTimer(0.25f, () => order.Add("timer"));
        engine.Frame();
        Assert.Equal(new[] { "update", "after", "timer" }, order);
        Assert.Equal("[GameUpdater]", Service.SceneObject.Name);
        Assert.True(Service.SceneObject.IsPersistent);
    }
}
