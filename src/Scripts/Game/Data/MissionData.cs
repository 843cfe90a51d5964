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
}
