using Core.NJson;
using Core.Timer;
using Core.Utils;
using Engine;

namespace Scripts.System.OfflineSystem;

/// <summary>
/// The trusted clock. "Now" is the start time fetched once from the time services plus the real time
/// the application has run, so the player cannot move it by changing the device clock. Keeps this
/// run's time node and the previous run's (read from the saved record) to measure the time away.
/// </summary>
public sealed class OfflineMgr : MgrBase<OfflineMgr>
{
    public const string OfflineMgrTimeKey = "OfflineMgr_HistoryTimeKey";

    /// <summary>Saved nodes from this year or earlier are leftovers of a zero or broken stamp.</summary>
    private const int LastInvalidYear = 1999;

    public OfflineTimeLoader timeLoader = null!;
    private TimeNode startTimeNode = null!;
    private TimeNode historyTimeNode = null!;
    private float _extendTime;
    private Action<bool>? initCallback;

    static OfflineMgr() => EngineHost.EngineResetting += static () => { Record = null; ZoneOverride = null; };

    /// <summary>
    /// The record holding the previous run's node. The account sets it once both records are loaded,
    /// before the clock is first used: the history is read when the manager is created.
    /// </summary>
    public static IOfflineTimeRecord? Record { get; set; }

    /// <summary>Local dates in another zone than the machine's (tests across a daylight-saving change).</summary>
    internal static TimeZoneInfo? ZoneOverride { get; set; }

    public TimeNode CurTimeNode => startTimeNode;

    public TimeNode HistoryTimeNode => historyTimeNode;

    public float ExtendTime
    {
        get => _extendTime;
        set => _extendTime = value;
    }

    /// <summary>The trusted now as epoch milliseconds.</summary>
    public long NowTimestamp => startTimeNode.EndTimestamp;

    /// <summary>The time away: this run's start minus the previous run's end; zero unless both are known.</summary>
    public TimeSpan OfflineTimeSpan =>
        startTimeNode.HasValid && historyTimeNode.HasValid
            ? TimeSpan.FromMilliseconds(startTimeNode.StartTimestamp - historyTimeNode.EndTimestamp)
            : TimeSpan.Zero;

    protected override void OnCreateMge()
    {
        timeLoader = new OfflineTimeLoader();
        startTimeNode = new TimeNode();
        historyTimeNode = ReadHistory();
        DoUpdate();
        GameUpdateMgr.Instance.AddUpdater(DoUpdate, UpdaterType.Update);
    }

    public void DoUpdate() => startTimeNode.duration = (float)(Time.RealtimeSinceStartup + _extendTime);

    public void OnTimeLoad(long ms)
    {
        if (ms >= 1)
        {
            startTimeNode.timestamp = new ENumber64(ms);
            initCallback?.Invoke(true);
        }
        else
        {
            initCallback?.Invoke(false);
        }
        UpdateHistoryTime();
    }

    public void InitStartTime(Action<bool>? callback, bool useLocalTime)
    {
        initCallback = callback;
        timeLoader.LoadTime(OnTimeLoad, useLocalTime);
    }

    public void InitStartTime(Action<bool>? callback, long ms)
    {
        initCallback = callback;
        OnTimeLoad(ms);
    }

    /// <summary>Writes this run's node into the record (the record's owner saves it).</summary>
    public void UpdateHistoryTime()
    {
        if (!startTimeNode.HasValid || Record == null) return;
        DoUpdate();
        Record.OfflineMgrTime = NJsonUtility.ToJson(startTimeNode);
    }

    /// <summary>A countdown of <paramref name="seconds"/> starting at the trusted now.</summary>
    public OfflineTimeHandler CreateTimeHandler(float seconds) => new(NowTimestamp, seconds);

    internal static DateTime ToLocal(long timestamp) =>
        ZoneOverride == null ? TimeDateExp.GetDateTime13(timestamp) : TimeDateExp.GetDateTime13(timestamp, ZoneOverride);

    /// <summary>The epoch milliseconds of a local date-time (the inverse of <see cref="ToLocal"/>).</summary>
    internal static long ToTimestamp(DateTime local) =>
        ZoneOverride == null ? TimeDateExp.ToTimeStamp13(local) : TimeDateExp.ToTimeStamp13(local, ZoneOverride);

    private static TimeNode ReadHistory()
    {
        var text = Record?.OfflineMgrTime;
        if (string.IsNullOrEmpty(text)) return new TimeNode();
        TimeNode? node;
        try
        {
            node = NJsonUtility.ToObject<TimeNode>(text);
        }
        catch (Exception e)
        {
            // A damaged node only costs the time away of this run; start-up goes on.
            Log.Warning("the saved time node could not be read, the time away counts as zero: " + e.Message);
            return new TimeNode();
        }
        if (node == null || node.StartTime.Year <= LastInvalidYear) return new TimeNode();
        return node;
    }
}
