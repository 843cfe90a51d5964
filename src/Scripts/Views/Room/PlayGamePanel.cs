/*
 * Runs the head-up display of a Play level and the banner that announces it. A ResetGameView event
 * zeroes the readouts; then FillLabels writes the level's values, at once for a repeat of the
 * level last shown, or as the callback that PlayLevelTipPanel runs when its timer ends. The banner
 * holds the room in PauseGame until it closes. Later scores arrive through OnScore, which moves
 * the bar and lets MissionIcon turn to colour once the target is met.
 */
using System.Globalization;
using Common.Audio;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using UI;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;

namespace Scripts.Views.Room;

/// <summary>
/// The Play screen over the board: the level, the target and the bar toward it, the level's award and its mark,
/// the score and the growth points. A new level (or the first game of a visit) shows the level banner first.
/// </summary>
public sealed class PlayGamePanel : GameHudPanel
{
    public const string LevelFormat = "第{0}关";
    public const string TargetPrefix = "目标得分\n";
    public const string AwardPrefix = "奖励：";
    public const string GrowthPrefix = "成长点：";

    public GameSlider? _gameSlider;
    public Text? _levelText;
    public TextNumber? _conditionScore, _awardNumber;
    public MissionIcon? _missionIcon;
    /// <summary>
    /// Level of the last reset, compared to decide whether the banner is due; -1 matches no level
    /// from zero up, so the first reset after OnInitView opens it.
    /// </summary>
    private int _lastLevel = -1;
    private PlayGameLogic? _gameLogic;

    public override void OnInitView()
    {
        base.OnInitView();
        _lastLevel = -1;
        // The handlers are set before the first ToNumber below, so the opening zero of the growth
        // points already gets its prefix.
        if (_conditionScore != null) _conditionScore.TextAfterHandler = static s => TargetPrefix + s;
        if (_awardNumber != null) _awardNumber.TextAfterHandler = static s => AwardPrefix + s;
        if (_coinNumber != null) _coinNumber.TextAfterHandler = static s => GrowthPrefix + s;
        _coinNumber?.ToNumber(0, 0f, null);
        _scoreNumber?.ToNumber(0, 0f, null);
    }

    /// <summary>Play's particles: ceil(min(0.8 x amount, 100)).</summary>
    public override int ParticleCount(int amount) => (int)MathF.Ceiling(MathF.Min(0.8f * amount, 100f));

    protected override Color CoinColor => Look.UiLook.Palette.Bad;

    [BindUIEvent(GameEventCode.ResetGameView)]
    private void OnResetPanel(EventArg arg)
    {
        _gameLogic = Logic as PlayGameLogic;
        // Another mode's logic fails the cast; the reset is then ignored and _gameLogic stays
        // null, which makes FillLabels return too.
        if (_gameLogic == null) return;
        var data = _gameLogic.GameCommonData;
        ResetCommon();
        _scoreNumber?.ToNumber(data.Score, 0f, null);
        if (_levelText != null) _levelText.Value = "";
        if (_gameSlider != null)
        {
            // A MaxValue of 0 marks the bar as not filled in yet: OnScore leaves it alone until
            // FillLabels sets the real target.
            _gameSlider.MaxValue = 0;
            _gameSlider.ToValue(0, 0.15f);
        }
        _conditionScore?.ToNumber(0, 0f, null);
        _awardNumber?.ToNumber(0, 0f, null);
        _missionIcon?.ResetIcon(data.MissionData);
        int level = _gameLogic.CurLevel;
        if (_lastLevel == level)
        {
            FillLabels();
            return;
        }
        _lastLevel = level;
        UIManager.Instance.OpenView(UIPanel.PlayLevelTipPanel, new PV_ViewData((Action)FillLabels));
    }

    private void FillLabels()
    {
        var logic = _gameLogic;
        // The banner calls this after a delay, when the room may be gone or may hold another game;
        // comparing references keeps the old game's target off the new one.
        if (logic == null || RoomManager.Instance?.GameLogic != logic) return;
        _autoGuideListener?.CheckGuide();
        var mission = logic.GameCommonData.MissionData;
        if (_levelText != null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LevelFormat, logic.CurLevel);
        if (_gameSlider != null)
        {
            _gameSlider.MaxValue = mission.conditionScore;
            _gameSlider.ToValue(logic.GameCommonData.Score, StartSeconds);
        }
        _conditionScore?.ToNumber(mission.conditionScore, 0f, null);
        _awardNumber?.ToNumber(mission.award, 0f, null);
    }

