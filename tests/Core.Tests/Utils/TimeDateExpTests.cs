/*
 * Tests conversion between local times and Unix stamps in milliseconds or seconds. Calls without a
 * zone use the machine's own; calls with one use the fixed test zones, so their expected values
 * hold on any machine. The cases centre on daylight saving changes, rounding below a millisecond
 * and stamps too large for an int.
 */
using Core.Utils;
using TestSupport;

namespace Core.Tests.Utils;

[CommaCulture]
public class TimeDateExpTests
{
    private static readonly TimeZoneInfo China = TestZones.China;

    private static readonly TimeZoneInfo CentralEurope = TestZones.CentralEurope;

    [Fact]
    public void Stamp_zero_is_the_epoch_in_local_time()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), TimeDateExp.GetDateTime13(0, China));
        Assert.Equal(DateTime.UnixEpoch.ToLocalTime(), TimeDateExp.GetDateTime13(0));
    }

    /// <summary>
    /// Winter time is one hour ahead of UTC and summer time two, so noon is 11:00 UTC in January
    /// and 10:00 in July. The last two rows are one second apart although the clock jumps from
    /// 01:59:59 to 03:00, hence stamps 1000 apart.
    /// </summary>
    public static TheoryData<DateTime, long> CentralEuropeanStamps => new()
    {
        { new DateTime(2024, 1, 15, 12, 0, 0), 1_705_316_400_000 },
        { new DateTime(2024, 7, 1, 12, 0, 0), 1_719_828_000_000 },
        { new DateTime(2024, 3, 31, 1, 59, 59), 1_711_846_799_000 },
        { new DateTime(2024, 3, 31, 3, 0, 0), 1_711_846_800_000 },
    };

    [Theory]
    [MemberData(nameof(CentralEuropeanStamps))]
    public void Summer_and_winter_times_give_the_true_stamp(DateTime local, long stamp)
    {
        Assert.Equal(stamp, TimeDateExp.ToTimeStamp13(local, CentralEurope));
        Assert.Equal(local, TimeDateExp.GetDateTime13(stamp, CentralEurope));
        Assert.Equal(stamp / 1000, TimeDateExp.ToTimeStamp(local, CentralEurope));
    }

    [Fact]
    public void Stamps_and_local_times_convert_back_and_forth()
    {
        // Covers zero, part seconds, a date past 2038 and a day before the epoch. None falls into
        // a repeated hour of the two named zones, where the clock time alone would be ambiguous.
        foreach (long x in new[] { 0L, 1_700_000_000_123L, 1_719_828_000_999L, 4_102_444_800_000L, -86_400_000L })
        {
            Assert.Equal(x, TimeDateExp.ToTimeStamp13(TimeDateExp.GetDateTime13(x)));
            Assert.Equal(x, TimeDateExp.ToTimeStamp13(TimeDateExp.GetDateTime13(x, CentralEurope), CentralEurope));
            Assert.Equal(x, TimeDateExp.ToTimeStamp13(TimeDateExp.GetDateTime13(x, China), China));
        }
    }

    [Fact]
    public void Both_sides_of_a_repeated_autumn_hour_round_trip_on_the_machine_zone()
    {
        // 2024-10-27 00:30 and 01:30 UTC are the two 02:30 of central Europe; on the machine's own zone a local
        // date-time remembers which one it is.
        foreach (long x in new[] { 1_729_989_000_000L, 1_729_992_600_000L })
            Assert.Equal(x, TimeDateExp.ToTimeStamp13(TimeDateExp.GetDateTime13(x)));
    }

    /// <summary>
    /// A millisecond has 10,000 ticks, so 5,000 is a tie and goes to 0, while 5,001 goes to 1. The
    /// ties 1.5 and 2.5 both go to 2, and negative values mirror this.
    /// </summary>
    [Theory]
    [InlineData(4_999, 0)]
    [InlineData(5_000, 0)]
    [InlineData(5_001, 1)]
    [InlineData(15_000, 2)]
    [InlineData(25_000, 2)]
    [InlineData(-5_000, 0)]
    [InlineData(-15_000, -2)]
    public void Part_milliseconds_round_half_to_even(long ticks, long millis)
        => Assert.Equal(millis, TimeDateExp.ToTimeStamp13(new DateTime(DateTime.UnixEpoch.Ticks + ticks, DateTimeKind.Utc)));

    [Fact]
    public void Second_stamps_go_past_2038()
    {
        var utc = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The result is above int.MaxValue, 2147483647, so the seconds must be counted in a long.
        Assert.Equal(2_208_988_800, TimeDateExp.ToTimeStamp(utc));
    }
}
