namespace Scripts.Game.Data.Config;

/// <summary>
/// Build and channel settings ("GameSettings"). The platform login fields are data only: they are never
/// logged or shown, and the desktop build ships them empty.
/// </summary>
public class GameGlobalConfig : GameVersionConfig
{
    public GameChannel Channel = GameChannel.Private;
    public bool IsDebugAssets;
    public bool IsMandatory;
    public bool IsCheckNetAsset;
    public string? AssetRemotePath;
    public string? TapClientId;
    public string? TapToken;
    public string? TapUrl;
    public string? TapAppUrl;
    public int EveryDayAdLimit = 99;
    public int EveryDayPowerAdLimit = 2;
    /// <summary>Minutes between two power-refill video grants.</summary>
    public int PowerAdCD = 60;

    /// <summary>"GameSettings" from the packaged resources folder, read on first use.</summary>
    public static GameGlobalConfig Instance => GameConfigs.Global.Value;

    /// <summary>Keeps the credential out of any text made of the settings.</summary>
    public override string ToString() => "GameGlobalConfig(" + Channel + ", build " + ClientBuildID + ")";
}
