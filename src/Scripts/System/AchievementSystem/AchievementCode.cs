namespace Scripts.System.AchievementSystem;

/// <summary>The achievement counters; saved by number inside the game record.</summary>
public enum AchievementCode
{
    None = 0,
    CompleteAnyGame = 1,
    CompleteAnyGameAndPerfect = 2,
    CompleteWorkMode = 3,
    CompleteWorkModeAndPerfect = 4,
    CompleteInteractiveMode = 5,
    CompleteInteractiveModeAndPerfect = 6,
    GetCoin = 7,
    GetHeart = 8,
    TotalCoin = 9,
    TotalHeart = 10,
    WatchAd = 11,
}
