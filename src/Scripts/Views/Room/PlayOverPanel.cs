/*
 * Plays the result of a Play game as a chain of timed steps: Reset, Result, Perfect (after a
 * perfect clear), Credit, Scores, Progress and Offers. Each step stores its successor in _next,
 * and Run starts the timer that leads there. Credit and Scores change the account (cat experience,
 * best score), while Progress animates what was credited. Afterwards a rewarded video can add a
 * second share or skip two levels, and the buttons leave through ResultSteps.
 */
using System.Globalization;
using Commercialization.ADAggregator;
using Common.Audio;
using Common.Save;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Utils;
using Scripts.System.AccountSystem;
using Scripts.System.Camera;
using Scripts.System.ScriptListener;
using Scripts.Views.Common;
using UI;
using UI.UITools;

namespace Scripts.Views.Room;

/// <summary>
/// The Play result: passed or failed, the perfect clear, the growth points credited as cat experience, the score
/// and the best, the bar toward the target, the cat's experience, then the next step and the video offers.
/// </summary>
public sealed class PlayOverPanel : PV_AbstractModule
{
    public const string TargetFormat = "(目标得分：{0}分)";
    public const string LevelFormat = "Lv.{0}";
    public const string DoubleSuffix = "（双倍）";
    public const string SkipSuffix = "（跳关x3）";
    public const string LevelUpToast = "猫咪升级！！！ 等级到达 <color=orange>{0}</color> 级";
    /// <summary>
    /// Lowest cat level that gets video offers. FreePlayLevel below is compared with "&gt;", so
    /// free play also starts at level 3.
    /// </summary>
    public const int VideoLevel = 3;
    public const int FreePlayLevel = 2;
    public const int FreePlays = 20;

    public TextNumber? _score, _historyScore, _coin, _gameProgressText;
    public GameSlider? _gameProgress;
    public Button? _restartBtn, _nextBtn, _freePlayBtn, _toHomeBtn, _doubleAdBtn, _doubleAdPlusBtn;
    public Text? _level, _warningText;
    public ExpSlider? _catExp;
    public CompleteTable? _completeTable;
    public SceneObject? _perfectClearTable, _doubleCoinTable, _quickCompleteTable, _newHistoryTable;
    public ParticleSystem? _successParticle, _levelUpParticle;
    /// <summary>
    /// Set once a video reward has been given; RefreshDoubleCoin then shows a mark in place of the
    /// offer buttons. Each opening clears it.
    /// </summary>
    public bool _isShowDoubleAd;
    private TimeHandler? _step;
    private string _coinSuffix = "";

    /// <summary>Whether the opening sequence has run to its end.</summary>
    public bool Finished { get; private set; }

    private static AccountGameData Game => Account.Instance!.AccountGameData;
    private static GameCommonData? Data => RoomManager.Instance?.GameLogic?.GameCommonData;
    private static PlayGameLogic? Logic => RoomManager.Instance?.GameLogic as PlayGameLogic;

    public override void OnInitView()
    {
        if (_gameProgressText != null) _gameProgressText.CustomTextHandler = static n => string.Format(CultureInfo.InvariantCulture, TargetFormat, NumberShowText.ShowText((long)n));
        // The lambda reads _coinSuffix whenever the number is written, so a new suffix has to be
        // stored before the ToNumber call that should show it.
        if (_coin != null) _coin.TextAfterHandler = s => s + _coinSuffix;
        _restartBtn?.OnClick.AddListener(OnClick_Play, SeAudio.Btn_Click);
        _nextBtn?.OnClick.AddListener(OnClick_Play, SeAudio.Btn_Click);
        _toHomeBtn?.OnClick.AddListener(OnClick_Home, SeAudio.Btn_Back);
        _doubleAdBtn?.OnClick.AddListener(() => Video(AD_SceneCode.PlayDoubleCoin, OnDouble), SeAudio.Btn_Click);
        _doubleAdPlusBtn?.OnClick.AddListener(() => Video(AD_SceneCode.PlayQuickComplete, OnSkip), SeAudio.Btn_Click);
        _freePlayBtn?.OnClick.AddListener(OnClick_FreePlay, SeAudio.Btn_Click);
        var game = Game;
        // The bar starts from the account's level and experience here; from then on each
        // OverlyCatExp credit is matched by an AdditionExp of the same total, which keeps the two
        // in step.
        _catExp?.InitExpSlider(game.CatLevel, game.CatExp, Account.Instance!.GetCatExpLimit);
        if (_catExp != null) _catExp.OnLevelUp = OnLevelUp;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        _isShowDoubleAd = false;
        Finished = false;
        var data = Data;
        var blur = SceneObject.GetComponent<CommonBlurEffectTable>();
        // A failed level gets the grey effect on top of the blur.
        if (blur != null && data != null) blur.BlurEffectType = data.HasCompleteCurMission ? BlurEffectType.Blur : BlurEffectType.Blur | BlurEffectType.Gray;
        Run(Reset, 0.15f);
    }

