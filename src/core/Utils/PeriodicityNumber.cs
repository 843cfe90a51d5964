using System.Globalization;
using Core.NJson.Core;
using Engine;

namespace Core.Utils;

/// <summary>
/// A guarded int that remembers the calendar date of its last reset and resets on the first check of any later
/// day. The date is kept as a short date text in one fixed form, so a save reads the same whatever the
/// machine's culture.
/// </summary>
[NSerializeBaseClass]
public class PeriodicityNumber : ENumber
{
    private const string DateFormat = "MM/dd/yyyy";

    [NSerialize] private string? _lastTimeStr;

    public PeriodicityNumber() : base(0) { }

    public PeriodicityNumber(int value = 0) : base(value) { }

    /// <summary>Midnight of the stored date; today's date when none is stored.</summary>
    public DateTime LastTime => TryStoredDate(out var date) ? date : DateTime.Today;

    public bool IsToday(DateTime systemTime) => TryStoredDate(out var date) && date.Date == systemTime.Date;

    /// <summary>
    /// Resets to <paramref name="periodicityValue"/> and stores the date of <paramref name="systemTime"/> when no
    /// date is stored or at least a day has passed since the stored date's midnight; answers whether it reset.
    /// </summary>
    public bool CheckTime(DateTime systemTime, int periodicityValue)
    {
        if (TryStoredDate(out var last) && systemTime - last < TimeSpan.FromDays(1)) return false;
        _lastTimeStr = ShortDate(systemTime);
        Write(periodicityValue);
        return true;
    }

    /// <summary>The whole days since the stored date, storing the new date when at least one has passed; the value is untouched.</summary>
    public int CheckTime(DateTime systemTime)
    {
        if (!TryStoredDate(out var last))
        {
            _lastTimeStr = ShortDate(systemTime);
            return 0;
        }
        var passed = systemTime - last;
        if (passed < TimeSpan.FromDays(1)) return 0;
        _lastTimeStr = ShortDate(systemTime);
        return (int)passed.TotalDays;
    }

    private static string ShortDate(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored date. A text that is no date (a hand-edited save) is logged and counts as no date, so the daily
    /// checks of the start-up sequence reset the counter instead of failing on every launch.
    /// </summary>
    private bool TryStoredDate(out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(_lastTimeStr)) return false;
        if (DateTime.TryParseExact(_lastTimeStr, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        Log.Warning("PeriodicityNumber: the stored date \"" + _lastTimeStr + "\" is not a date; it counts as none");
        return false;
    }
}
