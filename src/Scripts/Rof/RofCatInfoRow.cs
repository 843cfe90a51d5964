using Common.Rof;

namespace Scripts.Rof;

/// <summary>One cat level ("RofCatInfo"); a fixed 52 bytes in the file.</summary>
public sealed class RofCatInfoRow : IRofBase
{
    /// <summary>The cat level, 1, 2, ...</summary>
    public int ID { get; set; }

    /// <summary>Experience needed to leave this level; -1 on the last level.</summary>
    public long NextExp { get; set; }

    public int MaxFeed { get; set; }

    /// <summary>Play-mode score bonus in percent.</summary>
    public int ScoreOffset { get; set; }

    /// <summary>System mission unlocked on reaching this level; negative for none.</summary>
    public int SystemMissionId { get; set; }

    public int ExpectedPlayCount { get; set; }

    public int ExpectedAdOffset { get; set; }

    public int ChallengeOffset { get; set; }

    public float ExpectedAvCount { get; set; }

    public int Ek { get; set; }

    public int MapType { get; set; }

    public int ColorType { get; set; }

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofBytes.ReadInt32(rData, ref nOffset);
        NextExp = RofBytes.ReadInt64(rData, ref nOffset);
        MaxFeed = RofBytes.ReadInt32(rData, ref nOffset);
        ScoreOffset = RofBytes.ReadInt32(rData, ref nOffset);
        SystemMissionId = RofBytes.ReadInt32(rData, ref nOffset);
        ExpectedPlayCount = RofBytes.ReadInt32(rData, ref nOffset);
        ExpectedAdOffset = RofBytes.ReadInt32(rData, ref nOffset);
        ChallengeOffset = RofBytes.ReadInt32(rData, ref nOffset);
        ExpectedAvCount = RofBytes.ReadFloat(rData, ref nOffset);
        Ek = RofBytes.ReadInt32(rData, ref nOffset);
        MapType = RofBytes.ReadInt32(rData, ref nOffset);
        ColorType = RofBytes.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
