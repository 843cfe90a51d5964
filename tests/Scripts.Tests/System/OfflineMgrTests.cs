/*
 * Checks the trusted clock: countdowns, the saved time node of the previous run, the time away
 * between two runs, and the start-up order. Most tests go through Clock, which installs a
 * FakeRecord in the static OfflineMgr.Record, takes OfflineMgr.Instance and hands it a start time;
 * Advance then moves that clock by hand. Record, ZoneOverride and Instance are static, so a
 * HeadlessEngine is started for each test and disposed after it. Stamps are Unix milliseconds,
 * while durations are seconds.
 */
using Core.NJson;
using Core.Utils;
using Scripts.System.OfflineSystem;
using TestSupport;

namespace Scripts.Tests.System;

public class OfflineMgrTests : IDisposable
{
    private const long T = 1_700_000_000_000;

    private static readonly TimeZoneInfo CentralEurope = TestZones.CentralEurope;

    /// <summary>
    /// Not readonly, because the two-run test disposes it and starts another in mid-test; Dispose
    /// then closes whichever engine is current.
    /// </summary>
    private HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Keeps the saved node in memory and logs, at each Save, whether the node was already set.
    /// That lets a test prove the node was written before the save and not after it.
    /// </summary>
    private sealed class FakeRecord : IOfflineTimeRecord
    {
        public readonly List<string> Log = new();
        public string? OfflineMgrTime { get; set; }
        public void Save() => Log.Add("save " + (OfflineMgrTime == null ? "without" : "with") + " node");
    }

    /// <summary>
    /// Builds saved text through the same serializer the clock's record uses, so the rows differ
    /// only in their values and not in their format.
    /// </summary>
    private static string NodeJson(long timestamp, float duration) =>
        NJsonUtility.ToJson(new TimeNode { timestamp = new ENumber64(timestamp), duration = duration });

    /// <summary>A clock whose run started at <paramref name="start"/>, read from a record holding <paramref name="saved"/>.</summary>
    private static OfflineMgr Clock(long start, string? saved = null)
    {
        // The record has to be in place before OnTimeLoad, since the history the tests read comes
        // from its saved text.
        OfflineMgr.Record = new FakeRecord { OfflineMgrTime = saved };
        var clock = OfflineMgr.Instance!;
        clock.OnTimeLoad(start);
        return clock;
    }

    /// <summary>
    /// Moves time through ExtendTime and one DoUpdate instead of engine frames, so hours pass in a
    /// single step with no frame time added.
    /// </summary>
    private static void Advance(OfflineMgr clock, float seconds)
    {
        clock.ExtendTime += seconds;
        clock.DoUpdate();
    }

