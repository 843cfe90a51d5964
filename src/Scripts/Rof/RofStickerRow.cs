using Common.Rof;

namespace Scripts.Rof;

/// <summary>One sticker ("RofSticker"); buffs are in thousandths per owned copy.</summary>
public sealed class RofStickerRow : IRofBase
{
    public int ID { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Draw weight inside its quality group.</summary>
    public int Weight { get; set; }

    /// <summary>Lifetime draw limit; -1 for none.</summary>
    public int Count { get; set; }

    public int Price { get; set; }

    /// <summary>The card quality, 0 (N) to 5 (SP).</summary>
    public int Quality { get; set; }

    public int WorkScore { get; set; }

    public int WorkCoin { get; set; }

    public int PlayScore { get; set; }

    public int PlayAward { get; set; }

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofBytes.ReadInt32(rData, ref nOffset);
        Name = RofBytes.ReadString(rData, ref nOffset);
        Weight = RofBytes.ReadInt32(rData, ref nOffset);
        Count = RofBytes.ReadInt32(rData, ref nOffset);
        Price = RofBytes.ReadInt32(rData, ref nOffset);
        Quality = RofBytes.ReadInt32(rData, ref nOffset);
        WorkScore = RofBytes.ReadInt32(rData, ref nOffset);
        WorkCoin = RofBytes.ReadInt32(rData, ref nOffset);
        PlayScore = RofBytes.ReadInt32(rData, ref nOffset);
        PlayAward = RofBytes.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
