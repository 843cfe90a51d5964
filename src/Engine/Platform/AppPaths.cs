namespace Engine;

/// <summary>
/// Where the game keeps its files. The persistent data folder (saves, settings, logs) is
/// <c>$XDG_DATA_HOME/CatCubes</c> (or the platform's local application-data folder); the environment
/// variable <see cref="DataDirVariable"/> points it elsewhere, which tests use for a temporary folder.
/// </summary>
public static class AppPaths
{
    public const string GameFolderName = "CatCubes";
    public const string DataDirVariable = "CATCUBES_DATA_DIR";
    public const string ContentDirVariable = "CATCUBES_CONTENT_DIR";

    private static string? _persistent;
    private static string? _content;

    /// <summary>The persistent data folder; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_persistent != null) return _persistent;
            var path = ResolvePersistent();
            Directory.CreateDirectory(path);
            return _persistent = path;
        }
    }

    /// <summary>The packaged content folder beside the executable (bundles, catalog, tables).</summary>
    public static string PackagedContentPath
    {
        get
        {
            if (_content != null) return _content;
            var overridden = Environment.GetEnvironmentVariable(ContentDirVariable);
            return _content = string.IsNullOrEmpty(overridden)
                ? Path.Combine(AppContext.BaseDirectory, "GameContent")
                : Path.GetFullPath(overridden);
        }
    }

    private static string ResolvePersistent()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, GameFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolderName);
    }

    /// <summary>Forgets the resolved folders so the environment is read again (tests).</summary>
    internal static void Reset()
    {
        _persistent = null;
        _content = null;
    }
}
