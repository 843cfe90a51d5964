using Common.Rof;

namespace Scripts.Rof;

/// <summary>One shop good ("RofShopCell").</summary>
public sealed class RofShopCellRow : IRofBase
{
    public int ID { get; set; }

    /// <summary>Gold price.</summary>
    public int Price { get; set; }

    public string Name { get; set; } = string.Empty;

    public string Desc { get; set; } = string.Empty;

    /// <summary>Feed the cat gains when the good is bought.</summary>
    public int FeedValue { get; set; }

    /// <summary>Experience the cat gains when the good is bought.</summary>
    public int ExpValue { get; set; }

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofBytes.ReadInt32(rData, ref nOffset);
        Price = RofBytes.ReadInt32(rData, ref nOffset);
        Name = RofBytes.ReadString(rData, ref nOffset);
        Desc = RofBytes.ReadString(rData, ref nOffset);
        FeedValue = RofBytes.ReadInt32(rData, ref nOffset);
        ExpValue = RofBytes.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
