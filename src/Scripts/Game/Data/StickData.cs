using Engine;
using Scripts.Rof;

namespace Scripts.Game.Data;

/// <summary>One owned or queued sticker, saved with the game record (StickId, Amount).</summary>
public sealed class StickData
{
    private const float BuffUnit = 0.001f;

    public int StickId;
    /// <summary>Number owned.</summary>
    public int Amount;

    private RofStickerRow? _rofStickerRow;
    private bool _rowLookedUp;

    public StickData() { }

    public StickData(RofStickerRow? row)
    {
        if (row == null) return;
        StickId = row.ID;
        _rofStickerRow = row;
        _rowLookedUp = true;
    }

    public StickData(int stickId) => StickId = stickId;

    /// <summary>
    /// The sticker row of <see cref="StickId"/>, or null when the shipped table no longer has it (logged
    /// once); such a sticker gives no buff and the save keeps it unchanged.
    /// </summary>
    public RofStickerRow? StickerRow
    {
        get
        {
            if (_rowLookedUp) return _rofStickerRow;
            _rowLookedUp = true;
            _rofStickerRow = RofManagerConfig.Instance!.RofStickerTable.GetDataByID(StickId);
            if (_rofStickerRow == null) Log.Warning("saved sticker " + StickId + " is not in the sticker table; it gives no buff");
            return _rofStickerRow;
        }
    }

    /// <summary>The buffs of one copy.</summary>
    public BuffData UnitBuffData
    {
        get
        {
            var row = StickerRow;
            if (row == null) return new BuffData();
            return new BuffData
            {
                WorkScoreBuff = row.WorkScore * BuffUnit,
                WorkAwardBuff = row.WorkCoin * BuffUnit,
                PlayScoreBuff = row.PlayScore * BuffUnit,
                PlayAwardBuff = row.PlayAward * BuffUnit,
            };
        }
    }

    /// <summary>The buffs of all owned copies.</summary>
    public BuffData BuffData
    {
        get
        {
            var unit = UnitBuffData;
            unit.WorkScoreBuff *= Amount;
            unit.WorkAwardBuff *= Amount;
            unit.PlayScoreBuff *= Amount;
            unit.PlayAwardBuff *= Amount;
            return unit;
        }
    }
}
