using System.Globalization;
using Common.Asset;
using Common.Audio;
using Common.Save;
using Core.Timer;
using Core.Utils;
using Engine;
using LaunchApp = Core.Utils.LaunchAppUtils;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Data.Config;
using Scripts.System.AccountSystem;
using Scripts.System.AchievementSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.StateSystem;
using Scripts.Views;
using UI;

namespace Scripts.System.ScriptListener;

/// <summary>
/// The application-wide service: the autosave while a game is on, the start of today from the trusted clock with
/// the daily resets, the entry costs of both modes, the unlock tests, the leaderboard upload, vibration, the ad
/// mask and the global video reward, the rating prompt and the way out.
/// </summary>
public sealed class GameManager : MgrMonoBase<GameManager>
{
    public const int AutoSaveUnit = 30;
    public const int RankUnlockMission = 4;
    public const int HangUnlockMission = 5;
    public const string RankStatistic = "week1";
    public const string CatLevelField = "catLevel";
    public const int VideoRaffleReward = 3;
    public const int RatingRaffleReward = 10;
    public const int RatingGoldReward = 300;
    public const string RatingTitle = "评价反馈";
    public const string RatingText = "你的评价是我们前进的最大动力，无论赞美还是诚恳的建议，亦或者一个点赞！\n完成评价后将获得：\n（报酬<sprite name=gold>：x300）\n（神奇贴纸<sprite name=raffle>：x10）";
    public const string RankUploadFailedLog = "排行榜上传失败: ";

    public string AssetPath = "";
    private SystemScript _script = null!;
    public long CurrentTime;
    public bool HasCheckOffline;
    public float curTimeUnit;
    private Action? _autoSave;

    /// <summary>Opens an application state; the game's state machine installs itself here, until then only the way out runs.</summary>
    public static Action<GameState> OpenState { get; set; } = DefaultOpenState;

    /// <summary>The platform's logged-in user the leaderboard upload is for; the account's id until a login service answers.</summary>
    public static Func<Task<string?>> CurrentUser { get; set; } = static () => Task.FromResult<string?>(Account.Instance?.UserID);

    // The room's hooks as they were before a manager took them, given back when the engine resets.
    private static Action<int, Action>? _roomOpenLoading;
    private static Action<Scripts.Game.VibratorScale>? _roomVibrator;

    static GameManager() => EngineHost.EngineResetting += static () =>
    {
        OpenState = DefaultOpenState;
        CurrentUser = static () => Task.FromResult<string?>(Account.Instance?.UserID);
        if (_roomOpenLoading != null) RoomManager.OpenLoading = _roomOpenLoading;
        if (_roomVibrator != null) RoomManager.VibratorHook = _roomVibrator;
        _roomOpenLoading = null;
        _roomVibrator = null;
    };

    private static void DefaultOpenState(GameState state)
    {
        if (state == GameState.GameExit) StateExit.Leave();
        else Log.Warning("no state machine runs yet to open " + state);
    }

    public SystemScript Script => _script;

    public bool IsAutoSaving => _autoSave != null;

    protected override void InitMgr()
    {
        AssetPath = Assets.AssetRoot;
        _script = new SystemScript();
        // The layers below reach the game's services through these: the ad mask, the room's curtain and
        // vibration, and the window's close button, which leaves through the game's exit so saves are written.
        AdMask.View = OnAdMask;
        _roomOpenLoading ??= RoomManager.OpenLoading;
        _roomVibrator ??= RoomManager.VibratorHook;
        RoomManager.OpenLoading = static (picture, action) => UIManager.Instance.OpenLoading(action, picture);
        RoomManager.VibratorHook = scale => Vibrator((int)scale);
        Application.CloseHandler = ExitGame;
    }

    public void ScriptRegist() => _script.Active();

    public void Inited() { }

    // ---- autosave ----

    public void StartAutoSave()
    {
        if (_autoSave != null) return;
        _autoSave = UpdateLogic;
        GameUpdateMgr.Instance.AddUpdater(_autoSave, UpdaterType.Update);
    }

    public void EndAutoSave()
    {
        if (_autoSave == null) return;
        GameUpdateMgr.Instance.RemoveUpdater(_autoSave, UpdaterType.Update);
        _autoSave = null;
    }

    /// <summary>Saves the game record each 30 seconds of play; the count carries over from one room to the next.</summary>
    public void UpdateLogic()
    {
        curTimeUnit += Time.DeltaTime;
        if (curTimeUnit < AutoSaveUnit) return;
        curTimeUnit = 0f;
        Account.Instance!.Save(SaveData.Game);
        OfflineMgr.Instance!.UpdateHistoryTime();
    }

    // ---- start of the day ----

