/*
 * Runs the score display during a Work game, the result screen after it, and a streak counter that
 * times itself out. The game panel prefixes its two numbers, passes the day's total score to the
 * missions controller, and clears itself on the reset event. The result panel reads the finished
 * game's data from the room's logic when it opens, credits the coins, updates the best score and
 * picks which buttons to show. Its two video buttons act only in the callback, once the video has
 * succeeded and while the panel still exists.
 */
using System.Globalization;
using System.Numerics;
using Commercialization.ADAggregator;
using Common.Audio;
using Common.Save;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Mission;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using Scripts.System.ScriptListener;
using UI;
using UI.UITools;

namespace Scripts.Views.Room;

/// <summary>The Work screen over the board: coins and score of the game and today's mission track.</summary>
public sealed class WorkGamePanel : GameHudPanel
{
    public const string CoinPrefix = "当前金币：";
    public const string ScorePrefix = "当前得分：";

    public GameMissionsController? _missionsController;

    public override void OnInitView()
    {
        base.OnInitView();
        // The handlers go in before the zeroes below are set, so the first text drawn already
        // carries its prefix.
        if (_coinNumber != null) _coinNumber.TextAfterHandler = static s => CoinPrefix + s;
        if (_scoreNumber != null) _scoreNumber.TextAfterHandler = static s => ScorePrefix + s;
        _coinNumber?.ToNumber(0, 0f, null);
        _scoreNumber?.ToNumber(0, 0f, null);
        var ladder = GameConstConfig.Instance.WorkMissionConfig;
        if (ladder != null) _missionsController?.Init(ladder);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var guides = global::Scripts.System.Guide.GuideMgr.Instance;
        if (_autoGuideListener != null && guides != null && !guides.HasGuide(_autoGuideListener.GuideTable)) _autoGuideListener.CheckGuide();
    }

    /// <summary>Coins that fly: all of a few, fewer of many, at most 100.</summary>
    public override int ParticleCount(int amount) => CalculateCount(amount);

    /// <summary>
    /// The rate depends on the whole amount, so the count drops just past each step: 10 gives 10,
    /// 11 gives 8, 20 gives 15, 21 gives 10, 50 gives 25 and 51 gives 12. The cast cuts off the
    /// fraction. The cap is reached at 400, and a negative amount gives 0.
    /// </summary>
    public static int CalculateCount(int amount)
    {
        double rate = amount <= 10 ? 1 : amount <= 20 ? 0.75 : amount <= 50 ? 0.5 : 0.25;
        return (int)Math.Clamp(rate * amount, 0, 100);
    }

    protected override Color CoinColor => Look.UiLook.Palette.Warn;

    [BindUIEvent(GameEventCode.ResetGameView)]
    private void OnResetPanel(EventArg arg)
    {
        // The reset event is ignored unless the running logic is the Work one.
        if (Logic is not WorkGameLogic) return;
        ResetCommon();
        _scoreNumber?.ToNumber(0, 0f, null);
        _missionsController?.InitRefreshMission();
    }

    /// <summary>
    /// The mission track follows the total score of the day, not the score of this game, so
    /// progress carries over from one game to the next.
    /// </summary>
    protected override void OnScore(GameCommonData? data)
    {
        if (data != null) _missionsController?.UpdateMission(data.TodayTotalScore);
    }
}

/// <summary>
/// The Work result: the coins credited as gold, the score and the best, the mission and perfect-clear coins,
/// retry for one power or a power video when none is left, home, and a video that doubles the coins.
/// </summary>
public sealed class WorkOverPanel : PV_AbstractModule
{
    public const string MissionFormat = "(任务奖励：+{0})";
    public const string PerfectFormat = "(完美消除：+{0})";
    public const string DoubleSuffix = " (双倍)";
    public const string DailyPrefix = "每日限定: ";
    /// <summary>
    /// Inclusive: a result of 20 coins offers the doubling video, one of 19 hides its button.
    /// </summary>
    public const int DoubleThreshold = 20;

