using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Data.Config;

/// <summary>The tips shown for large clears, in ascending least group size.</summary>
public class GameTipConfig
{
    public List<GameTipData> GameTipDataList = new();

    /// <summary>The tip of the largest <see cref="GameTipData.Condition"/> not above the size; the last tip when none qualifies.</summary>
    public GameTipData? GetGameTipData(int condition)
    {
        if (GameTipDataList.Count == 0) return null;
        for (int i = GameTipDataList.Count - 1; i >= 0; i--)
            if (GameTipDataList[i].Condition <= condition) return GameTipDataList[i];
        return GameTipDataList[^1];
    }
}

public class GameTipData
{
    public Sprite? Sprite;
    /// <summary>The least group size of this tip.</summary>
    public int Condition;
    public int FlickerCount;
}
