namespace Scripts.Game.Data;

/// <summary>Summed sticker effects; each is a fraction the scoring code adds to 1. Never saved.</summary>
public sealed class BuffData
{
    public float WorkScoreBuff;
    public float WorkAwardBuff;
    public float PlayScoreBuff;
    public float PlayAwardBuff;

    public void AddBuff(BuffData other)
    {
        WorkScoreBuff += other.WorkScoreBuff;
        WorkAwardBuff += other.WorkAwardBuff;
        PlayScoreBuff += other.PlayScoreBuff;
        PlayAwardBuff += other.PlayAwardBuff;
    }
}
