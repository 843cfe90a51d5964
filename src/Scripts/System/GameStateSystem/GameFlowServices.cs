using Common.Asset;
using Scripts.System.ScriptListener;

namespace Scripts.System.GameStateSystem;

/// <summary>
/// What the application's states call on the game manager and the common dialogs. Each defaults to the
/// plainest behaviour that keeps the flow going; the game manager and the loading curtain put theirs in.
/// </summary>
public static class GameFlowServices
{
    /// <summary>Leaves the game (through the exit state, which saves every record).</summary>
    public static Action ExitGame { get; set; } = static () => GameStateManager.Instance.OpenState(GameState.GameExit);

    /// <summary>Sets the manager up after the account loaded (its script bindings, then its own start).</summary>
    public static Action GameManagerInit { get; set; } = static () => { };

    /// <summary>Fetches the trusted time, runs the daily updates and then the continuation.</summary>
    public static Action<Action> InitSystemTime { get; set; } = static then => Engine.MainThread.Post(then);

    public static Action StartAutoSave { get; set; } = static () => { };

    public static Action EndAutoSave { get; set; } = static () => { };

    /// <summary>Starts the leaderboard upload in the background.</summary>
    public static Action UpdateUserRank { get; set; } = static () => { };

    /// <summary>Sets up the analytics sink.</summary>
    public static Action AnalysisInit { get; set; } = static () => { };

    /// <summary>Installs the fonts and rich-text settings of the always-loaded font resources.</summary>
    public static Action FontLoad { get; set; } = static () => { };

    public static Action<bool>? OnAdMask { get; set; } = AdMask.Set;

    public static Action<string, string>? EventLog { get; set; }

    public static Action<bool>? OnGlobalVideoAdComplete { get; set; }

    /// <summary>Opens the loading curtain and runs the action when it has opened (at once when none is shown).</summary>
    public static Action<Action?> CloseLoading { get; set; } = static action => action?.Invoke();

    /// <summary>The common tip: a title, a text and the action of its one button.</summary>
    public static Action<string, string, Action?> OpenTip { get; set; } = static (title, text, confirm) =>
    {
        var box = MessageBox.Show(title, text, "确定", "");
        box.onComplete = _ => confirm?.Invoke();
    };
}
