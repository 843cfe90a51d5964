using Engine;

namespace Core.Utils;

/// <summary>The phone's activity, its interface thread and its toast, as the desktop provides them.</summary>
public static class AndroidUtils
{
    /// <summary>There is no activity on the desktop.</summary>
    public static object? GetActivity() => null;

    /// <summary>Runs the work on the main thread at its next pump.</summary>
    public static void RunOnUIThread(Action runnable) => MainThread.Post(runnable);

    public static void ShowToast(string text) => Toast.Show(text);
}
