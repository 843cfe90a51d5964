/*
 * Checks how RofManagerConfig loads its four tables and what it does when one of them is bad. Most
 * tests set up a RofFixture with replaced, corrupted or missing tables, then read
 * RofManagerConfig.Instance, which loads the tables or throws a RofLoadException naming the files
 * at fault. A LogCapture opened before that access collects the error lines that go with the
 * exception. The last test uses the packaged content instead and checks the shipped numbers
 * against what the game depends on.
 */
using Common.Asset;
using Common.Rof;
using Engine;
using Scripts.Rof;
using TestSupport;

namespace Scripts.Tests.Rof;

public class RofManagerConfigTests
{
    [Fact]
    public void AllFourTablesRoundTripFromTheirSourcesThroughTheHolder()
    {
        // The replacements have to be in place before Instance is first read below, because that
        // access loads the tables.
        using var fixture = new RofFixture()
            .WithCsv("RofCatInfo", Cat("1,100,20,3,-1,10,5,30,4.5,20,0,1\n2,-1,25,4,4,12,6,31,3.75,15,2,2"))
            .WithCsv("RofSticker", "ID:int32,Name:string,Weight:int32,Count:int32,Price:int32,Quality:int32,WorkScore:int32,WorkCoin:int32,PlayScore:int32,PlayAward:int32\n"
                                   + "3,招财猫,70,-1,15,2,1,2,3,4\n1,纸箱,0,9,0,0,0,0,0,0")
            .WithCsv("RofShopCell", "ID:int32,Price:int32,Name:string,Desc:string,FeedValue:int32,ExpValue:int32\n"
                                    + "8,300,豪华猫饭,\"又饱, 又开心\",60,100")
            .WithCsv("RofAchievement", "ID:int32,Key:string,State:int32,Desc:string,Info:string,AchievementCode:int32,Condition:int32,TargetValue:int32\n"
                                       + "2,初次见面,1,完成第一局游戏。,,1,7,1");

        var rof = RofManagerConfig.Instance!;

        // Rows count from 0, so row 1 is the second line of the CSV, the cat with ID 2. Its values
        // differ from column to column where possible, so that two swapped columns would show up.
        var cat = rof.RofCatInfoTable.GetDataByRow(1)!;
        Assert.Equal((2, -1L, 25, 4, 4, 12, 6, 31, 3.75f, 15, 2, 2),
            (cat.ID, cat.NextExp, cat.MaxFeed, cat.ScoreOffset, cat.SystemMissionId, cat.ExpectedPlayCount,
             cat.ExpectedAdOffset, cat.ChallengeOffset, cat.ExpectedAvCount, cat.Ek, cat.MapType, cat.ColorType));
        // IDs come back in file order, 3 before 1, and not sorted.
        Assert.Equal(new[] { 3, 1 }, rof.RofStickerTable.GetAllIds());
        var sticker = rof.RofStickerTable.GetDataByID(3)!;
        Assert.Equal(("招财猫", 70, -1, 15, 2, 1, 2, 3, 4),
            (sticker.Name, sticker.Weight, sticker.Count, sticker.Price, sticker.Quality, sticker.WorkScore, sticker.WorkCoin, sticker.PlayScore, sticker.PlayAward));
        var shop = Assert.Single(rof.RofShopCellTable.GetAllRow());
        // The description was quoted in the CSV because it contains a comma; it must come back as
        // one value without the quotes.
        Assert.Equal((8, 300, "豪华猫饭", "又饱, 又开心", 60, 100), (shop.ID, shop.Price, shop.Name, shop.Desc, shop.FeedValue, shop.ExpValue));
        var achievement = rof.RofAchievementTable.GetDataByID(2)!;
        Assert.Equal(("初次见面", 1, "完成第一局游戏。", "", 1, 7, 1),
            (achievement.Key, achievement.State, achievement.Desc, achievement.Info, achievement.AchievementCode, achievement.Condition, achievement.TargetValue));
    }

