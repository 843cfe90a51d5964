using Common.Rof;

namespace Scripts.Rof;

/// <summary>One achievement ("RofAchievement"): it completes when its counter reaches the target.</summary>
public sealed class RofAchievementRow : IRofBase
{
    public int ID { get; set; }

    /// <summary>The title shown for the achievement.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>1 for a hidden achievement, 0 for a normal one.</summary>
    public int State { get; set; }

    public string Desc { get; set; } = string.Empty;

    /// <summary>The hint shown after the description.</summary>
    public string Info { get; set; } = string.Empty;

    /// <summary>The achievement counter it watches.</summary>
    public int AchievementCode { get; set; }

    /// <summary>Read with the row; no rule uses it.</summary>
    public int Condition { get; set; }

    public int TargetValue { get; set; }

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofBytes.ReadInt32(rData, ref nOffset);
        Key = RofBytes.ReadString(rData, ref nOffset);
        State = RofBytes.ReadInt32(rData, ref nOffset);
        Desc = RofBytes.ReadString(rData, ref nOffset);
        Info = RofBytes.ReadString(rData, ref nOffset);
        AchievementCode = RofBytes.ReadInt32(rData, ref nOffset);
        Condition = RofBytes.ReadInt32(rData, ref nOffset);
        TargetValue = RofBytes.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
