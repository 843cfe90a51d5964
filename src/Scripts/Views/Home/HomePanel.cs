/*
 * Runs the home screen: shows the account's numbers, routes button presses to other screens or
 * into a game, and raises notices when the view gains focus. OnInitView wires the buttons,
 * OnOpenView places the cat picture, and OnFocusActive refreshes the gauges and starts a short
 * timer that ends in EvolveAndUpLevelCheck. When nothing earlier in that check stops it,
 * HomeGuideGroup picks a tutorial, and failing that EvolveNextTip fills the next-stage tip. All of
 * them read Account.Instance directly, so the account must be there before the view is
 * initialised.
 */
using System.Globalization;
using Commercialization.ADAggregator;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Hud;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using Scripts.System.StateSystem;
using Scripts.System.ScriptListener;
using UI;
using UI.UITools;

namespace Scripts.Views.Home;

/// <summary>
/// The hub between games: the cat with its level, experience and feed, the player's gold and power, and the ways
/// to every other screen. Each time it gains focus it checks, in turn, for the offline pop-up, an evolution, a
/// level-up notice and the tutorials.
/// </summary>
public sealed class HomePanel : PV_AbstractModule
{
    public const string HungryTitle = "咕咕叫的肚子";
    public const string HungryText = "猫咪现在饿了，需要喂食才能继续游戏，点击确认前往喂食页面！";
    public const string HungryPicture = "cat_feed.png";
    public const string StickerLockTitle = "猫咪等级不足";
    public const string StickerLockText = "猫咪等级达到3级后，才能解锁贴纸功能哦！";
    public const string RankLockToast = "未解锁，<color=yellow>5级</color>可解锁排行榜功能！";
    public const string HangLockToast = "未解锁，<color=yellow>6级</color>可解锁时光瓶功能！";
    public const string LevelUpTitle = "猫咪成长了";
    public const string LevelUpText = "猫咪的等级升级到<b>{0}</b>级！\n互动模式下成长点获取效率提升至：<b><color=green>{1}</color></b>";
    public const string AdPlayedLog = "广告播放完毕: {0}";
    public const string LinkAppStoreKey = "LinkAppStore";
    public const int StickerLevel = 3;
    public const int RatingLevel = 3;
    public const int RatingRaffle = 5;
    /// <summary>
    /// The wait between gaining focus and the checks; losing focus within it cancels them.
    /// </summary>
    public const float FocusCheckDelay = 0.1f;
    public const float SliderSeconds = 0.15f;
    /// <summary>
    /// The time away must exceed this: exactly 10 minutes opens no pop-up.
    /// </summary>
    public const double OfflineMinutes = 10;
    /// <summary>
    /// Passed to OpenLoading to pick the curtain's picture, 1 for Play and 2 for Work.
    /// </summary>
    public const int PlayGameType = 1;
    public const int WorkGameType = 2;

    public Button? _workBtn, _eatBtn, _stickBtn, _settingBtn, _playBtn, _achieveBtn, _rankBtn, _hangBtn, _catInfoBtn;
    public TextNumber? _currency;
    public TextNumber? _carLevel;
    public GameSlider? _power;
    public HpSlider? _catPower;
    public GameSlider? _catExp;
    public Image? _catImg;
    public EvolveNextTip? _evolveNext;
    public HomeGuideGroup? _guideGroup;
    /// <summary>
    /// The focus check still waiting to run, or null when none is.
    /// </summary>
    private TimeHandler? _timeHandler;

    // A Play or Work press is taken once; the next is taken when the curtain has covered the screen.
    private bool _entering;

    /// <summary>Where a game is started once the curtain covers the screen (the application state machine by default).</summary>
    public static Action<GameModel> EnterRoom { get; set; } = DefaultEnterRoom;

    /// <summary>Where the offline pop-up is asked for (opens it when the player was away long enough).</summary>
    public static Action CheckOffline { get; set; } = DefaultCheckOffline;

    /// <summary>
    /// The two handlers are static and outlive a view, so an engine reset puts the defaults back;
    /// otherwise a replacement would carry over.
    /// </summary>
    static HomePanel() => EngineHost.EngineResetting += static () =>
    {
        EnterRoom = DefaultEnterRoom;
        CheckOffline = DefaultCheckOffline;
    };

    private static void DefaultEnterRoom(GameModel mode) => GameStateManager.Instance.OpenState(GameState.GameRoom, mode);

    private static void DefaultCheckOffline()
    {
        if (global::Scripts.System.OfflineSystem.OfflineMgr.Instance!.OfflineTimeSpan.TotalMinutes > OfflineMinutes)
            UIManager.Instance.OpenView(UIPanel.OfflineTipPanel);
    }

