namespace Scripts.Game.Data.Config;

/// <summary>The rewarded-video placement names, sent with every request and to analytics.</summary>
public static class AD_SceneCode
{
    public static readonly string PowerAdd = "PowerAdd";
    public static readonly string WorkDoubleAward = "WorkDoubleAward";
    public static readonly string PlayDoubleCoin = "DoubleCoin";
    public static readonly string DoubleRaffle = "DoubleRaffle";
    // The misspelling is the placement's name on the ad side.
    public static readonly string PlayQuickComplete = "PalyQuickComplete";
    public static readonly string PlayFreeContinue = "PlayFreeContinue";
    public static readonly string HangUplevel = "HangUplevel";
}
