namespace Core.Utils;

/// <summary>
/// Local date-times and Unix time stamps (10 digits: seconds, 13 digits: milliseconds). Conversions go through
/// real UTC with the zone's offset on the date in question, so a stamp stays right in summer time and in zones
/// whose offset has changed since 1970. The overloads with a zone serve zones other than the machine's.
/// </summary>
public static class TimeDateExp
{
    private const long TicksPerMillisecond = TimeSpan.TicksPerMillisecond;
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, rounded to the nearest second (halves to even).</summary>
    public static long ToTimeStamp(DateTime dateTime) => ToTimeStamp(dateTime, TimeZoneInfo.Local);

    public static long ToTimeStamp(DateTime dateTime, TimeZoneInfo zone) => RoundHalfEven(SinceEpoch(dateTime, zone), TicksPerSecond);

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, rounded to the nearest millisecond (halves to even).</summary>
    public static long ToTimeStamp13(DateTime dateTime) => ToTimeStamp13(dateTime, TimeZoneInfo.Local);

    public static long ToTimeStamp13(DateTime dateTime, TimeZoneInfo zone) => RoundHalfEven(SinceEpoch(dateTime, zone), TicksPerMillisecond);

    /// <summary>The local date-time of a millisecond stamp.</summary>
    public static DateTime GetDateTime13(long timestamp) => GetDateTime13(timestamp, TimeZoneInfo.Local);

    public static DateTime GetDateTime13(long timestamp, TimeZoneInfo zone)
    {
        var utc = new DateTime(DateTime.UnixEpoch.Ticks + timestamp * TicksPerMillisecond, DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
    }

    /// <summary>Ticks from the Unix epoch to the instant of a date-time read in <paramref name="zone"/> (a UTC date-time as it is).</summary>
    private static long SinceEpoch(DateTime dateTime, TimeZoneInfo zone)
    {
        long utcTicks;
        if (dateTime.Kind == DateTimeKind.Utc) utcTicks = dateTime.Ticks;
        // The machine's own local times know which side of a repeated autumn hour they are on.
        else if (dateTime.Kind == DateTimeKind.Local && ReferenceEquals(zone, TimeZoneInfo.Local)) utcTicks = dateTime.ToUniversalTime().Ticks;
        else
        {
            var wall = DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified);
            utcTicks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        }
        return utcTicks - DateTime.UnixEpoch.Ticks;
    }

    private static long RoundHalfEven(long ticks, long unit)
    {
        long q = Math.DivRem(ticks, unit, out long r);
        if (r < 0)
        {
            q--;
            r += unit;
        }
        long twice = 2 * r;
        if (twice > unit || (twice == unit && (q & 1) != 0)) q++;
        return q;
    }
}