    /// <summary>
    /// Runs a step, then waits before the next one. The step has to assign _next before it returns,
    /// because the timer takes the delegate's value right after; a step that left it alone would be
    /// scheduled again itself and loop.
    /// </summary>
    private void Run(Action step, float wait)
    {
        step();
        _step = GameUpdateMgr.Instance.CreateTimer(SceneObject, wait, _next!);
    }

    private Action? _next;

    /// <summary>
    /// Blanks what an earlier opening may have left and hides marks, buttons and the experience
    /// bar, so the later steps can reveal them one by one. The header shows at once, with level 0
    /// if the room's logic isn't a PlayGameLogic.
    /// </summary>
    private void Reset()
    {
        var data = Data!;
        _gameProgress?.ToValue(0, 0f);
        _score?.ToNumber(0, 0f, null);
        _historyScore?.ToNumber(0, 0f, null);
        _coin?.ToNumber(0, 0f, null);
        foreach (var mark in new[] { _perfectClearTable, _doubleCoinTable, _quickCompleteTable, _newHistoryTable }) mark?.SetActive(false);
        _catExp?.SceneObject.SetActive(false);
        foreach (var b in Buttons) b?.SceneObject.SetActive(false);
        _warningText?.SceneObject.SetActive(false);
        _completeTable?.SetGameOver(data.HasCompleteCurMission, Logic?.CurLevel ?? 0);
        _completeTable?.SceneObject.SetActive(true);
        _next = () => Run(Result, 0.1f);
    }

    /// <summary>
    /// Reset hides the buttons through this list; one missing from it would stay visible during the
    /// opening sequence.
    /// </summary>
    private Button?[] Buttons => new[] { _restartBtn, _nextBtn, _freePlayBtn, _toHomeBtn, _doubleAdBtn, _doubleAdPlusBtn };

    private void Result()
    {
        var data = Data!;
        var audio = AudioManager.Instance;
        if (data.HasCompleteCurMission)
        {
            _successParticle?.Play();
            Shake(2f);
            RoomManager.Instance?.Vibrator(VibratorScale.Big);
            audio.PlaySoundEffect(SeAudio.OverGame_Success, 1f);
        }
        else
        {
            audio.PlaySoundEffect(SeAudio.OverGame_Fail, 1f);
        }
        // The perfect-clear step is an optional detour: Perfect leads on to Credit as well, so the
        // growth points are credited on both paths.
        _next = data.IsPerfectClear ? () => Run(Perfect, 0.1f) : () => Run(Credit, 0.1f);
    }

