/*
 * Shows a text for _duration, then hands itself to the callback given to ShowObject. Showing it
 * again replaces the callback and restarts the time, and destroying it stops the timer without
 * calling back.
 */
using Core.Timer;
using Engine;
using Engine.UI;

namespace Scripts.Game.Hud;

/// <summary>A floating text over the board that gives itself back to its pool after a while.</summary>
public class WorkGameHub : Behaviour
{
    public float _duration = 1f;
    public Text? _text;

    private Action<WorkGameHub>? _destroyAction;
    private TimeHandler? _timeHandler;

    public void ShowObject(Action<WorkGameHub>? destroyAction, string text)
    {
        if (_text.Exists()) _text!.Value = text;
        _destroyAction = destroyAction;
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(_duration, PoolDestroy);
    }

    public void PoolDestroy()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        // The callback is cleared before it runs, so a second PoolDestroy does nothing and a
        // ShowObject made inside the callback keeps its new callback and timer.
        var action = _destroyAction;
        _destroyAction = null;
        action?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
