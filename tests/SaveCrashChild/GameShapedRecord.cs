/*
 * Builds a record whose values all follow from one counter, and checks a record by building it
 * again. Make fills the members by fixed formulas, and IsWhole calls Make with the record's own
 * Counter and compares the rest, so no second copy of the expected data is needed.
 */
namespace SaveCrashChild;

/// <summary>
/// A record shaped like the game's progress record (numbers, names, lists of small objects, a nested object),
/// every value derived from one counter, so a loaded copy shows at once whether it is whole.
/// </summary>
public sealed class GameShapedRecord
{
    public sealed class Sticker
    {
        public int Id;
        public int Count;
        public string? Quality;
    }

    public sealed class Achievements
    {
        public List<int>? Ids;
        public List<long>? Counters;
    }

    public int Counter;
    public string? OfflineMgrTime;
    public long CatExp;
    public long CatTotalExp;
    public int CatLevel;
    public string? CatName;
    public int RaffleStickAmount;
    public List<Sticker>? PlayerStickDataList;
    public List<int>? SystemMissionId;
    public Achievements? AchievementData;
    public double OnlineAwardMinutes;
    public bool HasCompleteRename;

    public static GameShapedRecord Make(int counter, int stickers = 40)
    {
        // For counter 7 this gives CatExp 119, CatLevel 8, RaffleStickAmount 7, OnlineAwardMinutes
        // 3.5 and HasCompleteRename false. The long factors keep the products from overflowing
        // int: counter 3000 already gives a CatTotalExp of 3,000,009,000.
        var record = new GameShapedRecord
        {
            Counter = counter,
            OfflineMgrTime = "{\"_timeStamp\":" + (1_700_000_000_000L + counter) + "}",
            CatExp = counter * 17L,
            CatTotalExp = counter * 1_000_003L,
            CatLevel = 1 + counter % 30,
            CatName = "小咪" + counter,
            RaffleStickAmount = counter % 11,
            PlayerStickDataList = new List<Sticker>(),
            SystemMissionId = Enumerable.Range(counter, 12).ToList(),
            AchievementData = new Achievements
            {
                Ids = Enumerable.Range(1, 20).ToList(),
                Counters = Enumerable.Range(1, 20).Select(i => (long)i * counter).ToList(),
            },
            OnlineAwardMinutes = counter * 0.5,
            HasCompleteRename = counter % 2 == 0,
        };
        // With counter 7, sticker 0 gets Id 1000 and Count 0, and sticker 8 gets Id 1008 and Count
        // 15 % 7 = 1.
        for (int i = 0; i < stickers; i++)
            record.PlayerStickDataList.Add(new Sticker { Id = 1000 + i, Count = (counter + i) % 7, Quality = "SSR" + i });
        return record;
    }

    /// <summary>Whether every member holds what <see cref="Make"/> gives for this record's counter.</summary>
    public bool IsWhole()
    {
        // Uses the default of 40 stickers, so a record made with another number is not whole.
        var expected = Make(Counter);
        // Lists are checked for null first, so a missing one gives false instead of an exception.
        // The sticker counts are compared before Zip, which stops at the shorter list and would
        // hide missing entries. Comparing the minutes exactly works because halves of an int are
        // exact in a double.
        return OfflineMgrTime == expected.OfflineMgrTime && CatExp == expected.CatExp &&
               CatTotalExp == expected.CatTotalExp && CatLevel == expected.CatLevel && CatName == expected.CatName &&
               RaffleStickAmount == expected.RaffleStickAmount && OnlineAwardMinutes == expected.OnlineAwardMinutes &&
               HasCompleteRename == expected.HasCompleteRename &&
               SystemMissionId != null && SystemMissionId.SequenceEqual(expected.SystemMissionId!) &&
               AchievementData?.Ids != null && AchievementData.Ids.SequenceEqual(expected.AchievementData!.Ids!) &&
               AchievementData.Counters != null && AchievementData.Counters.SequenceEqual(expected.AchievementData.Counters!) &&
               PlayerStickDataList != null && PlayerStickDataList.Count == expected.PlayerStickDataList!.Count &&
               PlayerStickDataList.Zip(expected.PlayerStickDataList).All(p =>
                   p.First.Id == p.Second.Id && p.First.Count == p.Second.Count && p.First.Quality == p.Second.Quality);
    }
}
