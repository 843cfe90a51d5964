using System.Text;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Scripts.Game.Data.Config.Loading;

/// <summary>Where each configuration asset's text and pictures come from.</summary>
internal static class ConfigSources
{
    public const string SettingsName = "GameSettings";
    public const string SettingsFile = "Resources/GameSettings.asset";
    public const string AdConfigName = "ToponAdConfig";

    /// <summary>
    /// The build settings, read from the packaged resources folder: they are needed before the asset
    /// system starts. The text is never logged, since the settings may hold the login credential.
    /// </summary>
    public static string ReadSettings() => ReadResource(SettingsName);

    /// <summary>An asset of the packaged resources folder ("Resources/" + name + ".asset"), read before any bundle.</summary>
    public static string ReadResource(string name)
    {
        var path = Path.Combine(AppPaths.PackagedContentPath, "Resources", name + ".asset");
        if (!File.Exists(path)) throw new ConfigLoadException("Resources/" + name + ".asset", "missing from the packaged content (" + path + ")");
        return File.ReadAllText(path, new UTF8Encoding(false));
    }

    /// <summary>An asset of the always-loaded folder ("Assets/GameRes/AlwaysRes/" + name).</summary>
    public static string ReadAlwaysAsset(string name) =>
        Assets().LoadAlwaysAsset<ConfigAsset>(name)?.Text
        ?? throw new ConfigLoadException(name, "missing from the packaged content (" + AssetManager.AlwaysRootPath + "/" + name + ")");

    /// <summary>A game asset ("Assets/GameRes/" + name).</summary>
    public static string ReadGameAsset(string name) =>
        Assets().LoadAsset<ConfigAsset>(name)?.Text
        ?? throw new ConfigLoadException(name, "missing from the packaged content (" + AssetManager.ResRootPath + name + ")");

    /// <summary>The loader of the pictures an asset names; a picture that is not packaged fails the asset.</summary>
    public static Func<string, Sprite> Pictures(string assetName) => path =>
    {
        var texture = Assets().LoadAsset<Texture>(path)
            ?? throw new ConfigLoadException(assetName, "the picture '" + path + "' is not in the packaged content");
        return Sprite.Create(texture);
    };

    /// <summary>Whether a full asset path names a packaged asset or a registered template.</summary>
    public static bool IsAsset(string fullPath) =>
        TemplateRegistry.IsTemplate(fullPath) || Common.Asset.Assets.GetBundleName(fullPath) != null;

    private static AssetManager Assets() =>
        AssetManager.Instance ?? throw new InvalidOperationException("configuration assets are read through the asset system, which has not started");
}
