/*
 * Turns the catalogue enums into clip paths, which AudioManagerExpend hands to the audio manager.
 * The first read of Instance parses the asset's text, and that one object then serves each look-up
 * until an engine reset drops it. GetBgmAudio and GetSeAudio read its fields, so an authored asset
 * can redirect a sound without a code change. GetEliminateAudio is static and only picks an enum
 * value from a group size: 6 gives None, 7 to 10 Combo3, 11 to 15 Combo4, and 16 or more Combo5.
 */
using Common.Asset;
using Core.NJson;
using Engine;
using Engine.Assets;

namespace Scripts.Game.Audio;

/// <summary>
/// The catalogue asset: each music and effect name to its clip path under the audio group folder. A field the
/// asset leaves out keeps the default below.
/// </summary>
public class AudioCode
{
    public const string AssetPath = "Config/Audio/AudioCode.asset";

    /// <summary>
    /// Null means not loaded yet, or dropped by a reset; the next read of Instance fills it.
    /// </summary>
    private static AudioCode? _instance;

    /// <summary>
    /// A static constructor runs once, before the type is first used, so the reset handler is
    /// subscribed a single time. Clearing the field makes the next read load the asset again.
    /// </summary>
    static AudioCode() => EngineHost.EngineResetting += () => _instance = null;

    /// <summary>
    /// The paths carry no root, group folder or extension. AudioSourceHandler.AudioFullPath puts
    /// the first two in front, and GetAudioPath finds the file by prefix: for AudioType.SOUND,
    /// "UI/Button/Btn_Click" becomes the root plus "/SE/UI/Button/Btn_Click".
    /// </summary>
    public string LobbyBgm = "LobbyBgm";
    public string WorkBgm = "WorkBgm";
    public string PlayBgm = "PlayBgm";
    public string SE_Btn_Click = "UI/Button/Btn_Click";
    public string SE_Btn_Click2 = "UI/Button/Btn_Click2";
    public string SE_Btn_Click3 = "UI/Button/Btn_Click3";
    public string SE_Btn_Eat = "UI/Button/Btn_Eat";
    public string SE_Btn_Back = "UI/Button/Btn_Back";
    public string SE_Btn_Close = "UI/Button/Btn_Close";
    public string SE_Btn_Confirm = "UI/Button/Btn_Confirm";
    public string SE_Btn_Warning = "UI/Button/Btn_Warning";
    public string SE_Complete = "UI/CompleteLevel/Complete_Level_01";
    public string SE_Complete2 = "UI/CompleteLevel/Complete_Level_02";
    public string SE_CompleteTip = "UI/CompleteLevel/Complete_Level_Tip";
    public string SE_CompletePrefect = "UI/CompleteLevel/Complete_Level_Prefect";
    public string SE_Gaming_Combo1 = "UI/Gaming/StarCombo/Combo_01";
    public string SE_Gaming_Combo2 = "UI/Gaming/StarCombo/Combo_02";
    public string SE_Gaming_Combo3 = "UI/Gaming/StarCombo/Combo_03";
    public string SE_Gaming_Combo4 = "UI/Gaming/StarCombo/Combo_04";
    public string SE_Gaming_Combo5 = "UI/Gaming/StarCombo/Combo_05";
    public string SE_Gaming_GetCoin = "UI/Gaming/GetCoin";
    public string SE_Gaming_GetLove = "UI/Gaming/GetLove";
    public string SE_Loading_Whoosh01 = "UI/Loading/Whoosh01";
    public string SE_Loading_Whoosh02 = "UI/Loading/Whoosh02";
    public string SE_OverGame_History = "UI/OverGame/HistoryEffect";
    public string SE_OverGame_Prefect = "UI/OverGame/PerfectEffect";
    public string SE_PanelPop_Pop01 = "UI/PanelPop/Pop01";
    public string SE_PanelPop_Pop02 = "UI/PanelPop/Pop02";
    public string SE_PanelPop_Pop03 = "UI/PanelPop/Pop03";
    /// <summary>
    /// Serves SeAudio.Feed_Shake despite the different spelling. GetSeAudio pairs enum members and
    /// fields by hand, so neither name can be worked out from the other.
    /// </summary>
    public string SE_Feed_Shank = "UI/Feed/Shank";
    public string SE_Feed_DoorOpen = "UI/Feed/DoorOpen";
    public string SE_Play_OverGameSuccess = "UI/OverGame/OverGameSuccess";
    public string SE_Evolve = "UI/Evolved";
    public string SE_PropTip = "UI/PropTip";
    public string SE_RaffleSR = "UI/Raffle/OpenSR";
    public string SE_RaffleSSR = "UI/Raffle/OpenSSR";
    public string SE_Play_OverGameFail = "UI/OverGame/OverGameFail";
    public string SE_AD_Complete = "UI/AD_Complete";

