using Engine;

namespace Common.Asset;

/// <summary>The content packaged beside the game: its disk file of bundles, opened before any asset loads.</summary>
public static class PackagedContent
{
    public static string DiskPath => Path.Combine(AppPaths.PackagedContentPath, Versions.VFSDataname);

    /// <summary>
    /// Opens the packaged disk and starts the bundle runtime; <paramref name="onReady"/> runs on the main
    /// thread once the manifest is indexed and <see cref="AssetManager"/> exists.
    /// </summary>
    /// <exception cref="InvalidOperationException">the disk is missing or damaged.</exception>
    public static void Open(Action onReady)
    {
        if (!Versions.LoadDisk(DiskPath))
            throw new InvalidOperationException("the packaged content is missing or damaged: " + DiskPath);
        Assets.Initialize(() =>
        {
            AssetManager.Instance!.Rouse();
            onReady();
        });
    }
}
