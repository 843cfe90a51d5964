using Engine;

namespace Commercialization.ADAggregator;

/// <summary>
/// A timer of the ad manager: progress (elapsed over duration) is reported before each step, the
/// completion runs once when the duration is reached. A timer with an owner dies with it.
/// </summary>
public sealed class AdTimeHandler
{
    internal float _maxTime;
    internal float _delayTime;
    private readonly Action? _onComplete;
    private readonly Action<float>? _onUpdate;
    private readonly SceneObject? _gameObject;
    private readonly bool _isMono;
    private bool _isPause;
    private bool _isKill;

    internal AdTimeHandler(float maxTime, Action? onComplete, Action<float>? onUpdate, SceneObject? owner)
    {
        _maxTime = maxTime;
        _onComplete = onComplete;
        _onUpdate = onUpdate;
        _gameObject = owner;
        _isMono = owner != null;
    }

    public bool IsDone => _maxTime <= _delayTime;
    public bool IsPlaying => !IsDone && !_isKill;
    public bool IsKilled => _isKill;

    public void Kill() => _isKill = true;

    public void Pause(bool pause) => _isPause = pause;

    internal void Update(float deltaTime)
    {
        if (IsDone) return;
        // The owner's death stops the timer from the next pass on; this tick still runs.
        if (_isMono && !_gameObject.Exists()) _isKill = true;
        if (_isPause) return;
        _onUpdate?.Invoke(_delayTime / _maxTime);
        _delayTime += deltaTime;
        if (_delayTime >= _maxTime)
        {
            _onComplete?.Invoke();
            _isKill = true;
        }
    }
}
