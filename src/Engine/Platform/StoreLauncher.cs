using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses are opened,
/// and the address is handed to the system's opener as one argument, never through a shell.
/// </summary>
public static class StoreLauncher
{
    /// <summary>Starts a process; replaced in tests so no browser opens.</summary>
    internal static Func<ProcessStartInfo, bool> StartProcess = static info =>
    {
        using var process = Process.Start(info);
        return process != null;
    };

    /// <summary>True when the address is one the launcher will open.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address; false when it is refused or no opener could be started.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("the store launcher refuses the address '" + url + "'");
            return false;
        }
        var info = OpenerFor(new Uri(url!).AbsoluteUri);
        try
        {
            return StartProcess(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("no browser could be opened: " + e.Message);
            return false;
        }
    }

    internal static ProcessStartInfo OpenerFor(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }
}
