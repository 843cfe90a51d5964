using PlumeView;
using Scripts.Game;
using Scripts.Game.GamePlayLogic;
using UI;

namespace Scripts.Views.Room;

/// <summary>What the buttons of a game's result screen lead to: the mode's next game, or back home.</summary>
internal static class ResultSteps
{
    /// <summary>Closes the result and deals the next game, when the player may start one (<paramref name="mayStart"/> takes its cost).</summary>
    public static void NextGame(string resultView, Func<bool> mayStart)
    {
        if (!mayStart()) return;
        Leave(resultView, GameState.StartGame);
    }

    /// <summary>Closes the result and ends the room visit.</summary>
    public static void Home(string resultView) => Leave(resultView, GameState.ExitGame);

    private static void Leave(string resultView, GameState next)
    {
        UIManager.Instance.CloseView(resultView);
        RoomManager.Instance?.SetGameState(next);
    }
}
