/*
 * Adapts the signed-in account to the two interfaces that game and audio code use, so neither has
 * to know Account. Members forward to the game or system record, and this class asks for a save
 * only in SaveGame and SaveSystem.
 */
using Common.Save;
using Scripts.Game.Audio;
using Scripts.System.AccountSystem;

namespace Scripts.Game.Data;

/// <summary>The player's account as the records of games: the game record for progress, the system record for volumes.</summary>
public sealed class AccountGameRecords : IGameRecords, IVolumeRecord
{
    /// <summary>
    /// Looked up on each use rather than kept, so a replaced Account.Instance is followed. The
    /// account must exist before any member is used.
    /// </summary>
    private static AccountGameData Game => Account.Instance!.AccountGameData;
    private static AccountSystemData System => Account.Instance!.AccountSystemData;

    /// <summary>
    /// Any model other than Work counts as play, here and in AddTodayTotalScore.
    /// </summary>
    public long TodayTotalScore(GameModel model) => (model == GameModel.Work ? Game.TodayTotalWorkScore : Game.TodayTotalPlayScore).Read;

    public void AddTodayTotalScore(GameModel model, long score) =>
        (model == GameModel.Work ? Game.TodayTotalWorkScore : Game.TodayTotalPlayScore).Add(score);

    public BuffData GetTotalBuffData() => Game.GetTotalBuffData();

    public int ScoreOffset => Game.CurCatInfoRow.ScoreOffset;

    public int PlayGamePartLevel { get => Game.PlayGamePartLevel; set => Game.PlayGamePartLevel = value; }

    public long LastPlayModelScore { get => Game.LastPlayModelScore; set => Game.LastPlayModelScore = value; }

    public int FreePlayCount { get => Game.FreePlayCount; set => Game.FreePlayCount = value; }

    public void OverlyCurrency(long gold) => Game.OverlyCurrency(gold, true);

    public void OverlyCatExp(long exp) => Game.OverlyCatExp(exp, true);

    public void SaveGame() => Account.Instance!.Save(SaveData.Game);

    public float BGMValue { get => System.BGMValue; set => System.BGMValue = value; }

    public float BSEValue { get => System.BSEValue; set => System.BSEValue = value; }

    public float SEValue { get => System.SEValue; set => System.SEValue = value; }

    /// <summary>
    /// AudioSourceHandler.SaveVolume sets all three volumes first and then calls this once.
    /// </summary>
    public void SaveSystem() => Account.Instance!.Save(SaveData.System);
}
