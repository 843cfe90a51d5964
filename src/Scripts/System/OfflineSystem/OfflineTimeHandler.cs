using Core.NJson.Core;

namespace Scripts.System.OfflineSystem;

/// <summary>
/// A countdown on the trusted clock, saved inside the records: its start stamp, its length and the
/// seconds credited on top of the elapsed time.
/// </summary>
public sealed class OfflineTimeHandler
{
    [NSerialize] private long _timeStamp;
    [NSerialize] private float _duration;
    [NSerialize] private float _extraTime;
    private DateTime? _startTime;

    public OfflineTimeHandler() { }

    public OfflineTimeHandler(long timestamp, float duration)
    {
        _timeStamp = timestamp;
        _duration = duration;
    }

    public float Duration => _duration;

    /// <summary>The local date-time the countdown started.</summary>
    public DateTime StartTime => _startTime ??= OfflineMgr.ToLocal(_timeStamp);

    /// <summary>Seconds since the start on the trusted clock, plus the credited extra time.</summary>
    public double CurDuration => (OfflineMgr.Instance!.NowTimestamp - _timeStamp) / 1000.0 + _extraTime;

    public float RemainingTime() => _duration <= 0 ? 0f : (float)Math.Max(0.0, _duration - CurDuration);

    public bool HasCountComplete => RemainingTime() <= 0;

    /// <summary>Moves the countdown on by <paramref name="seconds"/>.</summary>
    public void AddExtraTime(float seconds) => _extraTime += seconds;
}
