/*
 * Runs the time bottle window on two kinds of refresh over one account record. While the view is
 * open, OnFrame redraws what grows with time: the payout button's state, the online time, the
 * award and the bottle picture. RefreshTexts redraws what changes on an action: level, rates, caps
 * and remaining videos. Collecting pays the award and restarts the online count. Levelling up
 * spends one use, plays a video and on success enters OnUpLevel, which saves the new level first
 * and only then stages its display with a short timer.
 */
using System.Globalization;
using Common.Audio;
using Core.Timer;
using Core.Utils;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data.Config;
using Scripts.System.AccountSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.RandomPool;
using Scripts.System.ScriptListener;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Offline;

/// <summary>
/// The time bottle: the online time and the experience it has earned, paid out on request, and the bottle's level,
/// raised by a random 1 to 4 through a rewarded video a limited number of times a day.
/// </summary>
public sealed class OfflineAwardPanel : PV_AbstractModule
{
    public const string AdCountFormat = "今日可用：{0}/{1}";
    public const string LevelFormat = "LV：{0}";
    public const string OnlineTimePrefix = "在线时长:";
    public const string AwardPrefix = "领取在线奖励\n<sprite name=xin><b>";
    public const string AwardSuffix = "</b>";
    public const string NoVideoLeft = "以达到今日最大观看次数，明天再试！";
    public const string UpLevelFormat = "随机等级： <color=yellow><b>+{0}</b></color>  在线时长: <color=yellow><b>+10分钟";
    /// <summary>
    /// Seconds credited by a level-up: 600 / 60 is the 10 minutes written out in UpLevelFormat, so
    /// the two must change together.
    /// </summary>
    public const float ExtraSeconds = 600f;
    public const float UpLevelShowSeconds = 0.5f;

    public Button? _closeBtn;
    public Button? _getBtn;
    public Button? _upLevelBtn;
    public GameSlider? _upLevelSlider;
    public Text? _levelText;
    public Text? _award1Text;
    public Text? _award2Text;
    public Text? _onlineTimeText;
    public Text? _onlineAwardText;
    public Text? _upLevelText;
    public Text? _adUseCountText;
    public SceneObject? _mask;
    public Image? _bottle;
    /// <summary>
    /// The rate templates with {0} and {1} intact, copied in OnOpenView before the first
    /// RefreshTexts, because that method overwrites the labels they come from.
    /// </summary>
    public string award1text = "";
    public string award2text = "";

    private TimeHandler? _showTimer;

