/*
 * Holds what the players of the ad types share: the placement key, the load state and the listener
 * that relays a show's outcome. Init prepares them before use; subclasses then move curState, and
 * AsyncAdPlayer polls it to decide whether to load, wait or show.
 */
using Engine;

namespace Commercialization.ADAggregator;

/// <summary>The player of one ad type. <see cref="curState"/>: 0 idle, 1 loading, 2 ready.</summary>
public abstract class ADPlayer
{
    public const int StateIdle = 0;
    public const int StateLoading = 1;
    public const int StateReady = 2;

    public int curState;
    public string Key = "";
    public string AdScene = "";
    public ADListener adListener = new();
    public Action? OnErrorAction;
    public AD_Type ADType;

    public int State => curState;

    public ADPlayer Init(string key)
    {
        Key = key;
        curState = StateIdle;
        adListener = new ADListener();
        // Runs last, so that an override finds the key, the idle state and a fresh listener in
        // place.
        OnInit();
        return this;
    }

    public abstract void ShowAD(Action? onClose, Action<bool>? onVideoComplete);

    public virtual bool IsReadly() => curState == StateReady;

    public abstract void LoadAD();

    public virtual void OnInit() { }

    public virtual void CloseAD() { }

    public bool IsLoading() => curState == StateLoading;

    public void OnError(string code, string message)
    {
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error Msg: {0} , Code:{1} ", message, code));
        // Cleared before the call, so one registration hears at most one error; AsyncAdPlayer
        // registers again for each play.
        var action = OnErrorAction;
        OnErrorAction = null;
        action?.Invoke();
        curState = StateIdle;
    }
}
