namespace Scripts.System.AccountSystem;

/// <summary>One closed online-award segment of the time bottle.</summary>
public sealed class AwardOfflineDuration
{
    /// <summary>The bottle level in force during the segment.</summary>
    public int GamePart;

    /// <summary>Minutes.</summary>
    public double Duration;

    /// <summary>Extra award fraction.</summary>
    public float ExtOffset;

    public AwardOfflineDuration() { }

    public AwardOfflineDuration(int gamePart, double duration) : this(gamePart, duration, 0f) { }

    public AwardOfflineDuration(int gamePart, double duration, float extOffset)
    {
        GamePart = gamePart;
        Duration = duration;
        ExtOffset = extOffset;
    }
}

/// <summary>Counts games and their outcome; no record holds one.</summary>
public sealed class GameHistoryLog
{
    public int TotalCount;
    public int SuccessCount;
    public int FailCount;

    public void Log(bool success)
    {
        TotalCount++;
        if (success) SuccessCount++;
        else FailCount++;
    }
}
