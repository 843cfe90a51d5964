/*
 * Pins down the order of calls and events in StateMachineRunner, and its state after success and
 * failure. The constructor registers a JournalNode for A, B and C and subscribes to the runner's
 * events; nodes and events write to one shared journal, so a test can compare the whole sequence.
 * Tests usually activate the runner, clear the journal, act, and then compare. A runner must be
 * activated before OpenState has any effect, and Kill empties it until nodes are added again.
 */
using TestSupport;
using Core.FSMLite;

namespace Core.Tests.FSMLite;

/// <summary>
/// D gets no node in the test constructor, so tests use it as the unregistered state.
/// </summary>
public enum Phase { A, B, C, D }

/// <summary>A node that writes every call into the shared journal and can run an action on enter or exit.</summary>
public class JournalNode : StateMachine<Phase>
{
    /// <summary>
    /// Shared by all tests and never reset, so compare it with a value read just before, not with a
    /// fixed number.
    /// </summary>
    public static int Constructed;
    public List<string> Journal = new();
    public Action? DuringEnter;
    public Action? DuringExit;
    public object[]? LastArgs;

    public JournalNode() => Constructed++;

    public override void OnInit() => Journal.Add("init " + State);

    public override void OnEnter(object[] args)
    {
        LastArgs = args;
        Journal.Add("enter " + State);
        // Runs after the journal entry, so whatever a nested change writes comes after this node's
        // own "enter".
        DuringEnter?.Invoke();
    }

    public override void OnExit()
    {
        // Records the runner's current state at this moment, which shows whether the fields
        // changed before or after the exit call.
        Journal.Add("exit " + State + " (current " + GetStateRunner().CurrentState + ")");
        DuringExit?.Invoke();
    }
}

/// <summary>
/// A second node type, used to ask for the wrong type and to refill a killed runner.
/// </summary>
public class OtherNode : StateMachine<Phase>
{
    public override void OnEnter(object[] args) { }
    public override void OnExit() { }
}

public class StateMachineRunnerTests
{
    private readonly List<string> _journal = new();
    private readonly StateMachineRunner<Phase> _runner = new();
    private readonly Dictionary<Phase, JournalNode> _nodes = new();

    public StateMachineRunnerTests()
    {
        foreach (var phase in new[] { Phase.A, Phase.B, Phase.C })
        {
            var node = new JournalNode { Journal = _journal };
            _nodes[phase] = node;
            _runner.AppendState(phase, node);
        }
        _runner.OnStateEnter += s => _journal.Add("event enter " + s);
        _runner.OnStateExit += s => _journal.Add("event exit " + s);
        _runner.OnStateChange += (from, to) => _journal.Add("event change " + from + "->" + to);
        // Drops the three "init" entries written during registration, so tests start with an empty
        // journal.
        _journal.Clear();
    }

    [Fact]
    public void Registration_calls_OnInit_after_storing_runner_and_state()
    {
        var journal = new List<string>();
        var runner = new StateMachineRunner<Phase>();
        var node = new JournalNode { Journal = journal };
        // AppendState returns the runner itself, which allows chained calls.
        Assert.Same(runner, runner.AppendState(Phase.D, node));
        Assert.Equal(new[] { "init D" }, journal);
        Assert.Same(runner, node.GetStateRunner());
        Assert.Equal(Phase.D, node.State);
    }

    [Fact]
    public void Active_sets_both_states_and_fires_enter_event_before_the_node()
    {
        _runner.Active(Phase.B, 7, "x");
        Assert.True(_runner.IsActivated);
        // There is no earlier state on activation, so LastState is set to the activated state as
        // well.
        Assert.Equal(Phase.B, _runner.LastState);
        Assert.Equal(Phase.B, _runner.CurrentState);
        // On activation the event comes before the node; OpenState does it the other way round.
        Assert.Equal(new[] { "event enter B", "enter B" }, _journal);
        Assert.Equal(new object[] { 7, "x" }, _nodes[Phase.B].LastArgs);
    }

    [Fact]
    public void OpenState_runs_change_exit_enter_in_order_with_fields_updated_first()
    {
        _runner.Active(Phase.A);
        _journal.Clear();
        _runner.OpenState(Phase.B, "arg");
        // "exit A (current B)" proves that the fields already hold the new state while the old
        // node is leaving. Code in OnExit that needs the state being left must use its own State,
        // not CurrentState.
        Assert.Equal(new[]
        {
            "event change A->B", "exit A (current B)", "event exit A", "enter B", "event enter B",
        }, _journal);
        Assert.Equal(Phase.A, _runner.LastState);
        Assert.Equal(Phase.B, _runner.CurrentState);
        Assert.Equal(new object[] { "arg" }, _nodes[Phase.B].LastArgs);
    }

    [Fact]
    public void Arguments_default_to_an_empty_array()
    {
        _runner.Active(Phase.A);
        _runner.OpenState(Phase.B);
        Assert.NotNull(_nodes[Phase.A].LastArgs);
        Assert.Empty(_nodes[Phase.A].LastArgs!);
        Assert.Empty(_nodes[Phase.B].LastArgs!);
    }

