using System.Globalization;
using Core.Utils;
using Engine;

namespace Common.Save;

/// <summary>
/// How one save group is stored: its folder, whether file names are hashed, and the handler and serializer. The
/// configuration owns its handler: replacing the handler or releasing the configuration disposes the old one.
/// </summary>
public sealed class SaveConfig
{
    public const string DefaultFolder = "save";

    /// <summary>Hashed names when true; group name + "_" + table when false.</summary>
    public bool hasHashName = true;

    /// <summary>The folder of the group's files.</summary>
    public string RootPath = "";

    private ISaveHandler? _saveHandler;
    private ISaveSerializer? _saveSerializer;

    public ISaveHandler? SaveHandler => _saveHandler;
    public ISaveSerializer? SaveSerializer => _saveSerializer;

    /// <summary>A configuration with a direct handler and plain JSON; no folder gives the data folder's "save".</summary>
    public static SaveConfig CreateConfig(string? rootPath, bool hasHashName)
    {
        var config = new SaveConfig
        {
            hasHashName = hasHashName,
            RootPath = string.IsNullOrEmpty(rootPath) ? AppPaths.PersistentDataPath + "/" + DefaultFolder : rootPath,
        };
        config._saveHandler = new SaveHandlerFileStream();
        config._saveSerializer = new SaveSerializerJson();
        return config;
    }

    public SaveConfig SetDataHandler(ISaveHandler? handler)
    {
        _saveHandler?.Dispose();
        _saveHandler = handler;
        _saveHandler?.Init();
        return this;
    }

    public SaveConfig SetSerializer(ISaveSerializer? serializer)
    {
        _saveSerializer = serializer;
        return this;
    }

    /// <summary>
    /// The file name of a table of a group (given by its member name): the decimal text of the fixed text hash of
    /// group + table, or group + "_" + table. Files already saved are found by these names, so they never change.
    /// </summary>
    /// <exception cref="ArgumentException">a plain name that would leave the folder.</exception>
    public string HashName(object saveGroup, string table)
    {
        ArgumentNullException.ThrowIfNull(saveGroup);
        ArgumentNullException.ThrowIfNull(table);
        string group = saveGroup.ToString()!;
        if (hasHashName) return TextHash.Compute(group + table).ToString(CultureInfo.InvariantCulture);
        string name = group + "_" + table;
        SaveFileName.Check(name);
        return name;
    }

    public void Release() => _saveHandler?.Dispose();
}
