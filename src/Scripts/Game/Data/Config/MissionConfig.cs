namespace Scripts.Game.Data.Config;

/// <summary>The Work mission ladder: missions in ascending target score; it holds at least one.</summary>
public class MissionConfig
{
    public List<MissionData> WorkMissionDataList = new();

    /// <summary>The first mission above the score; the last one when every mission is passed.</summary>
    public MissionData GetCurNextMission(long curScore)
    {
        foreach (var mission in WorkMissionDataList)
            if (mission.conditionScore > curScore) return mission;
        return WorkMissionDataList.Count == 0 ? default : WorkMissionDataList[^1];
    }

    /// <summary>The target of the last mission reached; 0 when none is.</summary>
    public long GetStartScore(long curScore) => GetCurMission(curScore).conditionScore;

    /// <summary>The last mission reached; an all-zero mission when none is.</summary>
    public MissionData GetCurMission(long curScore)
    {
        MissionData reached = default;
        foreach (var mission in WorkMissionDataList)
        {
            if (mission.conditionScore > curScore) break;
            reached = mission;
        }
        return reached;
    }

    /// <summary>Up to three missions above the start score, in ladder order.</summary>
    public List<MissionData> GetMission(long startScore)
    {
        var list = new List<MissionData>(3);
        foreach (var mission in WorkMissionDataList)
        {
            if (mission.conditionScore <= startScore) continue;
            list.Add(mission);
            if (list.Count == 3) break;
        }
        return list;
    }
}
