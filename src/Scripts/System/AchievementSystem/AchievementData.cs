namespace Scripts.System.AchievementSystem;

/// <summary>One achievement counter.</summary>
public sealed class AchievementInfo
{
    public AchievementCode Code;
    public long Count;
}

/// <summary>The saved achievement state: unlocked row ids in unlock order, and the counters.</summary>
public sealed class AchievementData
{
    public List<int> AchieveIDs = new();
    public List<AchievementInfo> AchievementInfos = new();

    /// <summary>The counter of <paramref name="code"/>, created at 0 on first use.</summary>
    public AchievementInfo GetCodeInfo(AchievementCode code)
    {
        foreach (var info in AchievementInfos)
        {
            if (info.Code == code) return info;
        }
        var created = new AchievementInfo { Code = code };
        AchievementInfos.Add(created);
        return created;
    }

    public void AddCode(AchievementCode code, long n) => GetCodeInfo(code).Count += n;

    public void SetCode(AchievementCode code, long n) => GetCodeInfo(code).Count = n;

    public bool HasAchievement(int id) => AchieveIDs.Contains(id);
}
