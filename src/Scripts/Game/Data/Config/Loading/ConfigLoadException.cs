namespace Scripts.Game.Data.Config.Loading;

/// <summary>A configuration asset the game cannot start without is missing or wrong; the message names it.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string assetName, string problem, Exception? inner = null)
        : base(assetName + ": " + problem, inner)
    {
        AssetName = assetName;
    }

    /// <summary>The asset as the game asks for it, for example "Config/GameConstConfig.asset".</summary>
    public string AssetName { get; }
}
