using Common.Audio;
using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Rof;
using Scripts.System.AchievementSystem;
using Scripts.Views.Look;

namespace Scripts.Views.Achievement;

/// <summary>
/// The notice of a newly unlocked achievement, fed by the achievement manager's queue: each one rises in with a
/// sound, stays 2 s (1 s while more are waiting) and fades, 0.2 s apart; the view closes once the queue is empty.
/// Opened again while one shows, it shortens what is left of that one.
/// </summary>
public sealed class CommonAchievementTip : PV_AbstractModule
{
    public const string HiddenTip = "隐藏成就";
    public const string NormalTip = "普通成就";
    public const string Sound = "achievement";
    public const float ShowSeconds = 0.35f;
    public const float HideSeconds = 0.2f;

    public StateAnimator? TipAnimator;
    public Text? Tip, Name;
    public Color NormalColor = Color.White, HideColor = Color.White;
    public float WaitTime = 2.0f;

    private TimeHandler? _timeHandler;
    private float _curTime;
    private RofAchievementRow? _curRow;

    private static Queue<RofAchievementRow> Queue() => AchievementMgr.Instance!.CurAchievementCompletes;

    /// <summary>The achievement shown now, or null.</summary>
    public RofAchievementRow? Current => _curRow;

    public float RemainingTime => _curTime;

    public override void OnOpenView(PV_ViewData? msgData)
    {
        if (_curRow != null)
        {
            _curTime = MathF.Min(_curTime, WaitTime * 0.5f);
            return;
        }
        if (Queue().Count == 0)
        {
            // Nothing to show: an empty notice would only stay open unseen.
            ViewConnector?.CloseView();
            return;
        }
        ShowNext();
    }

    private void ShowNext()
    {
        var queue = Queue();
        if (queue.Count == 0)
        {
            ViewConnector?.CloseView();
            return;
        }
        AudioManager.Instance.PlaySound(Sound, 1f);
        var row = queue.Dequeue();
        _curRow = row;
        bool hidden = row.State != 0;
        if (Tip != null) Tip.Value = hidden ? HiddenTip : NormalTip;
        if (Name != null)
        {
            Name.Value = row.Key;
            Name.Color = hidden ? HideColor : NormalColor;
        }
        TipAnimator?.Play(ControlKit.ShowState);
        _curTime = 0f;
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, ShowSeconds, () =>
        {
            _timeHandler = null;
            _curTime = Queue().Count == 0 ? WaitTime : WaitTime * 0.5f;
        });
    }

    protected override void Update()
    {
        if (_curRow == null || _curTime <= 0f) return;
        _curTime -= Time.DeltaTime;
        if (_curTime > 0f) return;
        _curTime = 0f;
        EndShow();
    }

    private void EndShow()
    {
        TipAnimator?.Play(ControlKit.HideState);
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, HideSeconds, () =>
        {
            _timeHandler = null;
            _curRow = null;
            if (Queue().Count == 0) ViewConnector?.CloseView();
            else ShowNext();
        });
    }

    protected override void OnDestroy() => _timeHandler?.Kill();
}

/// <summary>The own module of "AchievementTip"; the notice is in its common module.</summary>
public sealed class AchievementTip : PV_AbstractModule { }
