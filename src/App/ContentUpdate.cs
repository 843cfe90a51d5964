using Common.Asset;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;

namespace App;

/// <summary>
/// The content check before any asset loads: the packaged content is installed into the data folder,
/// and, where a content server is configured, newer content is downloaded after the player agreed.
/// The shipped settings have no server, so only the packaged content is used.
/// </summary>
public static class ContentUpdate
{
    /// <summary>A content server's base address; when set it turns the remote check on (for testing a server).</summary>
    public const string ServerVariable = "CATCUBES_CONTENT_SERVER";

    /// <summary>Starts the update screen; <paramref name="onDone"/> runs once the installed content is complete.</summary>
    public static void Run(Action onDone)
    {
        string? url = null;
        bool mandatory = false;
        bool check = false;
        int clientId = 0;
        try
        {
            var settings = GameGlobalConfig.Instance;
            url = settings.AssetRemotePath;
            mandatory = settings.IsMandatory;
            check = settings.IsCheckNetAsset && !string.IsNullOrWhiteSpace(url);
            clientId = settings.ClientBuildID;
        }
        catch (ConfigLoadException e)
        {
            Log.Error(e.Message + "; the packaged content is used without a content server");
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(ServerVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            url = fromEnvironment;
            check = true;
        }
        Assets.IsMandatory = mandatory;
        Assets.IsLocalAsset = !check;
        Assets.UpdaterSetup(onDone, check ? url : null, clientId, autoDestroy: true);
    }
}
