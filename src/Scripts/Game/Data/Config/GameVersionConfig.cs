namespace Scripts.Game.Data.Config;

/// <summary>The client id under which the content server keeps this build's files; set in the asset.</summary>
public class GameVersionConfig
{
    public int ClientBuildID;
}
