using Common.Save;
using Core.FSMLite;
using Engine;

namespace Scripts.System.StateSystem;

/// <summary>The way out: every save still waiting is written, then the program quits with exit code 0.</summary>
public sealed class StateExit : StateMachine<GameState>
{
    public override void OnEnter(object[] args) => Leave();

    public override void OnExit() { }

    public static void Leave()
    {
        SaveManager.Instance.Release();
        Application.Quit(0);
    }
}
