using Common.Save;
using Core.FSMLite;
using Engine;

namespace Scripts.System.GameStateSystem;

/// <summary>The way out: every cached save is written, then the program ends with code 0.</summary>
public sealed class StateExit : StateMachine<GameState>
{
    public override void OnEnter(object[] args)
    {
        SaveManager.Instance.Release();
        Application.Quit(0);
    }

    public override void OnExit() { }
}
