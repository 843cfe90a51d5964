using Scripts.Game.GamePlayLogic;
using Scripts.System.StateSystem;
using Scripts.System.ScriptListener;
using Scripts.Views;
using UI;

namespace App;

/// <summary>
/// Connects the application's states to the game's services: the game manager (its set-up, the trusted day, the
/// autosave, the leaderboard, the global video reward and the way out), the curtain and the
/// views the two games open.
/// </summary>
public static class GameServices
{
    public static void Connect()
    {
        GameFlowServices.GameManagerInit = static () =>
        {
            CommonViews.RegisterInlineIcons();
            var manager = GameManager.Instance!;
            manager.Rouse();
            manager.ScriptRegist();
        };
        // The day's start may be known at once; what follows still runs on a later turn, as the states expect.
        GameFlowServices.InitSystemTime = static then => GameManager.Instance!.InitSystemTime(() => Engine.MainThread.Post(then));
        GameFlowServices.StartAutoSave = static () => GameManager.Instance!.StartAutoSave();
        GameFlowServices.EndAutoSave = static () => GameManager.Instance!.EndAutoSave();
        GameFlowServices.UpdateUserRank = static () => GameManager.Instance!.UpdateUserRank();
        GameFlowServices.OnGlobalVideoAdComplete = static ok => GameManager.Instance!.OnGlobalVideoAdComplete(ok);
        // Lifting a curtain that is not down still runs what waits for it.
        GameFlowServices.CloseLoading = static action =>
        {
            var ui = UIManager.Instance;
            if (ui.IsOpenedView(UIPanel.LoadingPanel)) ui.CloseLoading(action);
            else action?.Invoke();
        };
        GameManager.OpenState = static state =>
            GameStateManager.Instance.OpenState(Enum.Parse<GameState>(state.ToString()));
        RoomViews.Open = static view => UIManager.Instance.OpenView(view);
        RoomViews.Close = static view => UIManager.Instance.CloseView(view);
        Engine.EngineHost.EngineResetting -= Disconnect;
        Engine.EngineHost.EngineResetting += Disconnect;
    }

    // A fresh engine starts without the views of the last one.
    private static void Disconnect()
    {
        RoomViews.Open = static _ => { };
        RoomViews.Close = static _ => { };
    }
}
