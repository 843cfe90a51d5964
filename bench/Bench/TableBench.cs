/*
 * Reads the four table files once, outside the timing, and then measures building the tables from
 * memory together with their rule checks. Disk access therefore does not count in the result.
 */
using Common.Rof;
using Scripts.Rof;

namespace Bench;

/// <summary>Building all four shipped rule tables from their file bytes, as start-up does.</summary>
public sealed class TableBench : IBench
{
    public string Name => "tables";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(FindRepoRoot(), "content", "GameRes", "Config", "Rof");
        var cat = File.ReadAllBytes(Path.Combine(folder, "RofCatInfo.bytes"));
        var sticker = File.ReadAllBytes(Path.Combine(folder, "RofSticker.bytes"));
        var shop = File.ReadAllBytes(Path.Combine(folder, "RofShopCell.bytes"));
        var achievement = File.ReadAllBytes(Path.Combine(folder, "RofAchievement.bytes"));
        report.Measure("load the four shipped rule tables (copy + parse + data rules)", () =>
        {
            // Each pass parses a fresh copy, so no pass can depend on what an earlier one did to
            // the array; the copying is part of the measured time.
            var c = new RofTable<RofCatInfoRow>(cat.ToArray());
            var s = new RofTable<RofStickerRow>(sticker.ToArray());
            var p = new RofTable<RofShopCellRow>(shop.ToArray());
            var a = new RofTable<RofAchievementRow>(achievement.ToArray());
            // The counts of all four checks are added, so a single broken rule in any table stops
            // the bench.
            if (RofTableRules.CheckCatInfo(c.GetAllRow()).Count + RofTableRules.CheckStickers(s.GetAllRow()).Count
                + RofTableRules.CheckShopCells(p.GetAllRow()).Count + RofTableRules.CheckAchievements(a.GetAllRow()).Count != 0)
                throw new InvalidOperationException("the shipped tables break the data rules");
        }, targetMicros: 5000);
    }

    private static string FindRepoRoot()
    {
        // Climbs from the program's own folder, so the bench does not depend on the working
        // directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CatCubes.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no CatCubes.sln above " + AppContext.BaseDirectory);
    }
}
