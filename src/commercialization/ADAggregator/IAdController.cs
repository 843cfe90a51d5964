namespace Commercialization.ADAggregator;

/// <summary>The ad network as the ad manager sees it.</summary>
public interface IAdController
{
    void Init(ADConfig adConfig, params object[] args);

    /// <summary>The player of one ad type, or null when the network does not offer that type.</summary>
    ADPlayer? CreateAdPlayer(AD_Type type);

    void EventLog(string eventTable, string eventValue, string? eventMessage);

    /// <summary>Shows or hides the game's blocking mask.</summary>
    void SetMask(bool isOpen);
}
