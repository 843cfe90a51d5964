using Scripts.System.ScriptListener;
using Scripts.Views;
using UI;

namespace Scripts.System.StateSystem;

/// <summary>
/// What the application's states call on the game manager, the analytics sink and the common views, in one
/// place: the states read as the start-up order reads, and a test can stand in for one service.
/// </summary>
public static class GameFlowServices
{
    static GameFlowServices()
    {
        Reset();
        Engine.EngineHost.EngineResetting += Reset;
    }

    /// <summary>Leaves the game (through the exit state, which saves every record).</summary>
    public static Action ExitGame { get; set; } = null!;

    /// <summary>Sets the manager up after the account loaded (its script bindings, then its own start).</summary>
    public static Action GameManagerInit { get; set; } = null!;

    /// <summary>Fetches the trusted time, runs the daily updates and then the continuation.</summary>
    public static Action<Action> InitSystemTime { get; set; } = null!;

    public static Action StartAutoSave { get; set; } = null!;

    public static Action EndAutoSave { get; set; } = null!;

    /// <summary>Starts the leaderboard upload in the background.</summary>
    public static Action UpdateUserRank { get; set; } = null!;

    /// <summary>Sets up the analytics sink.</summary>
    public static Action AnalysisInit { get; set; } = null!;

    /// <summary>Installs the fonts and rich-text settings of the always-loaded font resources.</summary>
    public static Action FontLoad { get; set; } = null!;

    public static Action<bool>? OnAdMask { get; set; }

    public static Action<string, string>? EventLog { get; set; }

    public static Action<bool>? OnGlobalVideoAdComplete { get; set; }

    /// <summary>Opens the loading curtain and runs the action when it has opened (at once when none is shown).</summary>
    public static Action<Action?> CloseLoading { get; set; } = null!;

    /// <summary>The common tip: a title, a text and the action of its one button.</summary>
    public static Action<string, string, Action?> OpenTip { get; set; } = null!;

    private static GameManager Manager => GameManager.Instance!;

    private static void Reset()
    {
        ExitGame = static () => Manager.ExitGame();
        GameManagerInit = static () =>
        {
            Manager.ScriptRegist();
            Manager.Inited();
        };
        InitSystemTime = static then => Manager.InitSystemTime(then);
        StartAutoSave = static () => Manager.StartAutoSave();
        EndAutoSave = static () => Manager.EndAutoSave();
        UpdateUserRank = static () => Manager.UpdateUserRank();
        AnalysisInit = static () => AnalysisEventMgr.Instance!.Rouse();
        FontLoad = static () => { };
        OnAdMask = static show => Manager.OnAdMask(show);
        EventLog = static (name, value) => AnalysisEventMgr.Instance!.EventLog(name, name, value);
        OnGlobalVideoAdComplete = static success => Manager.OnGlobalVideoAdComplete(success);
        CloseLoading = static action => UIManager.Instance.CloseLoading(action);
        OpenTip = static (title, text, confirm) => UIManager.Instance.OpenTip(title, text, confirm);
    }
}
