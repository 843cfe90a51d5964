/*
 * Connects ADManager to the mediation service and passes its mask and analytics calls on to two
 * callbacks. SetListener supplies those callbacks, and while they are null such calls are dropped.
 * Init keeps the configuration from which CreateAdPlayer reads the placements, so it has to run
 * before any player is created.
 */
using Commercialization.ADAggregator;
using Engine;

namespace AdsAdapter;

/// <summary>The ad manager's controller over the ad mediation service.</summary>
public sealed class ToponAdController : IAdController
{
    private Action<bool>? _maskAction;
    private Action<string, string>? _logEventAction;
    private ADConfig? _adConfig;

    public void SetListener(Action<bool>? adMaskAction, Action<string, string>? logEventAction)
    {
        _maskAction = adMaskAction;
        _logEventAction = logEventAction;
    }

    /// <summary>args[0]: the channel name; args[1] (optional): debug logging and the debugging view.</summary>
    public void Init(ADConfig adConfig, params object[] args)
    {
        _adConfig = adConfig;
        string channel = args.Length > 0 ? Convert.ToString(args[0], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        // Only a real bool switches debugging on: the string "true" or a 1 leaves it off.
        bool debug = args.Length > 1 && args[1] is bool on && on;
        AdMediation.SetChannel(channel);
        AdMediation.SetDebugLogging(debug);
        AdMediation.Start(adConfig.Id, adConfig.Key);
        if (debug) ShowDebugView();
    }

    public void ShowDebugView() => AdMediation.ShowDebugView();

    /// <summary>
    /// Splash falls through to null, which ADManager does not store and AsyncAdPlayer answers with
    /// false. Each call builds a new player and binds it to the service, so ADManager keeps one per
    /// type.
    /// </summary>
    public ADPlayer? CreateAdPlayer(AD_Type type) => type switch
    {
        AD_Type.Interaction => new InteractionPlayer().Init(_adConfig?.BaseInteractionAdKeyValue.value ?? ""),
        AD_Type.AwardVideo => new AwardVideoPlayer().Init(_adConfig?.BaseAwardAdKeyValue.value ?? ""),
        _ => null,
    };

    /// <summary>Only the table and value reach analytics; the message stays here.</summary>
    public void EventLog(string eventTable, string eventValue, string? eventMessage) => _logEventAction?.Invoke(eventTable, eventValue);

    public void SetMask(bool isOpen) => _maskAction?.Invoke(isOpen);
}
