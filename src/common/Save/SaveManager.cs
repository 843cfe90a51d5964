using Engine;

namespace Common.Save;

/// <summary>
/// The program's save store. Every group but <see cref="SaveData.Cache"/> lies in the data folder's "system"
/// under hashed names as scrambled JSON; the image cache lies in "cache" under plain names as raw bytes.
/// </summary>
public sealed class SaveManager : Core.Utils.SingletonBase<SaveControl<SaveData>, SaveManager>
{
    public const string SystemFolder = "system";
    public const string CacheFolder = "cache";

    protected override void OnInit()
    {
        var store = Instance;
        string root = AppPaths.PersistentDataPath;
        store.BaseConfig.RootPath = root + "/" + SystemFolder;
        store.BaseConfig.SetSerializer(new SaveSerializerCommonJson());
        store.SetConfig(SaveData.Cache,
            SaveConfig.CreateConfig(root + "/" + CacheFolder, false).SetSerializer(new SaveSerializerBytes()));
    }

    /// <summary>
    /// The game record's configuration, set at start-up before the account loads: the system folder, hashed
    /// names, the buffered handler and the common JSON serializer.
    /// </summary>
    public static void ConfigureGameGroup()
    {
        var store = Instance;
        var config = SaveConfig.CreateConfig(store.BaseConfig.RootPath, true)
            .SetDataHandler(new SaveHandlerQuickFileStream())
            .SetSerializer(new SaveSerializerCommonJson());
        store.SetConfig(SaveData.Game, config);
    }
}
