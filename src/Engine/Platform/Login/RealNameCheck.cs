namespace Engine;

/// <summary>
/// The platform's real-name check as the desktop has it: it shows no screens and certifies the player a short
/// while after <see cref="Start"/>, or refuses when told to, through the result callback on the main thread.
/// </summary>
public static class RealNameCheck
{
    public const int Certified = 500;
    public const int Refused = 9002;

    /// <summary>How long the check takes before it answers.</summary>
    public const float AnswerSeconds = 0.3f;

    static RealNameCheck() => EngineHost.EngineResetting += Reset;

    private static Action<int, string>? _callback;

    /// <summary>The code the next check answers with (500 certifies, 9002 refuses; anything else is passed on as it is).</summary>
    public static int AnswerCode { get; set; } = Certified;

    public static string? GameId { get; private set; }

    public static bool ShowSwitchAccount { get; private set; }

    /// <summary>The account of the last <see cref="Start"/>, and whether it was logged in.</summary>
    public static (string UserId, bool IsLogin)? Started { get; private set; }

    public static void Init(string gameId, bool showSwitchAccount, Action<int, string> callback)
    {
        GameId = gameId;
        ShowSwitchAccount = showSwitchAccount;
        _callback = callback;
    }

    public static void Start(string userId, bool isLogin)
    {
        Started = (userId, isLogin);
        int code = AnswerCode;
        var callback = _callback;
        if (callback == null) { Log.Warning("the real-name check was started before it was initialised"); return; }
        float due = Time.UnscaledTime + AnswerSeconds;
        void Wait()
        {
            if (Time.UnscaledTime < due) { MainThread.Post(Wait); return; }
            callback(code, code == Certified ? "" : "实名认证未通过");
        }
        MainThread.Post(Wait);
    }

    private static void Reset()
    {
        _callback = null;
        AnswerCode = Certified;
        GameId = null;
        ShowSwitchAccount = false;
        Started = null;
    }
}
