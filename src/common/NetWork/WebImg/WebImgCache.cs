using Common.Save;
using Engine;

namespace Common.NetWork.WebImg;

/// <summary>
/// The downloaded pictures kept in the save store's image cache: one file per address, named by the
/// address's hash, holding the bytes as the server sent them. The folder is held under
/// <see cref="MaxBytes"/>: before a new picture is written, the pictures used longest ago go first
/// (a picture read from the cache counts as used again).
/// </summary>
public static class WebImgCache
{
    /// <summary>The most the cached pictures may take on disk together.</summary>
    public static long MaxBytes { get; set; } = 32L * 1024 * 1024;

    private const string FilePrefix = "Cache_";

    private static SaveControl<SaveData> Store => SaveManager.Instance;

    public static bool Has(string table) => Store.HasSave(SaveData.Cache, table);

    /// <summary>The cached bytes; null when absent or unreadable. Read past the store's memory cache, so pictures do not stay in memory.</summary>
    public static byte[]? Read(string table)
    {
        try
        {
            var bytes = Store.Load<byte[]>(SaveData.Cache, table);
            if (bytes != null) Touch(table);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the cached picture " + table + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Stores the bytes under the table, first making room for them.</summary>
    public static void Write(string table, byte[] bytes)
    {
        if (bytes.LongLength > MaxBytes) return;
        MakeRoom(table, bytes.LongLength);
        _ = Observe(Store.Save(SaveData.Cache, bytes, table), table);
    }

    public static void Delete(string table) => _ = Observe(Store.DeleteSave(SaveData.Cache, table), table);

    /// <summary>The cache folder.</summary>
    public static string FolderPath => Store.GetConfig(SaveData.Cache).RootPath;

    private static void MakeRoom(string table, long incoming)
    {
        var folder = new DirectoryInfo(FolderPath);
        if (!folder.Exists) return;
        string own = FilePrefix + table;
        var files = new List<FileInfo>();
        long total = incoming;
        foreach (var file in folder.EnumerateFiles(FilePrefix + "*"))
        {
            if (file.Name == own || file.Name.EndsWith(SaveFileName.TempSuffix, StringComparison.Ordinal)) continue;
            files.Add(file);
            total += file.Length;
        }
        if (total <= MaxBytes) return;
        files.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var file in files)
        {
            if (total <= MaxBytes) break;
            total -= file.Length;
            Delete(file.Name[FilePrefix.Length..]);
        }
    }

    private static void Touch(string table)
    {
        try { File.SetLastWriteTimeUtc(FolderPath + "/" + FilePrefix + table, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static async Task Observe(Task write, string table)
    {
        try { await write.ConfigureAwait(false); }
        catch (Exception e) { Log.Warning("the picture cache " + table + " was not updated: " + e.Message); }
    }
}
