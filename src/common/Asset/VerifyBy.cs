namespace Common.Asset;

/// <summary>How a loose content file is checked against its catalog entry.</summary>
public enum VerifyBy
{
    Size = 0,
    Hash = 1,
}
