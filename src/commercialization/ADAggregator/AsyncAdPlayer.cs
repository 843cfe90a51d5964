using Engine;

namespace Commercialization.ADAggregator;

/// <summary>
/// One play request: waits for the player to be ready (asking it to load once), shows it, and turns
/// the close and result that follow into one deferred answer. The blocking mask is up from the start
/// until the play is cleared (for types other than rewarded videos, only until the ad shows).
/// </summary>
public sealed class AsyncAdPlayer
{
    /// <summary>How long a play waits for its ad to become ready.</summary>
    public const float LoadTimeOut = 15f;

    /// <summary>How long a close waits for a result before answering false.</summary>
    public const float CloseGrace = 1.5f;

    /// <summary>The delay between a result and the caller hearing it.</summary>
    public const float ResultDelay = 0.05f;

    private Action<bool>? _callback;
    private ADPlayer? _adPlayer;
    private readonly ADManager _manager;
    private readonly Action _doUpdate;
    private bool _maskOpen;
    public bool firstLoad;
    public bool isKill;
    public bool isUpdate;
    public AdTimeHandler? overHandler;
    public string _Ad_scene;
    public float _outTime;

    internal AsyncAdPlayer(ADManager manager, ADPlayer? player, string adScene, Action<bool>? callback)
    {
        _manager = manager;
        _doUpdate = DoUpdate;
        _callback = callback;
        _adPlayer = player;
        _Ad_scene = adScene;
        _outTime = 0f;
        firstLoad = true;
        if (player == null)
        {
            Answer(false);
            Kill();
            return;
        }
        OpenMask();
        player.OnErrorAction = OnError;
        player.AdScene = adScene;
        isUpdate = true;
        manager.AddUpdater(_doUpdate);
    }

    /// <summary>Whether the caller is still waiting for this play's answer.</summary>
    public bool IsPending => !isKill && _callback != null;

    private void OnError() { }

    private void DoUpdate()
    {
        var player = _adPlayer;
        if (player == null || isKill) return;
        _outTime += _manager.FrameTime;
        if (_outTime < LoadTimeOut)
        {
            if (player.IsReadly())
            {
                isUpdate = false;
                _manager.RemoveUpdater(_doUpdate);
                player.ShowAD(OnCloseAD, OnComplete);
                // A rewarded video keeps the mask up until its answer; other ads hand over at once.
                if (player.ADType != AD_Type.AwardVideo) CloseMask();
                return;
            }
            if (player.IsLoading()) return;
            if (firstLoad)
            {
                firstLoad = false;
                _outTime = 0f;
                player.LoadAD();
                return;
            }
        }
        Answer(false);
        Kill();
    }

    private void OnCloseAD()
    {
        if (overHandler != null && overHandler.IsPlaying) return;
        overHandler = _manager.CreateTimer(CloseGrace, () =>
        {
            Answer(false);
            Clear();
        });
    }

    private void OnComplete(bool result)
    {
        overHandler?.Kill();
        overHandler = _manager.CreateTimer(ResultDelay, () =>
        {
            _manager.OnVideoComplete(result);
            Answer(result);
            Clear();
        });
    }

    /// <summary>Takes the caller's callback away, so that only the taker can answer it.</summary>
    internal Action<bool>? TakeCallback()
    {
        var callback = _callback;
        _callback = null;
        return callback;
    }

    private void Answer(bool result)
    {
        var callback = TakeCallback();
        if (callback == null) return;
        try { callback(result); }
        catch (Exception e) { Log.Exception(e, "ad play callback"); }
    }

    public void Kill()
    {
        if (isKill) return;
        if (isUpdate)
        {
            isUpdate = false;
            _manager.RemoveUpdater(_doUpdate);
        }
        Clear();
    }

    private void Clear()
    {
        CloseMask();
        isKill = true;
        _callback = null;
        _adPlayer = null;
        overHandler = null;
    }

    // The play opens the mask once and closes it once, however its end is reached.
    private void OpenMask()
    {
        if (_maskOpen) return;
        _maskOpen = true;
        _manager.OpenMask();
    }

    private void CloseMask()
    {
        if (!_maskOpen) return;
        _maskOpen = false;
        _manager.CloseMask();
    }
}
