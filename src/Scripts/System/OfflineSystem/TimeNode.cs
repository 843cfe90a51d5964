using System.Globalization;
using Core.Utils;

namespace Scripts.System.OfflineSystem;

/// <summary>
/// One run of the game on the trusted clock: its start (epoch milliseconds) and how long it has lasted.
/// Saved as JSON with the keys "timestamp" and "duration". Intervals are taken on the millisecond
/// stamps, never on local date-times, so a daylight-saving change does not shift them.
/// </summary>
public sealed class TimeNode
{
    public ENumber64 timestamp = new(0);

    /// <summary>Seconds the run has lasted so far.</summary>
    public float duration;

    public long StartTimestamp => timestamp?.Read ?? 0;

    public bool HasValid => StartTimestamp > 0;

    /// <summary>The stamp of the run's latest moment: start + duration.</summary>
    public long EndTimestamp => StartTimestamp + (long)Math.Round(duration * 1000.0);

    /// <summary>The local date-time of the start; the minimum date-time when not valid.</summary>
    public DateTime StartTime => HasValid ? OfflineMgr.ToLocal(StartTimestamp) : DateTime.MinValue;

    public DateTime EndTime => HasValid ? OfflineMgr.ToLocal(EndTimestamp) : DateTime.MinValue.AddSeconds(Math.Max(0, duration));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "起始时间：{0:u} , 在线时长: {1:F1}s ， 结束时间: {2:u}", StartTime, duration, EndTime);
}
