using System.Numerics;
using Engine;
using UI.Tween.FernAnimation.Channel;
using UI.Tween.FernAnimation.Drive;

namespace UI.Tween.FernAnimation;

/// <summary>
/// Drives one value from a start to an end over a duration, through an ease curve, handing each value
/// to its channel. A tween is created paused inside the drive list of its tween type and moves only
/// once started; completion leaves it registered, so it can be started again, until it is killed.
/// </summary>
public sealed class FernTween
{
    public event Action? OnComplete;

    /// <summary>Runs once at the next completion, after the <see cref="OnComplete"/> handlers.</summary>
    public Action? OnceOnComplete;

    public bool IsPlaying;
    private bool _isEnd;
    private bool _isPause = true;
    private bool _isKill;

    private FernTweenOptions? _tweenOption;
    private IFernChannel _fernChannel = null!;
    private FernDriveComponent? _drive;

    private float _nowTime;
    private int _nowLoopCount;
    private UpdaterTypeEnum _updaterType;
    private float _progressTime;
    private float _progress;
    private float _fraction;
    private int _completions;

    public FernTween(Action<float>? onProcess, float startValue, float endValue, FernTweenOptions? options)
        => Init(new FernChannelFloat(startValue, endValue, onProcess), options);

    public FernTween(Action<Vector3>? onProcess, Vector3 startValue, Vector3 endValue, FernTweenOptions? options)
        => Init(new FernChannelVector3(startValue, endValue, onProcess), options);

    public FernTween(Action<Color>? onProcess, Color startValue, Color endValue, FernTweenOptions? options)
        => Init(new FernChannelColor(startValue, endValue, onProcess), options);

    public FernTween(IFernChannel channel, FernTweenOptions? options) => Init(channel, options);

    public TweenType TweenType { get; private set; }

    /// <summary>The options, or null once killed.</summary>
    public FernTweenOptions? TweenOption => _tweenOption;

    public IFernChannel FernChannel => _fernChannel;

    public bool IsKilled => _isKill;

    public bool IsPause
    {
        get => _isPause;
        set
        {
            if (_isPause == value) return;
            if (_drive != null)
            {
                if (value) _drive.RemoveCount(_updaterType);
                else _drive.AddCount(_updaterType);
            }
            _isPause = value;
        }
    }

    private void Init(IFernChannel channel, FernTweenOptions? options)
    {
        UpdateOption(options);
        _updaterType = _tweenOption!.UpdaterTypeEnum;
        _fernChannel = channel;
        TweenType = _tweenOption.TweenType;
        _drive = FernDriveComponentSinge.Instance.GetDrive(TweenType);
        _drive.AddDriveAction(this, _updaterType);
        _isPause = true;
        IsPlaying = false;
    }

    /// <summary>New options (the defaults of <see cref="FernAnimation.TweenType.Game"/> for null); the drive list stays.</summary>
    public void UpdateOption(FernTweenOptions? options)
    {
        _tweenOption = options ?? new FernTweenOptions(TweenType.Game);
        reset();
    }

    public void Start(float time)
    {
        if (_isKill) return;
        _isEnd = false;
        _nowLoopCount = 0;
        IsPause = false;
        IsPlaying = true;
        SetPlayTime(time);
    }

    /// <summary>Puts the cycle at a time (clamped to the duration) and applies it at once.</summary>
    public void SetPlayTime(float time)
    {
        if (_isKill) return;
        _isEnd = false;
        _nowTime = Math.Clamp(time, 0f, MathF.Max(0f, _tweenOption!.Duration));
        Step(0f);
    }

    public void Pause()
    {
        if (IsPlaying && !_isPause) IsPause = true;
    }

    public void Resume()
    {
        if (IsPlaying && _isPause) IsPause = false;
    }

    /// <summary>Shows the end of the cycle and completes, exactly once.</summary>
    public void End()
    {
        if (_isKill || _isEnd) return;
        int completions = _completions;
        SetPlayTime(_tweenOption!.Duration);
        // Reaching the end may already have completed it (or its handlers may have restarted it).
        if (_isKill || _completions != completions) return;
        _isEnd = true;
        Complete();
    }

    /// <summary>Stops the tween for good and drops its options and handlers.</summary>
    public void Kill()
    {
        IsPause = true;
        _tweenOption = null;
        OnComplete = null;
        Dispose();
    }

    public void Dispose()
    {
        if (_isKill) return;
        IsPause = true;
        _isKill = true;
        _drive?.RemoveDriveAction(this, _updaterType);
    }

    public void reset()
    {
        _nowTime = 0f;
        _nowLoopCount = 0;
        _progressTime = 0f;
        _progress = 0f;
        _fraction = 0f;
    }

    public float GetTimeProgress() => _progressTime;

    public float GetTweenProgress()
    {
        var options = _tweenOption;
        if (options == null) return _progress;
        return options.IsCustomEase ? options.TimeCurve.Evaluate(_fraction) : _progress;
    }

    /// <summary>One drive step: the progress at the current time, then the advance by <paramref name="dt"/>.</summary>
    internal void Step(float dt)
    {
        var options = _tweenOption;
        if (options == null) return;
        ComputeProgress(options);
        Advance(options, dt);
    }

    private void ComputeProgress(FernTweenOptions options)
    {
        float duration = options.Duration;
        if (duration <= 0f)
        {
            // No time to spread the cycle over: it is always at its end, never 0 / 0.
            _nowTime = 0f;
            float u = options.IsBack ? 0f : 1f;
            if (options.IsFlip) u = 1f - u;
            _progressTime = 0f;
            _fraction = u;
        }
        else
        {
            if (_nowTime > duration) _nowTime = duration;
            float t = _nowTime;
            if (options.IsBack)
            {
                float h = duration / 2f;
                t = t <= h ? 2f * t : duration - 2f * (t - h);
            }
            _progressTime = options.IsFlip ? duration - t : t;
            _fraction = _progressTime / duration;
        }
        _progress = options.IsCustomEase ? options.TimeCurve.Evaluate(_fraction) : FernEaseAction.GetEaseAction(options.EaseType, _fraction);
    }

    private void Advance(FernTweenOptions options, float dt)
    {
        float duration = MathF.Max(0f, options.Duration);
        if (_nowTime < duration)
        {
            _nowTime += dt;
        }
        else
        {
            _nowTime = duration;
            _nowLoopCount++;
            if (options.IsLoop && (options.LoopCount == -1 || _nowLoopCount < options.LoopCount)) _nowTime = 0f;
            else _isEnd = true;
        }
        _fernChannel.OnProcessUpdate(_progress);
        if (_isEnd && !_isKill) Complete();
    }

    private void Complete()
    {
        _completions++;
        IsPlaying = false;
        IsPause = true;
        var once = OnceOnComplete;
        OnceOnComplete = null;
        OnComplete?.Invoke();
        once?.Invoke();
    }
}
