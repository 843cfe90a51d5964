/*
 * Queues short messages and plays them on two lanes, each with its own queue, animator and timer.
 * An event, or the text passed on opening, reaches Post, which queues it and starts the lane if it
 * is idle. ShowNext plays one text, and the animation's callback frees the lane and calls ShowNext
 * again, so a queue drains itself.
 */
using Common.Audio;
using Core.Timer;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using Scripts.Game.Audio;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Views.PropTip;

/// <summary>
/// Two independent toast lanes. Each shows its texts one after another in arrival order; a toast plays its whole
/// animation when nothing waits, and is cut short once it has shown for <see cref="_fernAnimatorDuration"/> (counted
/// from its start or from the latest arrival) when others wait. No text is dropped.
/// </summary>
public sealed class PropTipPanel : PV_AbstractModule
{
    public FernAnimator? _fernAnimator;
    public FernAnimator? _fern2Animator;
    public Text? _propText;
    public Text? _prop2Text;
    public float _fernAnimatorDuration = 0.35f;

    private readonly Lane _lane1 = new();
    private readonly Lane _lane2 = new();

    public bool _hasLock => _lane1.Busy;
    public bool _hasLock2 => _lane2.Busy;
    public int QueuedCount1 => _lane1.Queue.Count;
    public int QueuedCount2 => _lane2.Queue.Count;

    private sealed class Lane
    {
        public readonly Queue<string> Queue = new();
        public bool Busy;
        public TimeHandler? CutShort;
        public FernAnimator? Animator;
        public Text? Text;
    }

    /// <summary>
    /// The lanes keep their own references from here on, so the public animator and text fields
    /// must be set before this runs.
    /// </summary>
    public override void OnInitView()
    {
        _lane1.Animator = _fernAnimator;
        _lane1.Text = _propText;
        _lane2.Animator = _fern2Animator;
        _lane2.Text = _prop2Text;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // The opening text goes out as an event, so it takes the same queued path as later ones.
        if (msgData != null && msgData.MsgCount > 0)
            EventManager.Instance.SendEvent(GameEventCode.PropTip, msgData.GetValue(0)?.ToString() ?? "");
    }

    [BindUIEvent(GameEventCode.PropTip)]
    private void OnPropTip(EventArg arg) => Post(_lane1, arg);

    [BindUIEvent(GameEventCode.Prop2Tip)]
    private void OnPropTip2(EventArg arg) => Post(_lane2, arg);

    private void Post(Lane lane, EventArg arg)
    {
        if (arg.Count == 0) return;
        lane.Queue.Enqueue(arg.GetValue<object>(0)?.ToString() ?? "");
        // A busy lane is not interrupted at once: the timer starts over, so with the default 0.35
        // an arrival 0.3 s into a toast lets it run to about 0.65 s.
        if (lane.Busy) RestartCutShort(lane);
        else ShowNext(lane);
    }

    private void ShowNext(Lane lane)
    {
        if (lane.Queue.Count == 0 || lane.Busy) return;
        // Set before the animation starts, so that a text arriving meanwhile waits in the queue.
        lane.Busy = true;
        var text = lane.Queue.Dequeue();
        if (lane.Text != null) lane.Text.Value = text;
        AudioManager.Instance.PlaySoundEffect(SeAudio.PropTip, 0.5f);
        if (lane.Animator != null)
            lane.Animator.StartAnim(() =>
            {
                lane.Busy = false;
                ShowNext(lane);
            });
        else lane.Busy = false;
        RestartCutShort(lane);
    }

    private void RestartCutShort(Lane lane)
    {
        lane.CutShort?.Kill();
        lane.CutShort = GameUpdateMgr.Instance.CreateTimer(_fernAnimatorDuration, () =>
        {
            lane.CutShort = null;
            // With nothing waiting the timer does nothing and the toast plays to its end.
            if (lane.Animator != null && lane.Animator.HasPlaying && lane.Queue.Count > 0) lane.Animator.StopAnim();
        });
    }

    public override void OnDestroyView()
    {
        _lane1.CutShort?.Kill();
        _lane2.CutShort?.Kill();
    }
}
