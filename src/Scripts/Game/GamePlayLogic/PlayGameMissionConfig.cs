using Scripts.Game.Data;

namespace Scripts.Game.GamePlayLogic;

/// <summary>Where Play missions come from: the mission of a part level.</summary>
public static class PlayGameMissionConfig
{
    /// <summary>The Play mission rules of the part levels; a test may give its own.</summary>
    public static Func<int, MissionData> PlayMissionData { get; set; } = static part => PartManager.Instance!.PlayMissionData(part);

    public static MissionData GamePlayModelMissionData(int partLevel) => PlayMissionData(partLevel);
}
