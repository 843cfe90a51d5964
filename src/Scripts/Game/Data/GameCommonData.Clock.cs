namespace Scripts.Game.Data;

/// <summary>The clock of the game in progress; a duration of zero or below means the game is untimed.</summary>
public partial class GameCommonData
{
    private float _gameDuration = -1f;
    private float _gameTotalTime;

    /// <summary>Seconds of a timed game; -1 when untimed.</summary>
    public float GameDuration => _gameDuration;

    /// <summary>Seconds left (negative once the limit has passed; -1 for an untimed game that has not run).</summary>
    public float GameTimeLeft => _gameDuration - _gameTotalTime;

    /// <summary>Share of the time left: 1 when untimed, 0 or below once the time is used up.</summary>
    public float GameTimeProgress
    {
        get
        {
            if (_gameDuration <= 0) return 1f;
            float share = _gameTotalTime / _gameDuration;
            return share < 0 || float.IsNaN(share) ? 1f : 1f - share;
        }
    }

    internal void SetClock(float duration, float totalTime)
    {
        _gameDuration = duration;
        _gameTotalTime = totalTime;
    }
}