    private static AccountGameData Game => Account.Instance!.AccountGameData;
    /// <summary>
    /// Within this class the bare name System means this property, not a namespace.
    /// </summary>
    private static AccountSystemData System => Account.Instance!.AccountSystemData;

    public override void OnInitView()
    {
        _playBtn?.OnClick.AddListener(OnClick_ToPlay, SeAudio.Btn_Click);
        _workBtn?.OnClick.AddListener(OnClick_ToWork, SeAudio.Btn_Click);
        _eatBtn?.OnClick.AddListener(OnClick_ToFeed, SeAudio.Btn_Click);
        _stickBtn?.OnClick.AddListener(OnClick_Stick, SeAudio.Btn_Click);
        _settingBtn?.OnClick.AddListener(OnClick_Setting, SeAudio.Btn_Click);
        _achieveBtn?.OnClick.AddListener(OnClick_Achieve, SeAudio.Btn_Click);
        _catInfoBtn?.OnClick.AddListener(OnClick_CatInfo, SeAudio.Btn_Click);
        _rankBtn?.OnClick.AddListener(OnClick_Rank, SeAudio.Btn_Click);
        _hangBtn?.OnClick.AddListener(OnClick_Hang, SeAudio.Btn_Click);
        SetMaxima();
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // Clears a press left over from an earlier visit, which would leave Play and Work ignoring
        // input.
        _entering = false;
        if (_catImg != null)
        {
            // Hidden first, so a level without a picture node shows no cat rather than the
            // previous one.
            _catImg.SceneObject.SetActive(false);
            var node = CatSkinConfig.Instance.GetCatImgNodeByLevel(Game.CatLevel);
            if (node != null)
            {
                node.Spwan(_catImg);
                // CatIdle writes the scale on each update, so it must be given the node's scale or
                // the picture would breathe around the old one.
                _catImg.SceneObject.GetComponent<CatIdle>()?.Rest(node.Scale);
                _catImg.SceneObject.SetActive(true);
            }
        }
        RefreshViewInfo();
    }

    // The maxima follow the cat's level and the power limit, which can change while home stays open.
    private void SetMaxima()
    {
        var game = Game;
        if (_power != null) _power.MaxValue = game.PlayerPowerLimit;
        if (_catExp != null) _catExp.MaxValue = game.CurCatInfoRow.NextExp;
        _catPower?.SetMinMax(0, game.CurCatInfoRow.MaxFeed, game.CatFeed);
    }

    [BindUIEvent(GameEventCode.Update_View)]
    private void OnUpdateView(EventArg arg) => RefreshViewInfo();

    /// <summary>
    /// A price change rolls only the gold number; Update_View redraws the whole panel.
    /// </summary>
    [BindUIEvent(GameEventCode.Update_Price)]
    private void OnUpdatePrice(EventArg arg) => _currency?.ToNumber(Game.GoldCurrency, TextNumber.DefaultDuration, null);

    public void RefreshViewInfo()
    {
        var game = Game;
        // Limits go first, because the values below are shown against them: after a level-up, the
        // experience belongs to the new level's NextExp.
        SetMaxima();
        _currency?.ToNumber(game.GoldCurrency, TextNumber.DefaultDuration, null);
        _carLevel?.ToNumber(game.CatLevel, TextNumber.DefaultDuration, null);
        _power?.ToValue(game.CurPlayerPower.Read, SliderSeconds);
        _catPower?.SetValue(game.CatFeed);
        _catPower?.SceneObject.GetComponent<SampleHorizontalLayout>()?.Layout();
        _catExp?.ToValue(game.CatExp, SliderSeconds);
    }

