using Engine;

namespace Core.Timer;

/// <summary>
/// One timer of the frame service: a duration in seconds (or frames), a progress callback that sees
/// the fraction before each step and a completion callback. The creator holds the handle; the service
/// drops the timer from its list once it is done or killed.
/// </summary>
public sealed class TimeHandler
{
    internal float _maxTime;
    internal float _delayTime;
    private readonly Action? _onComplete;
    private readonly Action<float>? _onUpdate;
    private readonly SceneObject? _gameObject;
    private readonly bool _isMono;
    private bool _isPause;
    private readonly bool _hasFramePlayer;
    internal bool _isKill;

    internal TimeHandler(float maxTime, Action? onComplete, Action<float>? onUpdate, bool framePlayer, SceneObject? owner)
    {
        _maxTime = maxTime;
        _onComplete = onComplete;
        _onUpdate = onUpdate;
        _hasFramePlayer = framePlayer;
        _gameObject = owner;
        _isMono = owner != null;
    }

    public bool IsDone => _maxTime <= _delayTime;
    public bool IsPlaying => !IsDone && !_isKill;
    public bool IsKilled => _isKill;
    public bool IsPaused => _isPause;
    public float CurDelayTime => _delayTime;
    public int CurFrameIndex => (int)_delayTime;
    public float CurProgress => _delayTime / _maxTime;

    /// <summary>Stops the timer without any callback; the next timer pass drops it.</summary>
    public void Kill() => _isKill = true;

    /// <summary>A paused timer keeps its elapsed time and neither advances nor calls back.</summary>
    public void Pause(bool pause) => _isPause = pause;

    /// <summary>
    /// Jumps to a fraction of the duration and ticks once. Jumping to the end (1 or more) completes
    /// the timer: its completion runs once and it is killed.
    /// </summary>
    public void ChangeProgress(float progress)
    {
        if (IsDone || _isKill) return;
        float elapsed = _maxTime * progress;
        if (_hasFramePlayer) elapsed = MathF.Floor(elapsed);
        if (elapsed >= _maxTime)
        {
            _delayTime = _maxTime;
            Complete();
            return;
        }
        _delayTime = elapsed;
        Update();
    }

    /// <summary>One tick: progress before the step, then the step, then completion when the end is reached.</summary>
    internal void Update()
    {
        if (_maxTime <= _delayTime) return;
        if (_isMono && !_gameObject.Exists())
        {
            // The owner is gone: nothing of the timer may run for it any more.
            _isKill = true;
            return;
        }
        if (_isPause) return;
        if (_onUpdate != null)
        {
            try { _onUpdate(_delayTime / _maxTime); }
            catch (Exception e) { Log.Exception(e, "timer progress"); }
        }
        _delayTime += _hasFramePlayer ? 1f : Time.DeltaTime;
        if (_maxTime <= _delayTime) Complete();
    }

    private void Complete()
    {
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "timer completion"); }
        finally { _isKill = true; }
    }

    /// <summary>Completes a timer created with no time left, before its creator returns.</summary>
    internal void CompleteAtOnce()
    {
        _isKill = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "timer completion"); }
    }
}
