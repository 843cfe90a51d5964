using Common.Save;
using Core.Utils;
using Engine;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using UI;

namespace Scripts.System.AchievementSystem;

/// <summary>
/// Counts achievement events and unlocks every achievement whose counter has reached its target. Unlocked rows
/// wait in <see cref="CurAchievementCompletes"/> (for this run only) until the notice view shows them.
/// </summary>
public sealed class AchievementMgr : MgrBase<AchievementMgr>
{
    public const string TipView = "AchievementTip";

    public Queue<RofAchievementRow> CurAchievementCompletes { get; } = new();

    protected override void OnCreateMge() { }

    public AchievementData GetAchievementData() => Account.Instance!.AccountGameData.AchievementData;

    /// <summary>Adds to a counter, checks every achievement, and saves the counters.</summary>
    public void Push(AchievementCode code, long n)
    {
        GetAchievementData().AddCode(code, n);
        // Progress that unlocks nothing yet is kept as well.
        if (!Check()) Account.Instance!.Save(SaveData.Game);
    }

    /// <summary>Sets a counter, then checks every achievement.</summary>
    public void UpdateCode(AchievementCode code, int value)
    {
        GetAchievementData().SetCode(code, value);
        CheckAchieve();
    }

    public long GetAchieveCount(AchievementCode code) => GetAchievementData().GetCodeInfo(code).Count;

    public void CheckAwardGold() { }

    /// <summary>
    /// Unlocks, in table order, every achievement not yet unlocked whose counter has reached its target; while
    /// any unlocked row waits to be shown, saves the game record and opens the notice view.
    /// </summary>
    public void CheckAchieve() => Check();

    /// <returns>whether the record was saved.</returns>
    private bool Check()
    {
        var data = GetAchievementData();
        foreach (var row in RofManagerConfig.Instance!.RofAchievementTable.GetAllRow())
        {
            if (data.HasAchievement(row.ID)) continue;
            if (data.GetCodeInfo((AchievementCode)row.AchievementCode).Count < row.TargetValue) continue;
            Log.Info("达成 成就:" + row.Key);
            CurAchievementCompletes.Enqueue(row);
            data.AchieveIDs.Add(row.ID);
        }
        if (CurAchievementCompletes.Count == 0) return false;
        Account.Instance!.Save(SaveData.Game);
        // The notice view takes the rows out of the queue; opened again while open, it shows the new ones too.
        UIManager.Instance.OpenView(TipView);
        return true;
    }
}