    public TextNumber? _score, _historyScore, _coin, _missionCoin, _perfectCoin;
    public Text? _ADtipText;
    public Button? _restartBtn, _toHomeBtn, _adContinueBtn, _adDoubleBtn;
    public ParticleSystem? _uiParticle;
    /// <summary>
    /// Empty until a doubling video succeeds. The handler on the coin number reads it each time
    /// text is made, so it has to change before the new number is set.
    /// </summary>
    private string _coinSuffix = "";

    /// <summary>
    /// Looked up afresh on each use and null when any link of the chain is missing, so callers
    /// check it first.
    /// </summary>
    private static GameCommonData? Data => RoomManager.Instance?.GameLogic?.GameCommonData;

    public override void OnInitView()
    {
        _restartBtn?.OnClick.AddListener(OnClick_Restart, SeAudio.Btn_Click);
        _toHomeBtn?.OnClick.AddListener(OnClick_Home, SeAudio.Btn_Back);
        _adDoubleBtn?.OnClick.AddListener(OnClick_Double, SeAudio.Btn_Click);
        _adContinueBtn?.OnClick.AddListener(OnClick_Continue, SeAudio.Btn_Click);
        // This handler builds the whole text rather than adding to it. The cast to long drops any
        // fraction, so only whole coins are shown.
        if (_missionCoin != null) _missionCoin.CustomTextHandler = static n => string.Format(CultureInfo.InvariantCulture, MissionFormat, NumberShowText.ShowText((long)n));
        if (_perfectCoin != null) _perfectCoin.CustomTextHandler = static n => string.Format(CultureInfo.InvariantCulture, PerfectFormat, NumberShowText.ShowText((long)n));
        if (_coin != null) _coin.TextAfterHandler = s => s + _coinSuffix;
    }

    /// <summary>Particles of the result's coin burst: half the coins, 20 to 100.</summary>
    public static int ResultParticles(long coins) => (int)Math.Clamp(0.5 * coins, 20, 100);

    public override void OnOpenView(PV_ViewData? msgData)
    {
        var data = Data;
        // Without game data nothing is credited, saved or celebrated.
        if (data == null) return;
        var account = Account.Instance!;
        var audio = AudioManager.Instance;
        Celebrate(data.TotalCoin);
        _score?.ToNumber(data.Score, 0f, null);
        _missionCoin?.ToNumber(data.MissionCoin, 0f, null);
        _perfectCoin?.ToNumber(data.PerfectCoin, 0f, null);
        _coin?.ToNumber(data.TotalCoin, 0.5f, null);
        // Opening the panel is what pays the coins out, so each opening with data credits the
        // total once.
        account.AccountGameData.OverlyCurrency(data.TotalCoin, true);
        var best = account.AccountSystemData.workModelData;
        // Only a strictly higher score counts as a record; equalling the best neither saves nor
        // plays the record sound.
        if (data.Score > best.highScore)
        {
            best.highScore = data.Score;
            // The best is kept at once, not only when the game leaves in order.
            account.Save(SaveData.System);
            audio.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        }
        if (data.IsPerfectClear) audio.PlaySoundEffect(SeAudio.OverGame_Success, 1f);
        _adDoubleBtn?.SceneObject.SetActive(data.TotalCoin >= DoubleThreshold);
        // Power decides between two exclusive ways on: with some left the retry button shows, with
        // none the video button and its daily count take its place.
        bool hasPower = account.AccountGameData.CurPlayerPower.Read > 0;
        _restartBtn?.SceneObject.SetActive(hasPower);
        _adContinueBtn?.SceneObject.SetActive(!hasPower);
        _ADtipText?.SceneObject.SetActive(!hasPower);
        if (!hasPower)
        {
            int left = account.AccountSystemData.PowerAdCount.Read;
            if (_ADtipText != null)
                _ADtipText.Value = DailyPrefix + left.ToString(CultureInfo.InvariantCulture) + "/" + GameGlobalConfig.Instance.EveryDayPowerAdLimit.ToString(CultureInfo.InvariantCulture);
            // With no power videos left today the button stays visible but can't be pressed.
            if (_adContinueBtn != null) _adContinueBtn.Interactable = left > 0;
        }
        // Set after the record check, so a new best shows this game's score here.
        _historyScore?.ToNumber(best.highScore, 0f, null);
        _missionCoin?.SceneObject.SetActive(data.MissionCoin > 0);
        _perfectCoin?.SceneObject.SetActive(data.PerfectCoin > 0);
    }

