using Common.Save;
using Core.NJson;
using Core.Utils;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.AchievementSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.RandomPool;

namespace Scripts.System.AccountSystem;

/// <summary>
/// The player's game progress, saved in group Game: the cat, gold, power, stickers, shop, time bottle and
/// achievements. The public fields are the saved members, in their saved order; the rules that change them are
/// in the other half of this class and save the record at once.
/// </summary>
public sealed partial class AccountGameData : IOfflineTimeRecord
{
    public const string DefaultCatName = "小咪";

    /// <summary>JSON of the trusted clock's latest run node.</summary>
    public string? OfflineMgrTime;
    public long CatExp;
    public long CatTotalExp;
    public int CatLevel;
    public ENumber64 Currency = null!;
    public ENumber64 TodayTotalWorkScore = null!;
    public ENumber64 TodayTotalPlayScore = null!;
    public PeriodicityNumber CatFeedNumber = null!;
    public PeriodicityNumber CurPlayerPower = null!;
    public PeriodicityNumber CurHangUpLevelCount = null!;
    public string CatName = DefaultCatName;
    public int RaffleStickAmount;
    public List<StickData> PlayerStickDataList = null!;
    public LiteDictionary<int, int> PlayerStickDataLog = null!;
    /// <summary>Raffle results rolled ahead and not yet taken.</summary>
    public List<StickData>? _NextStickRaffleDataArray;
    public OfflineTimeHandler TenRaffleDuration = null!;
    public int PlayGamePartLevel;
    public long LastPlayModelScore;
    /// <summary>Today's shop offer; null until built.</summary>
    public List<ShopObject>? ShopObjects;
    public int CurCatEvolveId;
    public int FreePlayCount;
    public int HangLevel;
    public List<AwardOfflineDuration> OnlineAwardDurationList = null!;
    /// <summary>The running online-award segment.</summary>
    public OfflineTimeHandler? OnlineAwardDuration;
    public AchievementData AchievementData = null!;

    private RofCatInfoRow? _curCatInfoRow;
    private StickerRandomPool? _stickerRandomPool;

    string? IOfflineTimeRecord.OfflineMgrTime
    {
        get => OfflineMgrTime;
        set => OfflineMgrTime = value;
    }

    /// <summary>A game record is never counted as damaged once it loads.</summary>
    public bool IsNull() => false;

    /// <summary>Saves this record through the account.</summary>
    public void Save() => Account.Instance!.Save(SaveData.Game);

    /// <summary>Fills the members a fresh or older record lacks; saves when power or bottle raises were missing.</summary>
    public void NullCheck()
    {
        var constants = GameConstConfig.Instance;
        bool mustSave = false;
        if (CurPlayerPower == null)
        {
            CurPlayerPower = new PeriodicityNumber(constants.playerPowerLimit);
            mustSave = true;
        }
        if (CatLevel == 0) CatLevel = 1;
        if (PlayGamePartLevel == 0) PlayGamePartLevel = 1;
        Currency ??= new ENumber64(0);
        TodayTotalWorkScore ??= new ENumber64(0);
        TodayTotalPlayScore ??= new ENumber64(0);
        PlayerStickDataList ??= new List<StickData>();
        PlayerStickDataLog ??= new LiteDictionary<int, int>();
        // Built on the device clock: the trusted clock starts after the account, and a 0 s countdown is complete anyway.
        TenRaffleDuration ??= new OfflineTimeHandler(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 0f);
        ClampLoadedValues();
        CatFeedNumber ??= new PeriodicityNumber(CurCatInfoRow.MaxFeed);
        AchievementData ??= new AchievementData();
        OnlineAwardDurationList ??= new List<AwardOfflineDuration>();
        if (CurHangUpLevelCount == null)
        {
            CurHangUpLevelCount = new PeriodicityNumber(constants.MaxHangUpLevelAdCount);
            mustSave = true;
        }
        if (mustSave) Save();
    }

    /// <summary>
    /// Brings values no rule can produce (a hand-edited or damaged save) back into range, each logged; a record
    /// the rules wrote is left exactly as it is.
    /// </summary>
    private void ClampLoadedValues()
    {
        int lastLevel = RofManagerConfig.Instance!.RofCatInfoTable.RowNum;
        CatLevel = LoadedValue.Clamp(nameof(CatLevel), CatLevel, 1, Math.Max(1, lastLevel));
        PlayGamePartLevel = LoadedValue.Clamp(nameof(PlayGamePartLevel), PlayGamePartLevel, 1, int.MaxValue);
        CatTotalExp = LoadedValue.Clamp(nameof(CatTotalExp), CatTotalExp, 0, long.MaxValue);
        RaffleStickAmount = LoadedValue.Clamp(nameof(RaffleStickAmount), RaffleStickAmount, 0, int.MaxValue);
        FreePlayCount = LoadedValue.Clamp(nameof(FreePlayCount), FreePlayCount, 0, int.MaxValue);
        HangLevel = LoadedValue.Clamp(nameof(HangLevel), HangLevel, 0, int.MaxValue);
        LastPlayModelScore = LoadedValue.Clamp(nameof(LastPlayModelScore), LastPlayModelScore, 0, long.MaxValue);
        CurCatEvolveId = LoadedValue.Clamp(nameof(CurCatEvolveId), CurCatEvolveId, 0, int.MaxValue);
        LoadedValue.ClampGuarded(nameof(Currency), Currency);
        LoadedValue.ClampGuarded(nameof(TodayTotalWorkScore), TodayTotalWorkScore);
        LoadedValue.ClampGuarded(nameof(TodayTotalPlayScore), TodayTotalPlayScore);
        LoadedValue.ClampGuarded(nameof(CatFeedNumber), CatFeedNumber);
        LoadedValue.ClampGuarded(nameof(CurPlayerPower), CurPlayerPower);
        LoadedValue.ClampGuarded(nameof(CurHangUpLevelCount), CurHangUpLevelCount);
    }
}