    [Fact]
    public void ACorruptTableIsLoggedAndStopsStartUpByNameWhileTheOthersLoad()
    {
        // The text is compiled to bytes without complaint, so the duplicate ID is only met when
        // the table is loaded.
        using var fixture = new RofFixture().WithBytes("RofSticker", StickerBytesWithDuplicateIds());
        using var log = new LogCapture();

        var e = Assert.Throws<RofLoadException>(() => RofManagerConfig.Instance);

        Assert.Equal(new[] { "RofSticker.bytes" }, e.FileNames);
        Assert.Contains("RofSticker.bytes", e.Message);
        // Comparing the whole list shows that the three other tables logged no error of their own.
        Assert.Equal(new[] { "RofSticker.bytes文件有错误" }, log.Errors);
        // Later accesses fail the same way rather than handing out a holder with a missing table.
        Assert.Same(e, Assert.Throws<RofLoadException>(() => RofManagerConfig.Instance));
    }

    [Fact]
    public void AMissingTableFileStopsStartUpByName()
    {
        // With the entry gone the file source returns null for this table, which must end in the
        // same exception as a corrupt file.
        using var fixture = new RofFixture().Without("RofAchievement");
        using var log = new LogCapture();

        var e = Assert.Throws<RofLoadException>(() => RofManagerConfig.Instance);

        Assert.Equal(new[] { "RofAchievement.bytes" }, e.FileNames);
        Assert.Contains("RofAchievement.bytes文件有错误", log.Errors);
    }