    public override void OnFocusActive()
    {
        RefreshViewInfo();
        // Stays hidden until the check reaches its last step, so the tip does not appear when a
        // notice or tutorial comes up instead.
        _evolveNext?.SceneObject.SetActive(false);
        // Drops a check still waiting, so gaining focus twice in quick succession runs it once.
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, FocusCheckDelay, EvolveAndUpLevelCheck);
    }

    public override void OnFocusInactive()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    /// <summary>The automatic checks of home, stopping at the first that opens something.</summary>
    public void EvolveAndUpLevelCheck()
    {
        // The timer has fired, so its handle is dropped and not killed later.
        _timeHandler = null;
        var game = Game;
        var system = System;
        var manager = GameManager.Instance!;
        var ui = UIManager.Instance;
        // Before the rename nothing below runs, and HasCheckOffline stays unset, so the offline
        // check is still to come afterwards.
        if (!system.HasCompleteRename) return;
        if (!manager.HasCheckOffline)
        {
            // Set before the unlock test, so the one check is used up even while the hang system
            // is locked.
            manager.HasCheckOffline = true;
            if (manager.HasUnLockHangSystem)
            {
                // The pass ends here whatever CheckOffline decides; evolution, level-up and
                // tutorials wait for the next focus.
                CheckOffline();
                return;
            }
        }
        // Below the first stage there is no stage to evolve into.
        var stage = CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel);
        if (stage != null && stage.EvolveId != game.CurCatEvolveId)
        {
            ui.OpenView(UIPanel.EvolveTipPanel);
            // Stored and saved as soon as the panel is requested: with the ids equal, the next
            // focus does not announce the same stage again.
            game.CurCatEvolveId = stage.EvolveId;
            game.Save();
            return;
        }
        var machine = GameStateManager.Instance;
        // The home state is fetched only while it is the current one; otherwise home is null and
        // the level-up notice is skipped.
        var home = machine.IsActivated && machine.CurrentState == GameState.GameHome ? machine.GetCurStateMachine<StateHome>() : null;
        if (home != null && home.LastCatLevel != game.CatLevel)
        {
            int level = game.CatLevel;
            // Recorded before the notice opens, so each level reached is announced once. Going
            // from 3 to 5 between checks gives a single notice, for 5. The local copy keeps that
            // level for the confirm even if the cat grows meanwhile.
            home.LastCatLevel = level;
            ui.OpenTip(LevelUpTitle, LevelUpTextFor(level, game.CurCatInfoRow.ScoreOffset), () => OnLevelUpConfirmed(level));
            return;
        }
        if (_guideGroup != null && _guideGroup.CheckGuide()) return;
        _evolveNext?.RefreshNextTip();
    }

    /// <summary>
    /// The offset is in percent and is turned into a fraction first: 25 is formatted from 0.25.
    /// </summary>
    public static string LevelUpTextFor(int level, float scoreOffset) =>
        string.Format(CultureInfo.InvariantCulture, LevelUpText, level, NumberShowText.ToPercentageString(scoreOffset * 0.01f));

    /// <summary>The confirm of a level-up notice: the system missions, and once per installation the rating prompt.</summary>
    public static void OnLevelUpConfirmed(int level)
    {
        System.RefreshSystemMission();
        // A confirm at level 2 returns without writing the key, so the prompt is still available
        // at level 3 or at the first later notice.
        if (level < RatingLevel || Settings.HasKey(LinkAppStoreKey)) return;
        EventManager.Instance.SendEvent(GameEventCode.AddRaffle, RatingRaffle);
        // Written before the shop opens, so neither the raffle event nor the prompt is repeated by
        // a later level-up.
        Settings.SetInt(LinkAppStoreKey, 1);
        GameManager.Instance!.OpenAppShop();
    }

    public void OnClick_ToPlay()
    {
        // Without this, a second press while the curtain closes would call ToPlayGame again and
        // open another curtain.
        if (_entering) return;
        var ui = UIManager.Instance;
        if (GameManager.Instance!.ToPlayGame())
        {
            // Set before OpenLoading, since the callback clears it; the other order would leave it
            // set if the callback ran at once.
            _entering = true;
            ui.OpenLoading(() =>
            {
                _entering = false;
                EnterRoom(GameModel.Gameplay);
            }, PlayGameType);
            // Redraws at once, so anything ToPlayGame changed in the account shows while the
            // curtain closes.
            RefreshViewInfo();
        }
        else
        {
            ui.OpenImageTip(HungryTitle, HungryText, HungryPicture, () => ui.OpenView(UIPanel.FeedPanel), null);
        }
    }

    public void OnClick_ToWork()
    {
        if (_entering) return;
        // Runs for accepted and refused presses alike, but not for one ignored by the guard above.
        System.RefreshPowerAdTimeHandler();
        var ui = UIManager.Instance;
        if (GameManager.Instance!.ToWorkGame())
        {
            _entering = true;
            ui.OpenLoading(() =>
            {
                _entering = false;
                EnterRoom(GameModel.Work);
            }, WorkGameType);
            RefreshViewInfo();
        }
        else
        {
            ui.OpenView(UIPanel.PowerLowTipPanel);
        }
    }

    public void OnClick_ToFeed() => UIManager.Instance.OpenView(UIPanel.FeedPanel);

    public void OnClick_Stick()
    {
        var ui = UIManager.Instance;
        if (Game.CatLevel < StickerLevel)
        {
            ui.OpenTip(StickerLockTitle, StickerLockText, null);
            return;
        }
        // Stickers replace home, whereas the other screens are opened without closing it.
        ui.CloseView(UIPanel.HomePanel);
        ui.OpenView(UIPanel.StickerPanel);
    }

    public void OnClick_Setting() => UIManager.Instance.OpenView(UIPanel.SettingPanel);

    public void OnClick_Achieve() => UIManager.Instance.OpenView(UIPanel.AchievementPanel);

    public void OnClick_CatInfo() => UIManager.Instance.OpenView(UIPanel.CatInfoPanel);

    public void OnClick_Rank()
    {
        var ui = UIManager.Instance;
        // The unlock is decided by GameManager; the level named in RankLockToast is only text and
        // must be kept in step by hand.
        if (GameManager.Instance!.HasUnLockRankSystem) ui.OpenView(UIPanel.RankingPanel);
        else ui.OpenPropTip(RankLockToast);
    }

    public void OnClick_Hang()
    {
        var ui = UIManager.Instance;
        if (GameManager.Instance!.HasUnLockHangSystem) ui.OpenView(UIPanel.OfflineAwardPanel);
        else ui.OpenPropTip(HangLockToast);
    }

    /// <summary>An ad test handler no button is wired to: loads a rewarded video.</summary>
    public void OnClick_Prop() => ADManager.Instance.LoadAD(AD_Type.AwardVideo);

    /// <summary>An ad test handler no button is wired to: plays a rewarded video and logs its result.</summary>
    public void OnClick_Prop2() =>
        ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, "test", ok => Log.Info(string.Format(CultureInfo.InvariantCulture, AdPlayedLog, ok)));

    /// <summary>
    /// A check still waiting must not run against a destroyed view.
    /// </summary>
    protected override void OnDestroy() => _timeHandler?.Kill();
}