    /// <summary>Asks the trusted clock (the device clock at worst), sets the start of today, runs the daily updates, then calls back.</summary>
    public void InitSystemTime(Action? callback)
    {
        OfflineMgr.Instance!.timeLoader.LoadTime(t => OnSystemTime(t, callback), useLocalTime: true);
    }

    private void OnSystemTime(long t, Action? callback)
    {
        long now = t != 0 ? t : TimeDateExp.ToTimeStamp13(DateTime.Now);
        CurrentTime = StartOfDay(now);
        OfflineMgr.Instance!.InitStartTime(null, t);
        UpdateOfflineTime();
        callback?.Invoke();
    }

    /// <summary>The local midnight that starts the day of the time stamp.</summary>
    public static long StartOfDay(long timestamp) => OfflineMgr.ToTimestamp(OfflineMgr.ToLocal(timestamp).Date);

    public void UpdateOfflineTime()
    {
        var account = Account.Instance!;
        var away = OfflineMgr.Instance!.OfflineTimeSpan;
        account.AccountSystemData.UpdateCurrentTime(CurrentTime);
        account.AccountGameData.UpdateCurrentTime(CurrentTime);
        account.OfflineControl(away);
    }

    // ---- unlocks and entry costs ----

    public bool HasUnLockRankSystem => Account.Instance!.AccountSystemData.HasCompleteSystemMission(RankUnlockMission);

    public bool HasUnLockHangSystem => Account.Instance!.AccountSystemData.HasCompleteSystemMission(HangUnlockMission);

    /// <summary>One unit of power for a Work game; false (nothing charged) without power.</summary>
    public bool ToWorkGame()
    {
        var game = Account.Instance!.AccountGameData;
        int power = game.CurPlayerPower.Read;
        if (power >= 1)
        {
            game.CurPlayerPower.Add(-1);
            Account.Instance.Save(SaveData.Game);
        }
        return power > 0;
    }

    /// <summary>A free play, or else the cat's feed, for a Play game; false (nothing charged) when neither is there.</summary>
    public bool ToPlayGame()
    {
        var game = Account.Instance!.AccountGameData;
        if (!game.HasToPlayModel) return false;
        if (game.FreePlayCount >= 1) game.FreePlayCount--;
        else game.CatFeedNumber.Add(-GameConstConfig.Instance.CatPlayUnitFeed);
        Account.Instance.Save(SaveData.Game);
        return true;
    }

    // ---- leaderboard ----

    /// <summary>Sends the cat's total experience and level for the logged-in player, in the background; a failure is logged and not retried.</summary>
    public async void UpdateUserRank()
    {
        if (!HasUnLockRankSystem) return;
        try
        {
            var user = await CurrentUser();
            if (string.IsNullOrEmpty(user)) throw new InvalidOperationException("no player is logged in");
            var game = Account.Instance!.AccountGameData;
            var cloudUser = new CloudUser(user);
            await CloudLeaderboard.UpdateStatistics(cloudUser, new Dictionary<string, double> { [RankStatistic] = game.CatTotalExp }, overwrite: false);
            cloudUser[CatLevelField] = game.CatLevel.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
            await CloudLeaderboard.SaveUser(cloudUser);
        }
        catch (Exception e)
        {
            Log.Error(RankUploadFailedLog + e.Message);
        }
    }

    // ---- device, ads and prompts ----

    /// <summary>A vibration of strength <paramref name="level"/>, scaled by the player's vibration setting.</summary>
    public void Vibrator(int level)
    {
        float shake = Account.Instance!.AccountSystemData.ShakeValue;
        VibratorImp.Instance.Vibrator_Normal(shake * 40f * level, 20 * level);
    }

    public void OnAdMask(bool show)
    {
        var ui = UIManager.Instance;
        if (show) ui.OpenView(UIPanel.MaskPanel);
        else ui.CloseView(UIPanel.MaskPanel);
    }

    /// <summary>A watched video: its sound, the achievement count and three extra raffle tickets.</summary>
    public void OnGlobalVideoAdComplete(bool success)
    {
        if (!success) return;
        AudioManager.Instance.PlaySoundEffect(SeAudio.AD_Complete, 1f);
        AchievementMgr.Instance!.Push(AchievementCode.WatchAd, 1);
        EventManager.Instance.SendEvent(GameEventCode.AddRaffle_AD, VideoRaffleReward);
    }

    /// <summary>The rating prompt: confirming opens the store page and grants the reward.</summary>
    public void OpenAppShop()
    {
        UIManager.Instance.OpenTip(RatingTitle, RatingText, () =>
        {
            LaunchApp.ToTapTapTargetApp(GameGlobalConfig.Instance.TapAppUrl ?? "");
            EventManager.Instance.SendEvent(GameEventCode.AddRaffle, RatingRaffleReward);
            EventManager.Instance.SendEvent(GameEventCode.AddGold, RatingGoldReward);
        }, null);
    }

    public void ExitGame() => OpenState(GameState.GameExit);
}
