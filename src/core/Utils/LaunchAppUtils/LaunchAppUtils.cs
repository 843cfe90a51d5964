using Engine;

namespace Core.Utils;

/// <summary>
/// Opens the game's store pages. The desktop has no store apps, so a page is opened in the browser
/// when an address is given; when nothing can be opened the player is told so with a toast.
/// </summary>
public static class LaunchAppUtils
{
    public const string TapTapMissing = "未检测到Taptap平台";
    public const string KuaibaoMissing = "未检测到好游快爆平台";

    private static string taptapAppID = "";
    private static string iosAppID = "";
    private static string kuaibaoAppID = "";

    public static string TaptapAppID { get => taptapAppID; set => taptapAppID = value ?? ""; }
    public static string IOSAppID { get => iosAppID; set => iosAppID = value ?? ""; }
    public static string KuaibaoAppID { get => kuaibaoAppID; set => kuaibaoAppID = value ?? ""; }

    /// <summary>The store app's own page: there is no such app here.</summary>
    public static void ToTapTapTargetApp() => Toast.Show(TapTapMissing);

    /// <summary>The store page at <paramref name="url"/>, in the browser.</summary>
    public static void ToTapTapTargetApp(string url)
    {
        if (!StoreLauncher.OpenUrl(url)) Toast.Show(TapTapMissing);
    }

    /// <summary>Without the store app (always, here) the address opens in the browser; an empty one does nothing.</summary>
    public static void ToKuaiBaoTargetApp(string url = "")
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!StoreLauncher.OpenUrl(url)) Toast.Show(KuaibaoMissing);
    }

    /// <summary>The system's store: none on the desktop.</summary>
    public static void ToCommonTargetApp() => Log.Debug("no system store on the desktop");

    /// <summary>Whether an app with the package name is installed: never, on the desktop.</summary>
    public static bool CheckTargetApp(string packageName) => false;

    public static void ToAppStore() { }
}