    protected override void OnScore(GameCommonData? data)
    {
        if (data == null) return;
        if (_gameSlider != null && _gameSlider.MaxValue > 0) _gameSlider.ToValue(data.Score, 0f);
        _missionIcon?.CheckComplete(data.Score);
    }
}

/// <summary>The level's award mark: grey until the target is reached, then in colour (the award itself is paid by the scoring).</summary>
public sealed class MissionIcon : Behaviour
{
    public bool _isComplete;
    public MissionData _missionData;
    public Graphic? _uiEffect;
    public TextNumber? _awardText;

    /// <summary>The grey of the mark (1 grey, 0 in colour).</summary>
    public float EffectFactor { get; private set; } = 1f;

    public void ResetIcon(MissionData mission)
    {
        _isComplete = false;
        _missionData = mission;
        SetFactor(1f);
        _awardText?.ToNumber(mission.award, 0f, null);
    }

    public void CheckComplete(long score)
    {
        // Completion is latched until ResetIcon. Reaching the target exactly counts: with a
        // conditionScore of 1000, 999 returns here and 1000 goes on to colour the mark.
        if (_isComplete || score < _missionData.conditionScore) return;
        _isComplete = true;
        ShowComplete();
    }

    public void ShowComplete() => SetFactor(0f);

    private void SetFactor(float factor)
    {
        EffectFactor = factor;
        if (_uiEffect != null) _uiEffect.Color = factor > 0.5f ? new Color(0.7f, 0.7f, 0.7f, 0.8f) : Color.White;
    }
}

/// <summary>The level banner: "第 n 关" and the award, shown while the game waits; then it runs what it was given.</summary>
public sealed class PlayLevelTipPanel : PV_AbstractModule
{
    public const string TitleFormat = "第 {0} 关";
    public const string Challenge = "（挑战）";
    public const string AwardFormat = "奖励: {0}";
    public const float ShowSeconds = 1.6f;

    public Text? _tipText, _awardText;
    public FernAnimator? _fernAnimator;
    private Action? _action;
    private TimeHandler? _timer;
    private bool _open;

    public override void OnOpenView(PV_ViewData? msgData)
    {
        _open = true;
        RoomManager.Instance?.SetGameState(GameState.PauseGame);
        var logic = RoomManager.Instance?.GameLogic;
        // With no game in the room the mission falls back to its default and the level to 0, so
        // the texts below can still be formatted.
        var mission = logic?.GameCommonData.MissionData ?? default;
        int level = (logic as PlayGameLogic)?.CurLevel ?? 0;
        if (_tipText != null)
            _tipText.Value = string.Format(CultureInfo.InvariantCulture, TitleFormat, level) + (mission.isDifficult ? Challenge : "");
        if (_awardText != null) _awardText.Value = string.Format(CultureInfo.InvariantCulture, AwardFormat, mission.award);
        _action = msgData != null && msgData.MsgCount > 0 ? msgData.GetValue<Action>(0) : null;
        // Reopening drops the earlier timer, so Done can't close the new banner early on behalf of
        // the former opening.
        _timer?.Kill();
        // The progress callback pops the banner in: scale 0.6 at p = 0, 0.6 + 0.1 x 3.3 = 0.93 at
        // p = 0.1, then exactly 1 from p = 0.12 on.
        _timer = GameUpdateMgr.Instance.CreateTimer(SceneObject, ShowSeconds, Done,
            p => Transform.LocalScale = new global::System.Numerics.Vector3(p < 0.12f ? 0.6f + p * 3.3f : 1f));
    }

    // The room switches a new game to playing right after it announces it: the banner holds it paused.
    protected override void Update()
    {
        var room = RoomManager.Instance;
        if (_open && room != null && room.State == GameState.Gaming) room.SetGameState(GameState.PauseGame);
    }

    /// <summary>
    /// Moves the action to a local and clears its field before closing the view, so it runs once,
    /// and after CloseView has been called.
    /// </summary>
    private void Done()
    {
        _timer = null;
        var action = _action;
        _action = null;
        UIManager.Instance.CloseView(UIPanel.PlayLevelTipPanel);
        action?.Invoke();
    }

    public override void OnCloseView()
    {
        // Cleared before the state goes back to Gaming; with _open still true, Update would see
        // Gaming and pause the room again.
        _open = false;
        var room = RoomManager.Instance;
        // Resumes from PauseGame alone, so another state set in the meantime, such as ExitGame,
        // isn't overwritten.
        if (room != null && room.State == GameState.PauseGame) room.SetGameState(GameState.Gaming);
    }

    protected override void OnDestroy() => _timer?.Kill();
}
