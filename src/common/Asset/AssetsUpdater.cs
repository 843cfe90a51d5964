using Engine;
using Engine.Assets;

namespace Common.Asset;

public static partial class Assets
{
    /// <summary>Starts the given updater (which stays when done) with the client id of the download addresses.</summary>
    public static Updater UpdaterSetupCustomView(Updater updater, Action callback, string? remoteUrl, int clientId)
    {
        ClientID = clientId;
        updater.Active(callback, remoteUrl, autoDestroy: false);
        return updater;
    }

    /// <summary>Starts an updater made from the packaged template "AssetUpdater".</summary>
    public static Updater UpdaterSetup(Action callback, string? remoteUrl, int clientId, bool autoDestroy)
    {
        ClientID = clientId;
        if (!TemplateRegistry.IsTemplate(AssetUpdaterTemplate.TemplateName))
            TemplateRegistry.RegisterTemplate(AssetUpdaterTemplate.TemplateName, AssetUpdaterTemplate.Build);
        var obj = SceneObject.Instantiate(TemplateRegistry.BuildTemplate(AssetUpdaterTemplate.TemplateName)!);
        obj.Name = AssetUpdaterTemplate.TemplateName;
        SceneObject.DontDestroyOnLoad(obj);
        var updater = obj.GetComponent<Updater>()!;
        updater.Active(callback, remoteUrl, autoDestroy);
        return updater;
    }

    /// <summary>Loads and unloads of the registry are not logged.</summary>
    public static void Log(string message) { }
}