    private static AccountGameData Game => Account.Instance!.AccountGameData;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Close);
        _getBtn?.OnClick.AddListener(OnClick_GetAward, SeAudio.Btn_Click);
        _upLevelBtn?.OnClick.AddListener(OnClick_UpLevel, SeAudio.Btn_Click);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Resets the level-up display, because OnCloseView can kill the timer that would have
        // lowered the mask and hidden the bar.
        _upLevelText?.SceneObject.SetActive(true);
        _upLevelSlider?.SceneObject.SetActive(false);
        _mask?.SetActive(false);
        GameUpdateMgr.Instance.AddUpdater(OnFrame, UpdaterType.Update);
        award1text = _award1Text?.Value ?? "";
        award2text = _award2Text?.Value ?? "";
        RefreshTexts();
        OnFrame();
    }

    /// <summary>
    /// Pairs with the registration in OnOpenView, so OnFrame stops with the view. Killing a pending
    /// level-up display loses no progress, as the level was saved before the timer started.
    /// </summary>
    public override void OnCloseView()
    {
        GameUpdateMgr.Instance.RemoveUpdater(OnFrame, UpdaterType.Update);
        _showTimer?.Kill();
    }

    public void RefreshTexts()
    {
        var game = Game;
        var constants = GameConstConfig.Instance;
        if (_adUseCountText != null)
            _adUseCountText.Value = string.Format(CultureInfo.InvariantCulture, AdCountFormat, game.CurHangUpLevelCount.Read, constants.MaxHangUpLevelAdCount);
        if (_levelText != null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LevelFormat, game.HangLevel);
        // The cap is held in minutes and shown from seconds, so a cap of 120 is passed on as 7200.
        if (_award1Text != null)
            _award1Text.Value = string.Format(CultureInfo.InvariantCulture, award1text,
                game.OnlineAwardUnit(game.HangLevel).ToString("F1", CultureInfo.InvariantCulture), NumberShowText.ShowSecondsTime(game.GetMaxOnlineDuration * 60));
        if (_award2Text != null)
            _award2Text.Value = string.Format(CultureInfo.InvariantCulture, award2text,
                game.OfflineAwardUnit().ToString("F1", CultureInfo.InvariantCulture), NumberShowText.ShowSecondsTime(game.GetMaxOfflineDuration * 60));
    }

    private void OnFrame()
    {
        var game = Game;
        double minutes = game.GetCurTotalOnlineDuration();
        if (_getBtn != null) _getBtn.Interactable = minutes >= 1;
        if (_onlineTimeText != null) _onlineTimeText.Value = OnlineTimePrefix + NumberShowText.ShowSecondsTime(minutes * 60);
        if (_onlineAwardText != null) _onlineAwardText.Value = AwardPrefix + NumberShowText.ShowText(game.GetCurTotalOnlineAward()) + AwardSuffix;
        if (_bottle != null)
        {
            // A cap of zero or less counts as empty instead of being divided by. Rounding up
            // leaves the first picture as soon as time is above zero: with five pictures, 10% full
            // gives ceil(0.4) = 1 and 80% gives ceil(3.2) = 4. The clamp keeps time past the cap
            // on the last picture.
            double full = game.GetMaxOnlineDuration <= 0 ? 0 : minutes / game.GetMaxOnlineDuration;
            _bottle.Sprite = CatWorldLook.Bottle((int)Math.Clamp(Math.Ceiling(full * (CatWorldLook.BottleLevels - 1)), 0, CatWorldLook.BottleLevels - 1));
        }
    }

    public void OnClick_GetAward()
    {
        var game = Game;
        // Read before the list and the timer are reset below. The cast to long drops the fraction,
        // so 12.9 pays 12.
        double award = game.GetCurTotalOnlineAward();
        game.OverlyCatExp((long)award, true);
        game.OnlineAwardDurationList.Clear();
        game.OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        game.Save();
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        RefreshTexts();
    }

    public void OnClick_UpLevel()
    {
        var game = Game;
        // The counter holds the uses still left, not the uses made.
        if (game.CurHangUpLevelCount.Read <= 0)
        {
            UIManager.Instance.OpenPropTip(NoVideoLeft);
            return;
        }
        game.CurHangUpLevelCount.Add(-1);
        game.Save();
        CatWorldViews.PlayVideo(AD_SceneCode.HangUplevel, success =>
        {
            if (success) OnUpLevel();
            RefreshTexts();
        });
    }

    /// <summary>A uniformly random whole number from 1 to 4, from the game's one source of chance.</summary>
    public static int RandomLevels() => Math.Clamp((int)MathF.Ceiling(RandomUtils.RandomFloat() * 4f), 1, 4);

    private void OnUpLevel()
    {
        var game = Game;
        int n = RandomLevels();
        // Runs while HangLevel still holds the old level, so keep it ahead of the assignment.
        game.RefreshOfflineAwardLog();
        // The roll is cut at the configured maximum: with a maximum of 50, level 48 and a roll of
        // 4 give 50.
        int level = Math.Min(GameConstConfig.Instance.MaxHangUpLevel, game.HangLevel + n);
        game.HangLevel = level < 2 ? 1 : level;
        game.OnlineAwardDuration?.AddExtraTime(ExtraSeconds);
        game.Save();
        _mask?.SetActive(true);
        if (_upLevelSlider != null)
        {
            _upLevelSlider.MaxValue = 1f;
            _upLevelSlider.Value = 0f;
            _upLevelSlider.ToValue(1f, UpLevelShowSeconds);
            _upLevelSlider.SceneObject.SetActive(true);
        }
        _upLevelText?.SceneObject.SetActive(false);
        _showTimer?.Kill();
        _showTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, UpLevelShowSeconds, () =>
        {
            // Truncation makes the flicker argument 1 for a roll of 1, 2 for 2, and 3 for both 3
            // and 4.
            EventManager.Instance.SendEvent(GameEventCode.OnScreenFlicker, (int)(n * 0.7f) + 1);
            GameManager.Instance!.Vibrator(n < 4 ? 1 : 2);
            AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
            _mask?.SetActive(false);
            if (_upLevelText != null)
            {
                _upLevelText.Value = string.Format(CultureInfo.InvariantCulture, UpLevelFormat, n);
                _upLevelText.SceneObject.SetActive(true);
            }
            _upLevelSlider?.SceneObject.SetActive(false);
            RefreshTexts();
        });
    }
}
