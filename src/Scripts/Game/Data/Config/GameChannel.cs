namespace Scripts.Game.Data.Config;

/// <summary>The distribution channel of a build; its member name goes to the ad layer.</summary>
public enum GameChannel
{
    Private = 0,
    Taptap = 1,
    Kuaibao = 2,
    Momoyu = 3,
    Ios = 4,
    Ohayoo = 5,
    Douyin = 6,
    Weixin = 7,
}