    [Fact]
    public void OpenState_of_the_current_state_or_while_inactive_does_nothing()
    {
        // Before activation the call is ignored without an exception, and it does not activate the
        // runner.
        _runner.OpenState(Phase.B);
        Assert.False(_runner.IsActivated);
        _runner.Active(Phase.A);
        _journal.Clear();
        _runner.OpenState(Phase.A);
        Assert.Empty(_journal);
        Assert.Equal(Phase.A, _runner.CurrentState);
    }

    [Fact]
    public void Nested_change_inside_enter_runs_to_its_end_and_each_entered_state_is_announced_once()
    {
        // B asks for C while it is still being entered, so the inner change runs inside the outer
        // OpenState call.
        _nodes[Phase.B].DuringEnter = () => _runner.OpenState(Phase.C);
        _runner.Active(Phase.A);
        _journal.Clear();

        _runner.OpenState(Phase.B);

        // The inner change finishes first, then the outer call resumes and announces B. "event
        // enter B" thus comes last, when the current state is already C, so a listener must not
        // take the announced state for the current one.
        Assert.Equal(new[]
        {
            "event change A->B", "exit A (current B)", "event exit A", "enter B",
            "event change B->C", "exit B (current C)", "event exit B", "enter C", "event enter C",
            "event enter B",
        }, _journal);
        Assert.Equal(Phase.C, _runner.CurrentState);
        Assert.Equal(Phase.B, _runner.LastState);
    }

    [Fact]
    public void OpenState_of_a_state_without_node_fails_and_leaves_the_machine_as_it_was()
    {
        _runner.Active(Phase.A);
        _runner.OpenState(Phase.B);
        _journal.Clear();

        // The missing node has to be noticed before fields change or events fire; otherwise the
        // machine would be stuck in a state without a node.
        var error = Assert.Throws<InvalidOperationException>(() => _runner.OpenState(Phase.D));

        Assert.Contains("D", error.Message);
        Assert.Empty(_journal);
        Assert.Equal(Phase.A, _runner.LastState);
        Assert.Equal(Phase.B, _runner.CurrentState);
        // A failed change must not block later ones.
        _runner.OpenState(Phase.C);
        Assert.Equal(Phase.C, _runner.CurrentState);
    }

    [Fact]
    public void Active_twice_logs_and_changes_nothing()
    {
        using var log = new LogCapture();
        _runner.Active(Phase.A);
        _journal.Clear();
        _runner.Active(Phase.B);
        // A second activation is logged as an error rather than thrown, unlike activation of an
        // unregistered state.
        Assert.Contains("状态机已激活", log.Errors);
        Assert.Empty(_journal);
        Assert.Equal(Phase.A, _runner.CurrentState);
    }

    [Fact]
    public void Active_of_an_unregistered_state_raises_and_stays_inactive()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _runner.Active(Phase.D));
        Assert.Equal("无法激活状态机，因为该状态机没有指定状态： D", error.Message);
        Assert.False(_runner.IsActivated);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Kill_fires_exit_event_then_node_exit_and_drops_every_node()
    {
        _runner.Active(Phase.A);
        _runner.OpenState(Phase.B);
        _journal.Clear();

        _runner.Kill();

        // Kill fires the event before the node's exit, the reverse of OpenState, and B is still
        // the current state during both.
        Assert.Equal(new[] { "event exit B", "exit B (current B)" }, _journal);
        Assert.False(_runner.IsActivated);
        Assert.Null(_runner.GetCurStateMachine<JournalNode>());
        // The nodes are gone, so even A now counts as unregistered.
        Assert.Throws<InvalidOperationException>(() => _runner.Active(Phase.A));

        // refilled, it can run again
        _runner.AppendState<OtherNode>(Phase.A).Active(Phase.A);
        Assert.IsType<OtherNode>(_runner.GetCurStateMachine<OtherNode>());
    }

    [Fact]
    public void Duplicate_registration_logs_the_state_name_and_keeps_the_first_node()
    {
        using var log = new LogCapture();
        int before = JournalNode.Constructed;
        _runner.AppendState<JournalNode>(Phase.A);
        // The generic overload builds its node before the duplicate is noticed, so the constructor
        // runs once although the new node is discarded.
        Assert.Equal(before + 1, JournalNode.Constructed);
        Assert.Contains("重复添加状态机节点 : A", log.Errors);

        _runner.Active(Phase.A);
        // Compared by identity, since the rejected node has the same type as the one kept.
        Assert.Same(_nodes[Phase.A], _runner.GetCurStateMachine<JournalNode>());
    }

    [Fact]
    public void GetCurStateMachine_is_null_while_inactive_and_rejects_the_wrong_type()
    {
        Assert.Null(_runner.GetCurStateMachine<JournalNode>());
        _runner.Active(Phase.C);
        Assert.Same(_nodes[Phase.C], _runner.GetCurStateMachine<JournalNode>());
        // A wrong type throws instead of giving null, so null cannot be mistaken for an inactive
        // runner.
        Assert.Throws<InvalidCastException>(() => _runner.GetCurStateMachine<OtherNode>());
    }
}
