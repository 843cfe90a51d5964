using Scripts.Game.Data;
using Scripts.Game.Data.Config;

namespace Scripts.Game.GamePlayLogic;

/// <summary>Where Play missions come from: the mission of a part level.</summary>
public static class PlayGameMissionConfig
{
    /// <summary>The Play mission rules; until they are installed, the authored Play ladder, one step a level.</summary>
    public static Func<int, MissionData> PlayMissionData { get; set; } = LadderMission;

    public static MissionData GamePlayModelMissionData(int partLevel) => PlayMissionData(partLevel);

    private static MissionData LadderMission(int partLevel)
    {
        var list = GameConstConfig.Instance.PlayMissionConfig?.WorkMissionDataList;
        if (list == null || list.Count == 0) return new MissionData { conditionScore = 1000, award = 10 };
        return list[Math.Clamp(partLevel - 1, 0, list.Count - 1)];
    }
}
