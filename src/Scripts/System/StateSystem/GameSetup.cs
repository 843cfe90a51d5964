using Engine;

namespace Scripts.System.StateSystem;

/// <summary>The one component of the first scene: it starts the application.</summary>
public sealed class GameSetup : Behaviour
{
    protected override void Awake() => GameStateManager.Instance.Active(GameState.GameBegin);
}
