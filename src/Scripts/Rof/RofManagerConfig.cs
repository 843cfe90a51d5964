using Common.Rof;
using Core.Utils;
using Engine;

namespace Scripts.Rof;

/// <summary>
/// Holds the four rule tables for the whole run. They load when the holder is created; a table that is
/// missing, unreadable or breaks the data rules makes the creation fail with a
/// <see cref="RofLoadException"/> naming its file, and every later access fails the same way, so start-up
/// stops at the cause instead of meeting a missing table deep inside a game.
/// </summary>
public sealed class RofManagerConfig : MgrBase<RofManagerConfig>
{
    private RofLoadException? _loadFailure;

    [ROFPath("RofShopCell")]
    public RofTable<RofShopCellRow> RofShopCellTable { get; private set; } = null!;

    [ROFPath("RofCatInfo")]
    public RofTable<RofCatInfoRow> RofCatInfoTable { get; private set; } = null!;

    [ROFPath("RofSticker")]
    public RofTable<RofStickerRow> RofStickerTable { get; private set; } = null!;

    [ROFPath("RofAchievement")]
    public RofTable<RofAchievementRow> RofAchievementTable { get; private set; } = null!;

    protected override void OnCreateMge()
    {
        var failed = RofUtils.SetRofValue(typeof(RofManagerConfig), this);
        CheckRules("RofShopCell.bytes", RofShopCellTable, RofTableRules.CheckShopCells, failed);
        CheckRules("RofCatInfo.bytes", RofCatInfoTable, RofTableRules.CheckCatInfo, failed);
        CheckRules("RofSticker.bytes", RofStickerTable, RofTableRules.CheckStickers, failed);
        CheckRules("RofAchievement.bytes", RofAchievementTable, RofTableRules.CheckAchievements, failed);
        if (failed.Count == 0) return;
        _loadFailure = new RofLoadException(failed);
        throw _loadFailure;
    }

    protected override bool InstanceHook() => _loadFailure == null ? true : throw _loadFailure;

    private static void CheckRules<T>(string fileName, RofTable<T>? table, Func<IReadOnlyList<T>, List<string>> rules, List<string> failed)
        where T : class, IRofBase, new()
    {
        if (table == null) return;
        var problems = rules(table.GetAllRow());
        if (problems.Count == 0) return;
        Log.Error(fileName + RofUtils.ErrorSuffix);
        foreach (var problem in problems) Log.Error(fileName + ": " + problem);
        failed.Add(fileName);
    }
}
