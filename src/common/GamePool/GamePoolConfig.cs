namespace Common.GamePool;

/// <summary>An authored list of pool templates; kept for authored pool lists, no pool operation reads it.</summary>
public sealed class GamePoolConfig
{
    public string ConfigName = string.Empty;
    public List<PoolObject> PoolList = new();
}
