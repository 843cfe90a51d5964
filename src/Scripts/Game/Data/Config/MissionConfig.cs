namespace Scripts.Game.Data.Config;

/// <summary>The Work mission ladder: missions in ascending target score; it holds at least one.</summary>
public class MissionConfig
{
    public List<MissionData> WorkMissionDataList = new();
}
