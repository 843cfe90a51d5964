namespace Scripts.Game.Data;

/// <summary>One mission: a Play level or a step of the Work ladder. A value, copied on every pass.</summary>
public struct MissionData
{
    public long conditionScore;
    public int award;
    public int gameTime;
    public int colorLevel;
    public int gridLevel;
    public bool isDifficult;

    /// <summary>The grid level every user of the mission goes through: kept within 0..2.</summary>
    public readonly int SafeGridLevel => Math.Clamp(gridLevel, 0, 2);

    public readonly int SafeColorLevel => Math.Clamp(colorLevel, 0, 2);

    public readonly int SafeGameTime => Math.Clamp(gameTime, 0, 2);
}
