using Core.FSMLite;
using Core.Utils;

namespace Scripts.System.StateSystem;

/// <summary>The application's state machine, with its nine states registered on first use.</summary>
public sealed class GameStateManager : SingletonBase<StateMachineRunner<GameState>, GameStateManager>
{
    protected override void OnInit()
    {
        // The game manager's way into the states (its exit above all).
        ScriptListener.GameManager.OpenState = static state => Instance.OpenState(state);
        Instance
            .AppendState<StateGameBegin>(GameState.GameBegin)
            .AppendState<StateInit>(GameState.GameInit)
            .AppendState<StateCheckAsset>(GameState.GameAssetCheck)
            .AppendState<StateLoading>(GameState.GameLoading)
            .AppendState<StateHome>(GameState.GameHome)
            .AppendState<StateRoom>(GameState.GameRoom)
            .AppendState<StateLogin>(GameState.GameLogin)
            .AppendState<StateCertification>(GameState.Certification)
            .AppendState<StateExit>(GameState.GameExit);
    }
}
