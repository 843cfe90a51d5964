namespace Scripts.Game.Data.Config;

/// <summary>The best result of one mode, saved with the system record.</summary>
public class GameHistoryData
{
    public long highScore;

    /// <summary>A new best; an equal score is not.</summary>
    public bool hasRefreshHistoryScore(long score) => highScore < score;
}
