using Core.FSMLite;
using Core.Timer;
using Engine;

namespace Scripts.System.StateSystem;

/// <summary>
/// The generic loading state: either waits a time and opens a state ([state, seconds]), or drives a loader
/// to its end and opens a state with the arguments given after it ([loader, state, arguments...]).
/// </summary>
public sealed class StateLoading : StateMachine<GameState>
{
    public const float ActivationDelay = 2.5f;

    private GameState _targetState;
    private object[]? _targetParams;
    private ILoader? _loader;

    public override void OnEnter(object[] args)
    {
        if (args.Length > 0 && args[0] is GameState state)
        {
            _targetState = state;
            float seconds = args.Length > 1 ? Convert.ToSingle(args[1], global::System.Globalization.CultureInfo.InvariantCulture) : 0f;
            GameUpdateMgr.Instance.CreateTimer(seconds, () => stateMachineRunner.OpenState(_targetState));
            return;
        }
        _loader = (ILoader)args[0];
        _targetState = (GameState)args[1];
        _targetParams = args.Length > 2 ? args[2..] : Array.Empty<object>();
        _loader.BeginLoad(OnLoading, OnComplete);
    }

    private void OnLoading(float value)
    {
        Log.Info("加载中: " + value.ToString(global::System.Globalization.CultureInfo.InvariantCulture));
        if (value != 1f) return;
        var loader = _loader;
        GameUpdateMgr.Instance.CreateTimer(ActivationDelay, () => loader?.Active());
    }

    private void OnComplete() => stateMachineRunner.OpenState(_targetState, _targetParams ?? Array.Empty<object>());

    public override void OnExit() { }
}
