namespace Scripts.Game.Data;

/// <summary>The records games read and credit: the player's account unless a test installs others.</summary>
public static class GameRecords
{
    public static IGameRecords Current { get; set; } = new AccountGameRecords();
}

/// <summary>Records kept in memory only, for games that must not touch the player's saves.</summary>
public sealed class MemoryGameRecords : IGameRecords
{
    private long _todayWork;
    private long _todayPlay;

    public BuffData Buff { get; set; } = new();
    public int ScoreOffset { get; set; }
    public int PlayGamePartLevel { get; set; } = 1;
    public long LastPlayModelScore { get; set; }
    public int FreePlayCount { get; set; }
    public long Gold { get; private set; }
    public long CatExp { get; private set; }
    public int Saves { get; private set; }

    public long TodayTotalScore(GameModel model) => model == GameModel.Work ? _todayWork : _todayPlay;

    public void AddTodayTotalScore(GameModel model, long score)
    {
        if (model == GameModel.Work) _todayWork = Math.Max(0, _todayWork + score);
        else _todayPlay = Math.Max(0, _todayPlay + score);
    }

    public BuffData GetTotalBuffData() => Buff;

    public void OverlyCurrency(long gold) => Gold += gold;

    public void OverlyCatExp(long exp) => CatExp += exp;

    public void SaveGame() => Saves++;
}