/// <summary>Which of home's tutorials starts: Play first, then Work once the cat is hungry, then the stickers at level 3.</summary>
public sealed class HomeGuideGroup : Behaviour
{
    public global::Scripts.System.Guide.AutoGuideListener? _playModelGuide, _workModelGuide, _stickerModelGuide;

    /// <summary>
    /// Starts at most one tutorial and returns true if it did, which tells home to leave out the
    /// next-stage tip. A guide left null or already known to GuideMgr is passed over. With Play
    /// done, feed at 40 and level 4, Work is skipped and stickers start, so Work need not come
    /// first.
    /// </summary>
    public bool CheckGuide()
    {
        var guides = global::Scripts.System.Guide.GuideMgr.Instance!;
        var game = Account.Instance!.AccountGameData;
        if (_playModelGuide != null && !guides.HasGuide(_playModelGuide.GuideTable))
        {
            _playModelGuide.CheckGuide();
            return true;
        }
        if (_workModelGuide != null && !guides.HasGuide(_workModelGuide.GuideTable) && game.CatFeed <= 0)
        {
            _workModelGuide.CheckGuide();
            return true;
        }
        if (_stickerModelGuide != null && !guides.HasGuide(_stickerModelGuide.GuideTable) && game.CatLevel >= HomePanel.StickerLevel)
        {
            _stickerModelGuide.CheckGuide();
            return true;
        }
        return false;
    }
}

/// <summary>The next evolution stage: a silhouette with "guess who I am", or the note that the last form is reached.</summary>
public sealed class EvolveNextTip : Behaviour
{
    public const string GuessText = "猜猜我是谁！";
    public const string FinalText = "已达到最终形态！";
    public const string EvolveFormat = "{0} 级时进化为 <b>{1}</b>";

    public Text? _tipText, _evolveText;
    public Image? _image;
    /// <summary>
    /// At the last stage, true hides the whole tip and false shows FinalText.
    /// </summary>
    public bool _isHideMaxLevelTip;
    /// <summary>
    /// Builds the evolution line from level and name; it can be replaced, and null leaves the line
    /// empty.
    /// </summary>
    public Func<int, string, string>? TextAfterHandler = static (level, name) => string.Format(CultureInfo.InvariantCulture, EvolveFormat, level, name);

    public void RefreshNextTip()
    {
        // Null means no later stage follows the cat's level.
        var next = CatEvolveConfig.Instance.GetNextNodeDataByLevel(Account.Instance!.AccountGameData.CatLevel);
        if (next != null)
        {
            SceneObject.SetActive(true);
            if (_tipText != null) _tipText.Value = GuessText;
            if (_evolveText != null) _evolveText.Value = TextAfterHandler?.Invoke(next.ConditionLevel, next.EvolveName) ?? "";
            if (_image != null)
            {
                // Turned on again because the final-form branch below switches the picture off.
                _image.SceneObject.SetActive(true);
                _image.Sprite = next.Icon;
                // Has to follow the sprite assignment, as the size is taken from the sprite.
                _image.SetNativeSize();
            }
            return;
        }
        if (_isHideMaxLevelTip)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (_tipText != null) _tipText.Value = FinalText;
        // Clears the line an earlier stage may have left.
        if (_evolveText != null) _evolveText.Value = "";
        _image?.SceneObject.SetActive(false);
    }
}
