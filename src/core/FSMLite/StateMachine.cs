namespace Core.FSMLite;

/// <summary>
/// One state of a <see cref="StateMachineRunner{TState}"/>. Nodes are created with their parameterless
/// constructor and read the arguments of a change by position.
/// </summary>
public abstract class StateMachine<TState> where TState : struct, Enum
{
    public TState State { get; private set; }

    protected StateMachineRunner<TState> stateMachineRunner = null!;

    /// <summary>Called once, when the node is registered with its runner.</summary>
    public virtual void OnInit() { }

    public abstract void OnEnter(object[] args);

    public abstract void OnExit();

    public StateMachineRunner<TState> GetStateRunner() => stateMachineRunner;

    internal void InitNode(StateMachineRunner<TState> runner, TState state)
    {
        stateMachineRunner = runner;
        State = state;
        OnInit();
    }

    internal void _OnEnter(object[] args) => OnEnter(args);

    internal void _OnExit() => OnExit();
}
