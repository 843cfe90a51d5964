using Core.NJson;
using Core.Utils;
using Scripts.Game.Data.Config;
using Scripts.Rof;

namespace Scripts.Game.Data;

/// <summary>
/// Maps a Play part number to its cat level and its place inside that level, and builds the part's mission.
/// Each level owns ExpectedPlayCount consecutive parts; parts past the last level cycle inside the last level.
/// </summary>
public sealed class PartManager : MgrBase<PartManager>
{
    /// <summary>Every challenge part raises the target by the level's ChallengeOffset from this level on.</summary>
    private const int FirstDifficultLevel = 4;

    // first-part offset of a level (0, then the running sum of ExpectedPlayCount) -> its row
    private readonly LiteDictionary<int, RofCatInfoRow> _rofCatInfoRows = new();

    protected override void OnCreateMge() => InitRofCatInfoRows();

    public void InitRofCatInfoRows()
    {
        _rofCatInfoRows.Clear();
        int offset = 0;
        foreach (var row in RofManagerConfig.Instance!.RofCatInfoTable.GetAllRow())
        {
            _rofCatInfoRows.UnSafeAdd(offset, row);
            offset += row.ExpectedPlayCount;
        }
    }

    /// <summary>The index of the part's level: the last level whose first-part offset lies below the part.</summary>
    public int GetCatInfoRowIndex(int part)
    {
        for (int i = _rofCatInfoRows.Count - 1; i >= 0; i--)
        {
            if (_rofCatInfoRows.Keys[i] < part) return i;
        }
        return 0;
    }

    /// <summary>The part's place inside its level, 1..ExpectedPlayCount; parts past the level wrap round.</summary>
    public int PartIdToRelativePartId(int part)
    {
        int i = GetCatInfoRowIndex(part);
        int r = part - _rofCatInfoRows.Keys[i];
        int c = _rofCatInfoRows.Values[i].ExpectedPlayCount;
        return c == 0 ? r : (r - 1) % c + 1;
    }

    /// <summary>The Play mission of a part: target score, growth award, board and colour levels, challenge flag.</summary>
    public MissionData PlayMissionData(int part)
    {
        var row = _rofCatInfoRows.Values[GetCatInfoRowIndex(part)];
        int rel = PartIdToRelativePartId(part);
        bool challenge = rel % 5 == 0 || rel == _rofCatInfoRows.Count - 1;
        bool isDifficult = challenge && row.ID >= FirstDifficultLevel;

        // The board the game is dealt on: the same clamp as the game's own.
        int gridLevel = Math.Clamp(row.MapType, 0, RofTableRules.MaxGridOrColourLevel);
        var size = GameCommonData.GridLevel[gridLevel];
        long unit = PlayModelScore.BaseScore(row.ExpectedAvCount, GameConstConfig.Instance.PlayModelBaseScoreUnit);
        float k = 1 - row.Ek * 0.01f;
        float ramp = k + rel / (float)row.ExpectedPlayCount * (1 - k);
        float challengeFactor = isDifficult ? 1 + row.ChallengeOffset * 0.01f : 1f;
        float target = (1 + row.ExpectedAdOffset * 0.01f) * (size.x * size.y / row.ExpectedAvCount) * unit * challengeFactor * ramp;

        return new MissionData
        {
            conditionScore = (long)target,
            award = (int)(row.NextExp / (float)row.ExpectedPlayCount),
            gameTime = 0,
            colorLevel = row.ColorType,
            gridLevel = gridLevel,
            isDifficult = isDifficult,
        };
    }
}