    /// <summary>
    /// Each entry holds the table, its CSV, the start of the expected log line and the file to be
    /// named. A row set breaks a single rule, so the message can be tied to it: in the first entry
    /// only the eleventh column, MapType, is out of range with 3. The NextExp entry has -1 on the
    /// first of two rows, a value accepted on the last row only. The ID entry jumps from 1 to 3,
    /// where the second cat row must be 2.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenRows() => new()
    {
        { "RofCatInfo", Cat("1,100,20,0,-1,5,0,20,5,30,3,0\n2,-1,25,0,-1,5,0,20,5,30,0,0"), "row 1: MapType 3", "RofCatInfo.bytes" },
        { "RofCatInfo", Cat("1,100,20,0,-1,5,0,20,0,30,0,0\n2,-1,25,0,-1,5,0,20,5,30,0,0"), "row 1: ExpectedAvCount 0", "RofCatInfo.bytes" },
        { "RofCatInfo", Cat("1,100,20,0,-1,0,0,20,5,30,0,0\n2,-1,25,0,-1,5,0,20,5,30,0,0"), "row 1: ExpectedPlayCount 0", "RofCatInfo.bytes" },
        { "RofCatInfo", Cat("1,-1,20,0,-1,5,0,20,5,30,0,0\n2,-1,25,0,-1,5,0,20,5,30,0,0"), "row 1: NextExp -1", "RofCatInfo.bytes" },
        { "RofCatInfo", Cat("1,100,20,0,-1,5,0,20,5,30,0,0\n3,-1,25,0,-1,5,0,20,5,30,0,0"), "row 3: ID must be 2", "RofCatInfo.bytes" },
        { "RofSticker", "ID:int32,Name:string,Weight:int32,Count:int32,Price:int32,Quality:int32,WorkScore:int32,WorkCoin:int32,PlayScore:int32,PlayAward:int32\n0,纸箱子,100,-1,10,6,0,0,0,0",
          "row 0: ID must be at least 1", "RofSticker.bytes" },
        { "RofAchievement", "ID:int32,Key:string,State:int32,Desc:string,Info:string,AchievementCode:int32,Condition:int32,TargetValue:int32\n1,金币,0,a,b,7,0,1",
          "row 1: AchievementCode 7", "RofAchievement.bytes" },
        { "RofAchievement", "ID:int32,Key:string,State:int32,Desc:string,Info:string,AchievementCode:int32,Condition:int32,TargetValue:int32\n1,开局,0,a,b,1,0,0",
          "row 1: TargetValue 0", "RofAchievement.bytes" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void RowsThatBreakTheGameRulesAreLoggedAndStopStartUp(string table, string csv, string expectedLine, string file)
    {
        // Only the named table is replaced; the others keep their shipped sources, so the single
        // file name expected below must come from the broken row.
        using var fixture = new RofFixture().WithCsv(table, csv);
        using var log = new LogCapture();

        var e = Assert.Throws<RofLoadException>(() => RofManagerConfig.Instance);

        Assert.Equal(new[] { file }, e.FileNames);
        Assert.Contains(file + "文件有错误", log.Errors);
        // Only the start of the line is compared, which leaves the wording after the offending
        // value free to change.
        Assert.Contains(log.Errors, line => line.StartsWith(file + ": " + expectedLine, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedTablesLoadFromThePackagedContentAndMeetWhatTheGameNeeds()
    {
        // A plain engine is used here, without RofFixture, so the tables are read through the
        // packaged content and not from compiled CSV sources.
        using var engine = HeadlessEngine.Start();
        bool inited = false;
        PackagedContent.Open(() => inited = true);
        // Opening finishes through a callback while frames run. The loop allows 400 frames with a
        // 5 ms sleep each, about 2 seconds at least, before the test gives up.
        for (int i = 0; i < 400 && !inited; i++) { engine.Frame(); Thread.Sleep(5); }
        Assert.True(inited);
        // Capture starts once the content is open, so the empty error list below speaks for the
        // table loading alone.
        using var log = new LogCapture();

        var rof = RofManagerConfig.Instance!;

        Assert.Empty(log.Errors);

        var levels = rof.RofCatInfoTable.GetAllRow();
        Assert.True(levels.Count > 20, "enough levels that the time bottle never reaches the last one");
        // Indexes count from 0 and cat IDs from 1, so these are the levels with IDs 5 and 6. All
        // other levels must carry a negative mission ID.
        Assert.Equal(4, levels[4].SystemMissionId);
        Assert.Equal(5, levels[5].SystemMissionId);
        Assert.All(levels.Where((_, i) => i is not (4 or 5)), r => Assert.True(r.SystemMissionId < 0));
        Assert.True(levels[0].MaxFeed >= 5, "the first Play game costs 5 feed");
        // The last level is left out of the comparison, since its NextExp is -1 and would break
        // the rising order.
        for (int i = 1; i < levels.Count - 1; i++) Assert.True(levels[i].NextExp >= levels[i - 1].NextExp);

        var stickers = rof.RofStickerTable.GetAllRow();
        // The raffle draws N, R, SR and SSR only; each of these needs a drawable sticker.
        foreach (var quality in new[] { 0, 1, 2, 3 })
            Assert.Contains(stickers, s => s.Quality == quality && s.Weight > 0);
        // Sticker IDs must run 1, 2, 3 and so on in row order, with no gap; the loader itself
        // accepts other orders, as the round trip test shows with 3 and 1.
        Assert.Equal(Enumerable.Range(1, stickers.Count), stickers.Select(s => s.ID));
        // An item may raise feed or experience alone, so the sum is tested and not each value.
        Assert.All(rof.RofShopCellTable.GetAllRow(), s => Assert.True(s.Price > 0 && s.FeedValue + s.ExpValue > 0));
        Assert.All(rof.RofAchievementTable.GetAllRow(), a => Assert.True(a.TargetValue >= 1));
    }

    /// <summary>
    /// Puts the column header before the rows, so each row needs twelve values in this order.
    /// </summary>
    private static string Cat(string rows) =>
        "ID:int32,NextExp:int64,MaxFeed:int32,ScoreOffset:int32,SystemMissionId:int32,ExpectedPlayCount:int32,ExpectedAdOffset:int32,ChallengeOffset:int32,ExpectedAvCount:float32,Ek:int32,MapType:int32,ColorType:int32\n" + rows;

    /// <summary>
    /// Both rows have ID 1 and are otherwise well formed, so the duplicate is the only thing to
    /// report.
    /// </summary>
    private static byte[] StickerBytesWithDuplicateIds() => RofWriter.RofSourceCompiler.Compile(
        "ID:int32,Name:string,Weight:int32,Count:int32,Price:int32,Quality:int32,WorkScore:int32,WorkCoin:int32,PlayScore:int32,PlayAward:int32\n"
        + "1,毛线球,100,-1,10,0,5,0,0,0\n1,小鱼干,100,-1,10,0,0,5,0,0");
}
