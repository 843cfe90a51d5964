using Engine;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Views.Look;

/// <summary>
/// An animation controller with named states, each a tween animator on the same object: playing a state halts the
/// one that was playing and starts its own from the beginning.
/// </summary>
public sealed class StateAnimator : Behaviour
{
    // Kept as two lists so that a copy of the object plays its own animators.
    public List<string> _stateNames = new();
    public List<FernAnimator> _stateAnimators = new();

    /// <summary>The state played last, or null before any.</summary>
    public string? CurrentState { get; private set; }

    public IReadOnlyList<string> States => _stateNames;

    public void Add(string state, FernAnimator animator)
    {
        int at = _stateNames.IndexOf(state);
        if (at >= 0) _stateAnimators[at] = animator;
        else
        {
            _stateNames.Add(state);
            _stateAnimators.Add(animator);
        }
    }

    private FernAnimator? Find(string? state)
    {
        int at = state == null ? -1 : _stateNames.IndexOf(state);
        return at < 0 ? null : _stateAnimators[at];
    }

    public bool IsPlaying => Find(CurrentState)?.HasPlaying == true;

    /// <summary>Plays a state by name; a name with no state is logged and changes nothing.</summary>
    public void Play(string state, Action? onComplete = null)
    {
        var animator = Find(state);
        if (animator == null)
        {
            Log.Error("no animation state '" + state + "' on " + SceneObject.Name);
            return;
        }
        if (CurrentState != state) Find(CurrentState)?.PauseAnim();
        CurrentState = state;
        animator.StartAnim(onComplete);
    }
}
