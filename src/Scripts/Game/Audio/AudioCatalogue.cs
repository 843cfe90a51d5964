/*
 * Names the music and effects that callers ask for. AudioCode turns a value into a clip path, and
 * AudioManagerExpend plays it, treating None in either enum as nothing to play.
 */
namespace Scripts.Game.Audio;

/// <summary>The music of the game by catalogue name.</summary>
public enum BgmAudio
{
    None = 0,
    LobbyBgm = 1,
    WorkBgm = 2,
    PlayBgm = 3,
}

/// <summary>The sound effects of the game by catalogue name.</summary>
public enum SeAudio
{
    None = 0,
    Btn_Click = 1,
    Btn_Click2 = 2,
    Btn_Eat = 3,
    Btn_Back = 4,
    Btn_Close = 5,
    Btn_Confirm = 6,
    Btn_Warning = 7,
    Complete = 8,
    Complete2 = 9,
    CompleteTip = 10,
    CompletePrefect = 11,
    Gaming_Combo1 = 12,
    Gaming_Combo2 = 13,
    Gaming_Combo3 = 14,
    Gaming_Combo4 = 15,
    Gaming_Combo5 = 16,
    Gaming_GetCoin = 17,
    Gaming_GetLove = 18,
    Loading_Whoosh01 = 19,
    Loading_Whoosh02 = 20,
    OverGame_History = 21,
    OverGame_Prefect = 22,
    PanelPop_Pop01 = 23,
    PanelPop_Pop02 = 24,
    PanelPop_Pop03 = 25,
    Feed_Shake = 26,
    Feed_DoorOpen = 27,
    OverGame_Success = 28,
    /// <summary>
    /// The number is explicit and stands apart from Btn_Click2, so a range test over 1 to 7 misses
    /// this button sound.
    /// </summary>
    Btn_Click3 = 29,
    Evolve = 30,
    PropTip = 31,
    Raffle_SR = 32,
    Raffle_SSR = 33,
    OverGame_Fail = 34,
    AD_Complete = 35,
}
