using Common.Save;
using Core.NJson;
using Core.Utils;
using Scripts.Game.Data.Config;
using Scripts.System.OfflineSystem;
using Scripts.System.RandomPool;

namespace Scripts.System.AccountSystem;

/// <summary>
/// The player's settings and system counters, saved in group System: volumes, ad allowances, timers, guides,
/// best scores, unlocked system missions and the random pools' draw log. The public fields are the saved
/// members, in their saved order.
/// </summary>
public sealed partial class AccountSystemData
{
    public const float DefaultBGMValue = 0.5f;
    public const float DefaultBSEValue = 0.5f;
    public const float DefaultSEValue = 0.8f;
    public const float DefaultShakeValue = 0.5f;

    public static readonly DateTime BaseDateTime = new(2023, 1, 1, 0, 0, 0);
    public static readonly DateTime EpochDateTime = new(1970, 1, 1, 0, 0, 0);

    public float BGMValue = DefaultBGMValue;
    public float BSEValue = DefaultBSEValue;
    public float SEValue = DefaultSEValue;
    public PeriodicityNumber AdShowCount = null!;
    public PeriodicityNumber PowerAdCount = null!;
    public OfflineTimeHandler? PowerAdTimeHandler;
    public OfflineTimeHandler? ShopRefreshTimeHandler;
    /// <summary>Milliseconds of the start of the first day played.</summary>
    public long CreateTime;
    public List<string> CompleteGuideTable = null!;
    public bool HasCompleteInitStory;
    public bool HasCompleteRename;
    public GameHistoryData workModelData = null!;
    public GameHistoryData playModelData = null!;
    public List<int> SystemMissionId = null!;
    public LiteDictionary<int, LiteDictionary<int, int>> LocalPoolLog = null!;
    public float ShakeValue = DefaultShakeValue;

    private long _currentTime;

    /// <summary>The trusted start of the current day in milliseconds, as the last daily update received it.</summary>
    public long CurrentTime => _currentTime;

    public DateTime CurrentDateTime => OfflineMgr.ToLocal(_currentTime);

    public TimeSpan CreateTotalTimeSpan => TimeSpan.FromMilliseconds(_currentTime - CreateTime);

    /// <summary>A record without its ad allowance counts as damaged.</summary>
    public bool IsNull() => AdShowCount == null;

    public void Save() => Account.Instance!.Save(SaveData.System);

    public void NullCheck()
    {
        var global = GameGlobalConfig.Instance;
        AdShowCount ??= new PeriodicityNumber(global.EveryDayAdLimit);
        PowerAdCount ??= new PeriodicityNumber(global.EveryDayPowerAdLimit);
        CompleteGuideTable ??= new List<string>();
        workModelData ??= new GameHistoryData();
        playModelData ??= new GameHistoryData();
        LocalPoolLog ??= new LiteDictionary<int, LiteDictionary<int, int>>();
        SystemMissionId ??= new List<int>();
        ClampLoadedValues();
        RoomMgr.Instance!.LocalPoolLog = LocalPoolLog;
    }

    private void ClampLoadedValues()
    {
        BGMValue = LoadedValue.Share(nameof(BGMValue), BGMValue, DefaultBGMValue);
        BSEValue = LoadedValue.Share(nameof(BSEValue), BSEValue, DefaultBSEValue);
        SEValue = LoadedValue.Share(nameof(SEValue), SEValue, DefaultSEValue);
        ShakeValue = LoadedValue.Share(nameof(ShakeValue), ShakeValue, DefaultShakeValue);
        CreateTime = LoadedValue.Clamp(nameof(CreateTime), CreateTime, 0, long.MaxValue);
        LoadedValue.ClampGuarded(nameof(AdShowCount), AdShowCount);
        LoadedValue.ClampGuarded(nameof(PowerAdCount), PowerAdCount);
    }
}
