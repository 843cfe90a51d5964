using Engine;

namespace Core.FSMLite;

/// <summary>
/// A finite-state machine keyed by an enumeration: one node per state, one active at a time, switched
/// by calls only (it has no per-frame work).
/// </summary>
/// <remarks>
/// Nested changes: a node may open another state from inside its own enter or exit; the inner change
/// runs to its end before the outer one finishes. Each change raises <see cref="OnStateEnter"/> with the
/// state that this change entered, so every entered state is announced exactly once, even when a nested
/// change has already moved the machine on (read <see cref="CurrentState"/> for where it is now).
/// </remarks>
public class StateMachineRunner<TState> where TState : struct, Enum
{
    private readonly Dictionary<TState, StateMachine<TState>> _actionNodes;

    public TState LastState { get; private set; }
    public TState CurrentState { get; private set; }
    public bool IsActivated { get; private set; }

    public event Action<TState>? OnStateEnter;
    public event Action<TState>? OnStateExit;
    /// <summary>(the state left, the state entered).</summary>
    public event Action<TState, TState>? OnStateChange;

    public StateMachineRunner()
    {
        _actionNodes = new Dictionary<TState, StateMachine<TState>>();
        IsActivated = false;
        OnInit();
    }

    protected virtual void OnInit() { }

    public StateMachineRunner<TState> AppendState<TNode>(TState state) where TNode : StateMachine<TState>, new()
        => AppendState(state, new TNode());

    public StateMachineRunner<TState> AppendState(TState state, StateMachine<TState> node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (_actionNodes.ContainsKey(state))
        {
            Log.Error("重复添加状态机节点 : " + state);
            return this;
        }
        _actionNodes.Add(state, node);
        node.InitNode(this, state);
        return this;
    }

    public void Active(TState state, params object[] args)
    {
        if (IsActivated)
        {
            Log.Error("状态机已激活");
            return;
        }
        if (!_actionNodes.TryGetValue(state, out var node))
            throw new InvalidOperationException("无法激活状态机，因为该状态机没有指定状态： " + state);

        IsActivated = true;
        LastState = state;
        CurrentState = state;
        OnStateEnter?.Invoke(state);
        node._OnEnter(args);
    }

    public void OpenState(TState state, params object[] args)
    {
        if (!IsActivated) return;
        if (EqualityComparer<TState>.Default.Equals(state, CurrentState)) return;
        // Look the node up before anything changes, so a bad call leaves the machine where it was.
        if (!_actionNodes.TryGetValue(state, out var enteredNode))
            throw new InvalidOperationException("无法切换状态机，因为该状态机没有指定状态： " + state);

        var leftNode = _actionNodes[CurrentState];
        LastState = CurrentState;
        CurrentState = state;
        var left = LastState;

        OnStateChange?.Invoke(left, state);
        leftNode._OnExit();
        OnStateExit?.Invoke(left);
        enteredNode._OnEnter(args);
        OnStateEnter?.Invoke(state);
    }

    public void Kill()
    {
        if (!IsActivated) return;
        OnStateExit?.Invoke(CurrentState);
        if (_actionNodes.TryGetValue(CurrentState, out var node)) node._OnExit();
        _actionNodes.Clear();
        IsActivated = false;
    }

    /// <summary>The current node as <typeparamref name="TNode"/>, or null while the machine is not active.</summary>
    /// <exception cref="InvalidCastException">the current node is not a <typeparamref name="TNode"/>.</exception>
    public TNode? GetCurStateMachine<TNode>() where TNode : StateMachine<TState>
    {
        if (!IsActivated) return null;
        if (!_actionNodes.TryGetValue(CurrentState, out var node)) return null;
        return (TNode)node;
    }
}
