namespace Engine;

/// <summary>
/// The ad mediation service of the desktop build. There is no ad network here: a load answers after
/// a short delay, and a shown ad is a full-screen overlay of our own above every view, with a
/// countdown for rewarded videos. Every event reaches its listeners through the main-thread queue,
/// so listeners never run inside the call that caused them. The application key is accepted and
/// dropped: nothing here needs it, and it is never kept or logged.
/// </summary>
public static class AdMediation
{
    public const string LoadFailureCode = "2001";
    public const string LoadFailureMessage = "no fill (simulated)";
    public const string PlayFailureCode = "3001";
    public const string PlayFailureMessage = "play failed (simulated)";
    public const string NotReadyCode = "3002";
    public const string NotReadyMessage = "no ad is ready for this placement";

    private static readonly List<AdRequest> _requests = new();

    static AdMediation() => EngineHost.EngineResetting += Reset;

    public static AdMediationSettings Settings { get; set; } = new();

    public static RewardedVideoAds RewardedVideo { get; private set; } = new();

    public static InterstitialAds Interstitial { get; private set; } = new();

    public static string? Channel { get; private set; }

    public static bool DebugLogging { get; private set; }

    public static bool IsStarted { get; private set; }

    public static string? AppId { get; private set; }

    /// <summary>How often the debugging view was asked for (the desktop has none to show).</summary>
    public static int DebugViewRequests { get; private set; }

    /// <summary>The calls made since the engine started, oldest first.</summary>
    public static IReadOnlyList<AdRequest> Requests => _requests;

    public static void SetChannel(string channel) => Channel = channel;

    public static void SetDebugLogging(bool debug) => DebugLogging = debug;

    public static void Start(string appId, string appKey)
    {
        AppId = appId;
        IsStarted = true;
    }

    public static void ShowDebugView()
    {
        DebugViewRequests++;
        Log.Info("ad mediation: the debugging view is not available on the desktop");
    }

    /// <summary>The ad on screen now, or null.</summary>
    public static AdOverlay? Showing => AdOverlay.Current;

    internal static void Record(string format, string call, string placementId, IReadOnlyDictionary<string, object>? extras) =>
        _requests.Add(new AdRequest(format, call, placementId, extras == null
            ? new Dictionary<string, object>()
            : new Dictionary<string, object>(extras)));

    /// <summary>Delivers an event on the main thread at the start of the next frame.</summary>
    internal static void Deliver<T>(Action<T>? handlers, T args)
    {
        if (handlers == null) return;
        MainThread.Post(() => handlers(args));
    }

    private static void Reset()
    {
        Settings = new AdMediationSettings();
        RewardedVideo = new RewardedVideoAds();
        Interstitial = new InterstitialAds();
        Channel = null;
        DebugLogging = false;
        IsStarted = false;
        AppId = null;
        DebugViewRequests = 0;
        _requests.Clear();
    }
}
