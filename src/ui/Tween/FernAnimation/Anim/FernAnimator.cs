using Engine;
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

/// <summary>
/// Plays a sequence of entries on its own object: an entry marked <see cref="FernPlayerMix.IsSync"/>
/// starts together with the next one, and the sequence moves on when every entry started together
/// has completed. Completion runs the one-shot callback, then <see cref="OnComplete"/>.
/// </summary>
public sealed class FernAnimator : Behaviour, IFernAnim
{
    public bool IsAutoPlay;
    public bool IsLoop;
    public FernAnimConfig? AnimConfig;
    public List<FernPlayerMix> Anims = new();

    private bool _isInit;
    private List<FernPlayerMix> _anims = new();
    private int _curIndex;
    private int _curPlayingCount;
    private List<FernPlayerMix> _curPlayingAnims = new();

    public Action? OnComplete;
    private Action? _onceOnComplete;

    public List<FernPlayerMix> CurAnims => _anims;

    public bool HasPlaying => _curPlayingCount != 0;

    public bool IsInit => _isInit;

    /// <summary>Makes the entries' players once; a failed entry leaves the animator uninitialised for a later try.</summary>
    public void Init()
    {
        if (_isInit) return;
        _anims = AnimConfig != null ? AnimConfig.CreateAnims() : Anims;
        _curPlayingAnims = new List<FernPlayerMix>();
        foreach (var entry in _anims)
        {
            if (!entry.InitAnim(Transform)) return;
            entry.OnComplete = () => OnAnimEnd(entry);
        }
        _isInit = true;
    }

    public void StartAnim(Action? onceOnComplete)
    {
        _onceOnComplete = onceOnComplete;
        StartAnim();
    }

    public void StartAnim()
    {
        Init();
        if (!_isInit || _anims.Count == 0) return;
        // A restart while entries still play: halt them without completing, so their late
        // completions cannot count against the new run.
        foreach (var entry in _curPlayingAnims) PauseTween(entry);
        _curPlayingAnims.Clear();
        _curIndex = 0;
        _curPlayingCount = 0;
        ResetAnimState();
        NextAnim();
    }

    /// <summary>Shows the start value of the first entry of each player type.</summary>
    public void ResetAnimState()
    {
        var seen = new HashSet<FernPlayerType>();
        foreach (var entry in _anims)
            if (seen.Add(entry.PlayerType)) entry.Player?.Tween?.SetPlayTime(0f);
    }

    /// <summary>Starts the entry at the index and every entry synchronised with it.</summary>
    public void NextAnim()
    {
        if (_curIndex < 0 || _curIndex >= _anims.Count) return;
        int first = _curIndex;
        while (_anims[_curIndex].IsSync && _curIndex < _anims.Count - 1) _curIndex++;
        var group = _anims.GetRange(first, _curIndex - first + 1);
        // Counted and listed before any is started: an entry may complete inside its own start.
        foreach (var entry in group)
        {
            _curPlayingCount++;
            _curPlayingAnims.Add(entry);
        }
        foreach (var entry in group)
            if (_curPlayingAnims.Contains(entry)) entry.Player?.Tween?.Start(0f);
    }

    private void OnAnimEnd(FernPlayerMix entry)
    {
        // Only entries of the current step count; a tween that ends on its own otherwise is no step.
        if (!_curPlayingAnims.Remove(entry)) return;
        _curPlayingCount--;
        if (_curPlayingCount > 0) return;
        _curPlayingAnims.Clear();
        _curIndex++;
        if (_curIndex < _anims.Count) NextAnim();
        else if (IsLoop) StartAnim();
        else OnCompleteAnim();
    }

    private void OnCompleteAnim()
    {
        var once = _onceOnComplete;
        _onceOnComplete = null;
        once?.Invoke();
        OnComplete?.Invoke();
    }

    public void PauseAnim()
    {
        if (!_isInit) return;
        foreach (var entry in _curPlayingAnims) PauseTween(entry);
    }

    public void ResumeAnim()
    {
        if (!_isInit) return;
        foreach (var entry in _curPlayingAnims)
        {
            var tween = entry.Player?.Tween;
            if (tween != null && tween.IsPlaying && tween.IsPause) tween.Resume();
        }
    }

    public void StopAnim()
    {
        if (!_isInit) return;
        PauseAnim();
        _curIndex = _anims.Count - 1;
        _curPlayingAnims.Clear();
        _curPlayingCount = 0;
        OnCompleteAnim();
    }

    private static void PauseTween(FernPlayerMix entry)
    {
        var tween = entry.Player?.Tween;
        if (tween != null && tween.IsPlaying && !tween.IsPause) tween.Pause();
    }

    protected override void OnEnable()
    {
        if (IsAutoPlay) StartAnim();
    }

    protected override void OnDisable()
    {
        if (_isInit) PauseAnim();
    }

    protected override void OnDestroy()
    {
        if (!_isInit) return;
        foreach (var entry in _anims) entry.Player?.Tween?.Kill();
    }
}
