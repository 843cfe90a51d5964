using Engine;

namespace Scripts.System.ScriptListener;

/// <summary>
/// Where the ad manager's mask requests arrive (the ad controller's mask action). The mask view
/// itself belongs to the common interface services, which connect it through <see cref="View"/>;
/// until then a request is only remembered.
/// </summary>
public static class AdMask
{
    static AdMask() => EngineHost.EngineResetting += static () =>
    {
        View = null;
        IsOpen = false;
    };

    /// <summary>Opens (true) or closes (false) the mask view.</summary>
    public static Action<bool>? View { get; set; }

    public static bool IsOpen { get; private set; }

    public static void Set(bool isOpen)
    {
        IsOpen = isOpen;
        View?.Invoke(isOpen);
    }
}