    /// <summary>
    /// Extra time shortens the wait: 3600 - 600 leaves 3000 s. After 2999 s one second remains, the
    /// next second completes it, and 100 s more still read 0 and not a negative number.
    /// </summary>
    [Fact]
    public void A_countdown_with_extra_time_completes_early_by_that_much()
    {
        var clock = Clock(T);
        var countdown = clock.CreateTimeHandler(3600);
        countdown.AddExtraTime(600);

        Assert.Equal(3000f, countdown.RemainingTime());
        Advance(clock, 2999);
        Assert.Equal(1f, countdown.RemainingTime());
        Assert.False(countdown.HasCountComplete);
        Advance(clock, 1);
        Assert.True(countdown.HasCountComplete);
        Advance(clock, 100);
        Assert.Equal(0f, countdown.RemainingTime());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_countdown_without_length_is_complete_at_once(float seconds) =>
        Assert.True(Clock(T).CreateTimeHandler(seconds).HasCountComplete);

    /// <summary>
    /// Four frames of 0.25 s make one second, which is 1000 on the millisecond stamp. Here time
    /// comes from the engine's frames and not from Advance.
    /// </summary>
    [Fact]
    public void The_trusted_now_follows_real_time_frame_by_frame()
    {
        var clock = Clock(T);
        _engine.Frames(4, 0.25f);
        Assert.Equal(T + 1000, clock.NowTimestamp);
    }

    /// <summary>
    /// The JSON must carry the start stamp, the full length and the extra time. Duration stays 600
    /// after reading, and the extra 60 s show up only in the remaining 540 s; losing them would
    /// give 600.
    /// </summary>
    [Fact]
    public void A_saved_countdown_reads_back_and_keeps_counting()
    {
        var clock = Clock(T);
        var countdown = clock.CreateTimeHandler(600);
        countdown.AddExtraTime(60);
        var json = NJsonUtility.ToJson(countdown);

        var read = NJsonUtility.ToObject<OfflineTimeHandler>(json)!;

        Assert.Contains("\"_timeStamp\":" + T, json);
        Assert.Equal(600f, read.Duration);
        Assert.Equal(540f, read.RemainingTime());
    }

    /// <summary>
    /// The third value tells whether the node counts as a real run. Stamps of zero, 1970 and 1999
    /// parse well but are rejected as too old, and the damaged text must not throw out of
    /// OnTimeLoad.
    /// </summary>
    public static TheoryData<string, string?, bool> SavedNodes() => new()
    {
        { "none", null, false },
        { "empty text", "", false },
        { "empty object", "{}", false },
        { "zero stamp", NodeJson(0, 30), false },
        { "1970", NodeJson(5_000, 30), false },
        { "1999", NodeJson(946_000_000_000, 30), false },
        { "damaged", "{\"timestamp\":", false },
        { "a real run", NodeJson(T - 7_200_000, 1800), true },
    };

    [Theory]
    [MemberData(nameof(SavedNodes))]
    public void The_previous_run_is_read_once_and_leftovers_count_as_no_time_away(string name, string? saved, bool kept)
    {
        var clock = Clock(T, saved);

        Assert.True(kept == clock.HistoryTimeNode.HasValid, name);
        // A real run ended 1800 s into a run that started two hours before this one.
        Assert.Equal(kept ? TimeSpan.FromSeconds(5400) : TimeSpan.Zero, clock.OfflineTimeSpan);
    }

    /// <summary>
    /// Plays two runs in a row. The first lasts 90 s and the second starts 600 s after the first
    /// began, so the time away is 600 - 90 = 510 s.
    /// </summary>
    [Fact]
    public void This_run_goes_into_the_record_and_is_the_next_run_s_history()
    {
        var clock = Clock(T);
        Advance(clock, 90);
        clock.UpdateHistoryTime();
        var saved = OfflineMgr.Record!.OfflineMgrTime;

        // The saved text was taken out above, so it is the one thing carried by hand into the next
        // run; the new engine gives that run a fresh start.
        _engine.Dispose();
        _engine = HeadlessEngine.Start();
        var next = Clock(T + 600_000, saved);

        Assert.Equal(T, next.HistoryTimeNode.StartTimestamp);
        Assert.Equal(90f, next.HistoryTimeNode.duration);
        Assert.Equal(TimeSpan.FromSeconds(510), next.OfflineTimeSpan);
    }

    /// <summary>
    /// A start stamp of 0 means no time was found and the callback gets false. The same clock can
    /// still be started later: the call with T answers true and replaces the saved text.
    /// </summary>
    [Fact]
    public void Without_a_start_time_nothing_is_written_and_the_caller_hears_so()
    {
        OfflineMgr.Record = new FakeRecord { OfflineMgrTime = "kept" };
        var told = new List<bool>();

        OfflineMgr.Instance!.InitStartTime(told.Add, 0L);
        OfflineMgr.Instance!.InitStartTime(told.Add, T);

        Assert.Equal(new[] { false, true }, told);
        Assert.NotEqual("kept", OfflineMgr.Record.OfflineMgrTime);
    }

    [Theory]
    // Spring: 00:30 CET + 3 h is 04:30 CEST; the new run starting then was away for no time at all.
    [InlineData("2024-03-30T23:30:00Z", 10800, "2024-03-31T02:30:00Z", 0, "2024-03-31 04:30:00")]
    // Autumn: 01:30 CEST + 2 h is the second 02:30; the run starting at 03:30 CET was away one hour.
    [InlineData("2024-10-26T23:30:00Z", 7200, "2024-10-27T02:30:00Z", 3600, "2024-10-27 02:30:00")]
    public void Time_away_and_countdowns_stay_right_across_a_daylight_saving_change(
        string previousStart, float previousSeconds, string thisStart, double awaySeconds, string previousEndLocal)
    {
        OfflineMgr.ZoneOverride = CentralEurope;
        long before = DateTimeOffset.Parse(previousStart).ToUnixTimeMilliseconds();
        long now = DateTimeOffset.Parse(thisStart).ToUnixTimeMilliseconds();

        var clock = Clock(now, NodeJson(before, previousSeconds));
        // The countdown began with the previous run and lasts 60 s longer than the real time up to
        // now. In spring that is 10860 - 10800 = 60; counting in local wall time would be an hour
        // off.
        var countdown = new OfflineTimeHandler(before, previousSeconds + (float)awaySeconds + 60);

        Assert.Equal(TimeSpan.FromSeconds(awaySeconds), clock.OfflineTimeSpan);
        Assert.Equal(DateTime.Parse(previousEndLocal, global::System.Globalization.CultureInfo.InvariantCulture), clock.HistoryTimeNode.EndTime);
        Assert.Equal(60f, countdown.RemainingTime());
    }

    /// <summary>
    /// The node starts at 03:04:05 UTC and lasts 90.5 s, so it ends at 03:05:35.5; the text drops
    /// the half second. The zone is fixed to UTC to keep the result the same on any machine.
    /// </summary>
    [Fact]
    public void A_node_describes_itself_with_its_local_times()
    {
        OfflineMgr.ZoneOverride = TimeZoneInfo.Utc;
        var node = new TimeNode { timestamp = new ENumber64(1_704_164_645_000), duration = 90.5f };

        Assert.Equal("起始时间：2024-01-02 03:04:05Z , 在线时长: 90.5s ， 结束时间: 2024-01-02 03:05:35Z", node.ToString());
    }

    /// <summary>
    /// The game day update may throw after it has logged its step. The save and the ready callback
    /// must follow in both cases, and the failure shows only as a logged error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_reads_the_previous_run_first_then_takes_the_time_updates_the_day_and_saves(bool dailyUpdateFails)
    {
        using var log = new LogCapture();
        TimeServiceSettings.Current = TimeServiceSettings.Desktop;
        var record = new FakeRecord { OfflineMgrTime = NodeJson(T, 60) };
        // Taken before Start, because the desktop settings make the device clock give the start
        // time; the stamp may lie up to 5 s after this one.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        TrustedClockStartup.Start(record,
            () => record.Log.Add("system day"),
            () => { record.Log.Add("game day"); if (dailyUpdateFails) throw new InvalidOperationException("day"); },
            () => record.Log.Add("ready"));

        Assert.Equal(new[] { "system day", "game day", "save with node", "ready" }, record.Log);
        var clock = OfflineMgr.Instance!;
        // The record held T before Start and holds the new stamp afterwards, so finding T here
        // proves the old node was read before it was overwritten.
        Assert.Equal(T, clock.HistoryTimeNode.StartTimestamp);
        Assert.InRange(clock.CurTimeNode.StartTimestamp, before, before + 5_000);
        Assert.Contains(clock.CurTimeNode.StartTimestamp.ToString(global::System.Globalization.CultureInfo.InvariantCulture), record.OfflineMgrTime);
        Assert.Equal(dailyUpdateFails, log.Errors.Any(e => e.Contains("daily update")));
    }
}