    /// <summary>The catalogue, read once; without an authored asset every default stands.</summary>
    public static AudioCode Instance => _instance ??= Load();

    /// <summary>
    /// Gives an object on each path that returns, so Instance caches the defaults too, and a failed
    /// read is not tried again until the engine resets.
    /// </summary>
    private static AudioCode Load()
    {
        // No asset manager, no asset and no text all end as null here and lead to the defaults. A
        // first read made before AssetManager.Instance is set therefore keeps the defaults until a
        // reset.
        var text = AssetManager.Instance?.LoadAsset<ConfigAsset>(AssetPath)?.Text;
        if (text == null) return new AudioCode();
        try
        {
            return NJsonUtility.ToObject<AudioCode>(text) ?? new AudioCode();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken asset costs only the authored paths, since the game carries on with the
            // built-in ones. OutOfMemoryException is left out by the filter and reaches the
            // caller.
            Log.Error(AssetPath + " cannot be read (" + e.Message + "); the default sounds are used");
            return new AudioCode();
        }
    }

    public string? GetBgmAudio(BgmAudio bgm) => bgm switch
    {
        BgmAudio.LobbyBgm => LobbyBgm,
        BgmAudio.WorkBgm => WorkBgm,
        BgmAudio.PlayBgm => PlayBgm,
        _ => null,
    };

    /// <summary>
    /// None shares the click arm, so a direct call with it gets the click path, while
    /// PlaySoundEffect returns before asking. A value without an arm gives null, so a new SeAudio
    /// member needs its own arm here.
    /// </summary>
    public string? GetSeAudio(SeAudio se) => se switch
    {
        SeAudio.None or SeAudio.Btn_Click => SE_Btn_Click,
        SeAudio.Btn_Click2 => SE_Btn_Click2,
        SeAudio.Btn_Click3 => SE_Btn_Click3,
        SeAudio.Btn_Eat => SE_Btn_Eat,
        SeAudio.Btn_Back => SE_Btn_Back,
        SeAudio.Btn_Close => SE_Btn_Close,
        SeAudio.Btn_Confirm => SE_Btn_Confirm,
        SeAudio.Btn_Warning => SE_Btn_Warning,
        SeAudio.Complete => SE_Complete,
        SeAudio.Complete2 => SE_Complete2,
        SeAudio.CompleteTip => SE_CompleteTip,
        SeAudio.CompletePrefect => SE_CompletePrefect,
        SeAudio.Gaming_Combo1 => SE_Gaming_Combo1,
        SeAudio.Gaming_Combo2 => SE_Gaming_Combo2,
        SeAudio.Gaming_Combo3 => SE_Gaming_Combo3,
        SeAudio.Gaming_Combo4 => SE_Gaming_Combo4,
        SeAudio.Gaming_Combo5 => SE_Gaming_Combo5,
        SeAudio.Gaming_GetCoin => SE_Gaming_GetCoin,
        SeAudio.Gaming_GetLove => SE_Gaming_GetLove,
        SeAudio.Loading_Whoosh01 => SE_Loading_Whoosh01,
        SeAudio.Loading_Whoosh02 => SE_Loading_Whoosh02,
        SeAudio.OverGame_History => SE_OverGame_History,
        SeAudio.OverGame_Prefect => SE_OverGame_Prefect,
        SeAudio.PanelPop_Pop01 => SE_PanelPop_Pop01,
        SeAudio.PanelPop_Pop02 => SE_PanelPop_Pop02,
        SeAudio.PanelPop_Pop03 => SE_PanelPop_Pop03,
        SeAudio.Feed_Shake => SE_Feed_Shank,
        SeAudio.Feed_DoorOpen => SE_Feed_DoorOpen,
        SeAudio.OverGame_Success => SE_Play_OverGameSuccess,
        SeAudio.Evolve => SE_Evolve,
        SeAudio.PropTip => SE_PropTip,
        SeAudio.Raffle_SR => SE_RaffleSR,
        SeAudio.Raffle_SSR => SE_RaffleSSR,
        SeAudio.OverGame_Fail => SE_Play_OverGameFail,
        SeAudio.AD_Complete => SE_AD_Complete,
        _ => null,
    };

    /// <summary>The combo sound of a cleared group of that size.</summary>
    public static SeAudio GetEliminateAudio(int count) => count switch
    {
        < 7 => SeAudio.None,
        <= 10 => SeAudio.Gaming_Combo3,
        <= 15 => SeAudio.Gaming_Combo4,
        _ => SeAudio.Gaming_Combo5,
    };
}
