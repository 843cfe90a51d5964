namespace Commercialization.ADAggregator;

/// <summary>One named value of the ad configuration (for placements: the network's placement id).</summary>
[Serializable]
public sealed class AdKeyValue
{
    public string key = "";
    public string value = "";
}

/// <summary>
/// The ad network's application and placements, authored per build. <see cref="Key"/> is a
/// credential: it goes to the network only and is never logged or shown.
/// </summary>
[Serializable]
public sealed class ADConfig
{
    public string ConfigName = "";
    public string Id = "";
    public string Key = "";
    public string Key2 = "";
    public AdKeyValue BaseAwardAdKeyValue = new();
    public AdKeyValue BaseInteractionAdKeyValue = new();
    public AdKeyValue BaseSplashAdKeyValue = new();
    public List<AdKeyValue> CommonKeyValues = new();

    /// <summary>Keeps the keys out of any text made of the configuration.</summary>
    public override string ToString() => "ADConfig(" + ConfigName + ")";
}
