namespace Scripts.Game.Data;

/// <summary>
/// What a game reads from and credits to the player's records: today's score totals, the sticker buffs,
/// the cat's score bonus, the Play level and carry, the free plays, and the credits of a finished game.
/// </summary>
public interface IGameRecords
{
    /// <summary>Today's total score of the mode.</summary>
    long TodayTotalScore(GameModel model);

    /// <summary>Adds to today's total of the mode; the total never goes below 0.</summary>
    void AddTodayTotalScore(GameModel model, long score);

    /// <summary>The summed buffs of the owned stickers.</summary>
    BuffData GetTotalBuffData();

    /// <summary>The score bonus, in percent, of the cat's current level.</summary>
    int ScoreOffset { get; }

    int PlayGamePartLevel { get; set; }

    long LastPlayModelScore { get; set; }

    int FreePlayCount { get; set; }

    /// <summary>Gold earned by a Work game.</summary>
    void OverlyCurrency(long gold);

    /// <summary>Cat experience earned by a Play game.</summary>
    void OverlyCatExp(long exp);

    /// <summary>Writes the game record.</summary>
    void SaveGame();
}
