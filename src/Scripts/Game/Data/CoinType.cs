namespace Scripts.Game.Data;

/// <summary>Which coin counter of the game an award goes to.</summary>
public enum CoinType
{
    Normal = 0,
    Perfect = 1,
    Mission = 2,
}
