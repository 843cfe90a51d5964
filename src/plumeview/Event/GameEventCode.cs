namespace PlumeView.Event;

/// <summary>
/// Every event code of the game, with its payload: the <see cref="EventArg"/> values by position. "None" is the empty
/// value list. Senders box exactly the listed types (an int stays an int, never a long).
/// </summary>
public static class GameEventCode
{
    /// <summary>Toast in lane 1. 0: text.</summary>
    public const int PropTip = 10000;

    /// <summary>Raffle tickets won. 0: int ticket count.</summary>
    public const int AddRaffle = 10001;

    /// <summary>Raffle tickets as an ad reward. 0: int ticket count.</summary>
    public const int AddRaffle_AD = 10002;

    /// <summary>Toast in lane 2. 0: text.</summary>
    public const int Prop2Tip = 10003;

    /// <summary>Gold won. 0: int gold.</summary>
    public const int AddGold = 10004;

    /// <summary>Refresh the cat and currency displays. None.</summary>
    public const int Update_View = 100000;

    /// <summary>Gold changed. None.</summary>
    public const int Update_Price = 100001;

    /// <summary>A game starts: reset the game view. None.</summary>
    public const int ResetGameView = 100002;

    /// <summary>The cat eats bought food. 0: the bought shop object; 1: the shop cell icon's rectangle transform.</summary>
    public const int FeedEat = 100003;

    /// <summary>A group of cubes was cleared. 0: list of the cleared cube entities, at least one.</summary>
    public const int OnEliminateCube = 200001;

    /// <summary>Work-mode coins. 0: int coins; 1: coin type (Normal when absent).</summary>
    public const int OnAddGoldCoin = 200002;

    /// <summary>Show coins flying from a place. 0: int count; 1: 3-component world position; 2 (optional): coin type (Normal when absent).</summary>
    public const int AddGold_Gaming = 200003;

    /// <summary>Play-mode growth points. 0: int points; 1: coin type (Normal when absent).</summary>
    public const int OnAddGrowthScore = 200004;

    /// <summary>Flicker the screen. 0: int flicker count.</summary>
    public const int OnScreenFlicker = 200005;

    /// <summary>No group is left on the board. 0: the continuation, a parameterless callback that ends the game.</summary>
    public const int OnGameOverBefore = 200006;
}