    /// <summary>
    /// Used on opening and again after doubling, both times with the single total. The burst count
    /// is set before Play so that it applies to this burst; 30 coins give 15, raised to 20.
    /// </summary>
    private void Celebrate(long coins)
    {
        if (_uiParticle != null)
        {
            _uiParticle.BurstCount = ResultParticles(coins);
            _uiParticle.Play();
        }
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_Prefect, 1f);
        RoomManager.Instance?.SceneContent?.Shake(0.1f, 2f);
        RoomManager.Instance?.Vibrator(VibratorScale.Big);
    }

    private static void OnClick_Restart() => ResultSteps.NextGame(UIPanel.WorkOverPanel, static () => GameManager.Instance!.ToWorkGame());

    private static void OnClick_Home() => ResultSteps.Home(UIPanel.WorkOverPanel);

    private void OnClick_Double()
    {
        // Hidden before the video starts, so the same result can't be doubled by a second press.
        _adDoubleBtn?.SceneObject.SetActive(false);
        ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.WorkDoubleAward, ok =>
        {
            // The callback runs later, when the game or the panel may be gone, so the data is read
            // again and both are checked.
            var data = Data;
            if (!ok || data == null || !this.Exists()) return;
            _coinSuffix = DoubleSuffix;
            _coin?.ToNumber(2 * data.TotalCoin, 0.5f, null);
            Celebrate(data.TotalCoin);
            // Only the second half is added, as opening already paid the first: for 30 coins, 30
            // then and 30 now, while the text counts to 60.
            Account.Instance!.AccountGameData.OverlyCurrency(data.TotalCoin, true);
        });
    }

    private void OnClick_Continue()
    {
        _adContinueBtn?.SceneObject.SetActive(false);
        ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.PowerAdd, ok =>
        {
            if (!ok || !this.Exists()) return;
            var account = Account.Instance!;
            var game = account.AccountGameData;
            // Add takes a difference, so this tops the power up to its limit: with 1 of 5 left it
            // would add 4.
            game.CurPlayerPower.Add(game.PlayerPowerLimit - game.CurPlayerPower.Read);
            account.AccountSystemData.PowerAdCount.Add(-1);
            account.Save(SaveData.System);
            // Goes on exactly as the retry button does, which is why the power is refilled first.
            OnClick_Restart();
        });
    }
}

/// <summary>A streak counter of the Work screen: "持续消除 xN", shown from the third clear of a streak.</summary>
public sealed class CountTip : Behaviour
{
    public const string Format = "持续消除 x{0}";

    public Text? _tip;
    public GameSlider? _sliderBinder;
    public float _animDuration = 2f;
    public int _count;
    private TimeHandler? _timeHandler;

    /// <summary>
    /// Call once per clear. The check reads the count before it is raised, so the first two calls
    /// leave a hidden tip hidden and the third, finding 2, shows it as x3.
    /// </summary>
    public void ShowTip()
    {
        if (!SceneObject.ActiveSelf && _count > 1) SceneObject.SetActive(true);
        _count += 1;
        // The earlier timer must go first, or it would end the streak while the new one is still
        // running.
        _timeHandler?.Kill();
        _sliderBinder?.ToValue(1f, 0f);
        // The slider empties as the timer's progress p rises; a full run without another clear
        // ends the streak.
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, _animDuration, EndTip, p => _sliderBinder?.ToValue(1f - p, 0f));
        if (_tip != null) _tip.Value = string.Format(CultureInfo.InvariantCulture, Format, _count);
    }

    public void EndTip()
    {
        _count = 0;
        _timeHandler = null;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Ends the streak early; killing the timer keeps a later EndTip from cutting off a new streak.
    /// </summary>
    public void Stop()
    {
        _count = 0;
        _timeHandler?.Kill();
        _timeHandler = null;
        SceneObject.SetActive(false);
    }
}
