namespace Scripts.Game.GamePlayLogic;

/// <summary>The views the modes open and close by name, with no view data, on the main view controller.</summary>
public static class RoomViews
{
    public const string WorkGamePanel = "WorkGamePanel";
    public const string PlayGamePanel = "PlayGamePanel";
    public const string WorkOverPanel = "WorkOverPanel";
    public const string PlayOverPanel = "PlayOverPanel";

    public static Action<string> Open { get; set; } = static _ => { };

    public static Action<string> Close { get; set; } = static _ => { };
}
