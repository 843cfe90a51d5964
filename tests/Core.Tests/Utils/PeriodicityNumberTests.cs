/*
 * Tests a number that is reset once per calendar day. CheckTime with a value stores that value and
 * answers true when the day is later than the stored one; without a value it returns the days
 * passed and leaves the number alone. Both move the stored date on, so the order of calls within a
 * test matters. Times are passed in, which keeps the resets independent of the clock.
 */
using System.Globalization;
using Core.NJson;
using Core.Utils;

namespace Core.Tests.Utils;

[CommaCulture]
public class PeriodicityNumberTests
{
    private static readonly DateTime Day = new(2024, 3, 5, 10, 0, 0);

    [Fact]
    public void A_fresh_holder_resets_on_its_first_check_and_not_again_that_day()
    {
        var p = new PeriodicityNumber();

        Assert.False(p.IsToday(Day));
        // With no stored date, LastTime answers with the machine's current date, not with Day.
        Assert.Equal(DateTime.Today, p.LastTime);
        Assert.True(p.CheckTime(Day, 10));
        Assert.Equal(10, p.Read);
        Assert.True(p.IsToday(Day));
        Assert.Equal(Day.Date, p.LastTime);
        // The date is unchanged an hour later, so the 12 is ignored.
        Assert.False(p.CheckTime(Day.AddHours(1), 12));
        Assert.Equal(10, p.Read);
    }

    /// <summary>
    /// Each row gives the last reset, the time of the check and whether it resets. Only the date
    /// counts: one hour across midnight resets, almost 24 hours within one date do not. A check
    /// dated before the last reset does not reset either.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Resets => new()
    {
        { new DateTime(2024, 3, 4, 23, 0, 0), new DateTime(2024, 3, 5, 0, 0, 0), true },
        { new DateTime(2024, 3, 4, 0, 1, 0), new DateTime(2024, 3, 4, 23, 59, 0), false },
        { new DateTime(2024, 3, 5, 8, 0, 0), new DateTime(2024, 3, 4, 9, 0, 0), false },
        { new DateTime(2024, 3, 1, 8, 0, 0), new DateTime(2024, 3, 9, 7, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void Resets_on_the_first_check_of_a_later_day(DateTime lastReset, DateTime check, bool resets)
    {
        var p = new PeriodicityNumber();
        // The first check on a new holder always resets, which plants the wanted date and the
        // value 1.
        p.CheckTime(lastReset, 1);

        Assert.Equal(resets, p.CheckTime(check, 2));
        Assert.Equal(resets ? 2 : 1, p.Read);
    }

    [Fact]
    public void Day_count_gives_whole_days_and_leaves_the_value()
    {
        var p = new PeriodicityNumber(4);
        // The first count has no date to start from, so it gives 0 and stores the day that later
        // counts start from.
        Assert.Equal(0, p.CheckTime(Day));
        Assert.Equal(0, p.CheckTime(Day.AddHours(3)));

        // Only 67 hours have passed since Day, but three dates, so the answer is 3 and not 2.
        Assert.Equal(3, p.CheckTime(Day.Date.AddDays(3).AddHours(5)));
        Assert.Equal(4, p.Read);
        Assert.True(p.IsToday(Day.Date.AddDays(3)));
    }

    [Fact]
    public void The_stored_date_text_is_the_same_under_every_culture()
    {
        var p = new PeriodicityNumber();
        p.CheckTime(Day, 1);
        string text = NJsonUtility.ToJson(p);

        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Chinese dates put the year first, so reading with the current culture could not be
            // relied on for this text.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("zh-CN");
            var back = NJsonUtility.ToObject<PeriodicityNumber>(text)!;
            Assert.True(back.IsToday(Day));
            Assert.False(back.CheckTime(Day.AddHours(2), 9));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        Assert.StartsWith("{\"_lastTimeStr\":\"03/05/2024\",", text);
    }

    [Fact]
    public void A_stored_text_that_is_no_date_counts_as_no_date()
    {
        string text = NJsonUtility.ToJson(new PeriodicityNumber(3)).Replace("\"_lastTimeStr\":null", "\"_lastTimeStr\":\"garbage\"");
        var p = NJsonUtility.ToObject<PeriodicityNumber>(text)!;

        Assert.False(p.IsToday(Day));
        Assert.True(p.CheckTime(Day, 8));
        Assert.Equal(8, p.Read);
        Assert.True(p.IsToday(Day));
    }
}