    private void Perfect()
    {
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_Prefect, 1f);
        _perfectClearTable?.SetActive(true);
        _next = () => Run(Credit, 0.1f);
    }

    private void Credit()
    {
        var data = Data!;
        _catExp?.SceneObject.SetActive(true);
        _coin?.ToNumber(data.TotalCoin, 0f, null);
        // The account is credited in full here, two steps before the bar moves; the experience is
        // therefore kept even if the screen closes before Progress animates it.
        Game.OverlyCatExp(data.TotalCoin, true);
        _next = () => Run(Scores, 0.1f);
    }

    private void Scores()
    {
        var data = Data!;
        var system = Account.Instance!.AccountSystemData;
        _score?.ToNumber(data.Score, 0f, null);
        // The old best is shown first and replaced below if beaten. The comparison is strict, so
        // equalling the best is no new record.
        _historyScore?.ToNumber(system.playModelData.highScore, 0f, null);
        if (data.Score > system.playModelData.highScore)
        {
            system.playModelData.highScore = data.Score;
            // The best is kept at once, not only when the game leaves in order.
            Account.Instance.Save(SaveData.System);
            AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
            _newHistoryTable?.SetActive(true);
            _historyScore?.ToNumber(data.Score, 0f, null);
        }
        _next = () => Run(Progress, 0.1f);
    }

    private void Progress()
    {
        var data = Data!;
        long target = data.MissionData.conditionScore;
        _gameProgress?.SceneObject.SetActive(true);
        _gameProgressText?.SceneObject.SetActive(true);
        if (_gameProgress != null)
        {
            _gameProgress.MaxValue = 1f;
            // The bar holds a fraction: 750 of 1000 gives 0.75, and 1500 of 1000 is capped at 1. A
            // target of zero or less counts as met, which also avoids the division; the cast to
            // float keeps it from being an integer division.
            _gameProgress.ToValue(target <= 0 ? 1f : Math.Min(1f, (float)data.Score / target), 0.75f);
        }
        _gameProgressText?.ToNumber(target, 0f, null);
        _catExp?.AdditionExp(data.TotalCoin, 0.75f);
        // Reads the level from the account, already credited, so the label can be ahead of the bar
        // that is still filling.
        ShowLevel();
        _next = () => Run(Offers, 0.1f);
    }

    private void ShowLevel()
    {
        if (_level != null) _level.Value = string.Format(CultureInfo.InvariantCulture, LevelFormat, Game.CatLevel);
    }

    private void Offers()
    {
        var data = Data!;
        // h says whether another game may be started, r whether the level was passed. With h,
        // exactly one of next and restart shows; without it the warning shows instead, plus free
        // play for cats above FreePlayLevel.
        bool h = Game.HasToPlayModel, r = data.HasCompleteCurMission;
        _toHomeBtn?.SceneObject.SetActive(true);
        _restartBtn?.SceneObject.SetActive(h && !r);
        _nextBtn?.SceneObject.SetActive(h && r);
        _freePlayBtn?.SceneObject.SetActive(!h && Game.CatLevel > FreePlayLevel);
        _warningText?.SceneObject.SetActive(!h);
        // The last link bypasses Run, as nothing follows it: it reveals the offers and uses a
        // zero-length timer to raise Finished.
        _next = () =>
        {
            RefreshDoubleCoin();
            _step = GameUpdateMgr.Instance.CreateTimer(SceneObject, 0f, () => Finished = true);
        };
    }

    /// <summary>Which video offers show: none below cat level 3, none after a reward, else double or (after a perfect clear) skip.</summary>
    public void RefreshDoubleCoin()
    {
        var data = Data!;
        _doubleCoinTable?.SetActive(false);
        _quickCompleteTable?.SetActive(false);
        if (Game.CatLevel < VideoLevel) return;
        if (_isShowDoubleAd)
        {
            if (data.IsPerfectClear) _quickCompleteTable?.SetActive(true);
            else _doubleCoinTable?.SetActive(true);
            _doubleAdBtn?.SceneObject.SetActive(false);
            _doubleAdPlusBtn?.SceneObject.SetActive(false);
            return;
        }
        if (!data.HasCompleteCurMission) return;
        // IsPerfectClear picks one of the two: the double offer after an ordinary pass, the skip
        // offer after a perfect clear.
        _doubleAdBtn?.SceneObject.SetActive(!data.IsPerfectClear);
        _doubleAdPlusBtn?.SceneObject.SetActive(data.IsPerfectClear);
    }

    private static void Video(string scene, Action<bool> done) => ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, scene, done);

    private void OnDouble(bool ok)
    {
        // The video ends asynchronously, so the panel may be gone by now; an unsuccessful video
        // gives nothing.
        if (!ok || !this.Exists()) return;
        var data = Data!;
        _isShowDoubleAd = true;
        RefreshDoubleCoin();
        _successParticle?.Play();
        Shake(2f);
        RoomManager.Instance?.Vibrator(VibratorScale.Normal);
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        _coinSuffix = DoubleSuffix;
        // Credit has already paid the first share, so one more is added while the text shows the
        // sum: with a TotalCoin of 50, another 50 is credited and 100 is displayed.
        _coin?.ToNumber(2 * data.TotalCoin, 0f, null);
        Game.OverlyCatExp(data.TotalCoin, true);
        _catExp?.AdditionExp(data.TotalCoin, 0.75f);
    }

    private void OnSkip(bool ok)
    {
        if (!ok || !this.Exists()) return;
        var data = Data!;
        var game = Game;
        _isShowDoubleAd = true;
        RefreshDoubleCoin();
        _successParticle?.Play();
        Shake(2f);
        RoomManager.Instance?.Vibrator(VibratorScale.Big);
        _coinSuffix = SkipSuffix;
        long awards = 0;
        // Each award is read before the level is raised. Starting at PlayGamePartLevel 7, this
        // pays the awards of levels 7 and 8 and leaves 9, and the header below then shows 8.
        for (int i = 0; i < 2; i++)
        {
            int a = PlayGameMissionConfig.GamePlayModelMissionData(game.PlayGamePartLevel).award;
            game.OverlyCatExp(a, true);
            game.PlayGamePartLevel += 1;
            awards += a;
        }
        game.LastPlayModelScore = 0;
        // Saved after the loop, so both awards, both level steps and the cleared score are written
        // together.
        game.Save();
        _coin?.ToNumber(data.TotalCoin + awards, 0f, null);
        _catExp?.AdditionExp(awards, 0.75f);
        ShowLevel();
        _completeTable?.SetGameOver(true, game.PlayGamePartLevel - 1);
    }

    private void OnClick_FreePlay()
    {
        // Hidden before the video starts, so a second tap can't request another one.
        _freePlayBtn?.SceneObject.SetActive(false);
        Video(AD_SceneCode.PlayFreeContinue, ok =>
        {
            if (!ok) return;
            // Sets the count to 20 rather than adding to it, and does so before OnClick_Play,
            // whose ToPlayGame check decides whether a game may start.
            Game.FreePlayCount = FreePlays;
            OnClick_Play();
        });
    }

    /// <summary>
    /// ToPlayGame is the gate: if it returns false, NextGame returns early and the result stays
    /// open.
    /// </summary>
    private static void OnClick_Play() => ResultSteps.NextGame(UIPanel.PlayOverPanel, static () => GameManager.Instance!.ToPlayGame());

    private static void OnClick_Home() => ResultSteps.Home(UIPanel.PlayOverPanel);

    /// <summary>
    /// Called by the experience bar, not by the credit itself, so the toast and particles come with
    /// the animation; the level they report is the account's.
    /// </summary>
    private void OnLevelUp()
    {
        RoomManager.Instance?.Vibrator(VibratorScale.Normal);
        _levelUpParticle?.Play();
        AudioManager.Instance.PlaySoundEffect(SeAudio.Evolve, 1f);
        ShowLevel();
        UIManager.Instance.OpenPropTip(string.Format(CultureInfo.InvariantCulture, LevelUpToast, Game.CatLevel));
    }

    private static void Shake(float strength) => RoomManager.Instance?.SceneContent?.Shake(0.1f, strength);

    /// <summary>
    /// Killing the pending timer ends the whole chain, since a later step is scheduled only when
    /// the one before it runs.
    /// </summary>
    protected override void OnDestroy() => _step?.Kill();
}

/// <summary>The result's header: passed or failed, and the level in Chinese numerals; grey when failed.</summary>
public sealed class CompleteTable : Behaviour
{
    public SceneObject? _fail, _success;
    public Text? _levelPart;
    public Graphic? _uiEffect;

    public float EffectFactor { get; private set; }

    /// <summary>
    /// Called by Reset with the game's outcome, and again by OnSkip to move the header on to the
    /// last level skipped.
    /// </summary>
    public void SetGameOver(bool isSuccess, int level)
    {
        _fail?.SetActive(!isSuccess);
        _success?.SetActive(isSuccess);
        if (_levelPart != null) _levelPart.Value = "第" + NumberShowText.ShowText(level) + "关";
        EffectFactor = isSuccess ? 0f : 1f;
        if (_uiEffect != null) _uiEffect.Color = isSuccess ? Color.White : new Color(0.75f, 0.75f, 0.75f, 1f);
    }
}
