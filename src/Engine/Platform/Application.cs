namespace Engine;

/// <summary>The running program: quitting and its exit code.</summary>
public static class Application
{
    /// <summary>Set once quitting has been asked for; the frame loop ends after the current frame.</summary>
    public static bool IsQuitting { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>Raised once, before the frame loop ends, after behaviours received their quit step.</summary>
    public static event Action? Quitting;

    public static bool IsHeadless { get; internal set; }

    /// <summary>The program's version text: the entry assembly's version in three parts ("1.0.0").</summary>
    public static string Version { get; set; } = EntryVersion();

    private static string EntryVersion()
    {
        var v = global::System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version;
        return v == null ? "1.0.0" : v.Major + "." + v.Minor + "." + Math.Max(0, v.Build);
    }

    /// <summary>
    /// Where the window's close button goes: the game's own way out (which saves first) when one is set, else
    /// straight to <see cref="Quit"/>. The game leaves even when its way out fails.
    /// </summary>
    public static Action? CloseHandler { get; set; }

    public static void RequestClose()
    {
        if (IsQuitting) return;
        var handler = CloseHandler;
        CloseHandler = null;
        if (handler != null) Guard.Run(handler, null, "close");
        Quit(0);
    }

    public static void Quit(int exitCode = 0)
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ExitCode = exitCode;
    }

    internal static void RaiseQuitting()
    {
        var h = Quitting;
        if (h != null) Guard.Run(h, null, "Quitting");
    }

    internal static void Reset()
    {
        IsQuitting = false;
        ExitCode = 0;
        Quitting = null;
        CloseHandler = null;
        Version = EntryVersion();
    }
}
