using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// Reads, compares and merges the files of the content folder: catalogs (a version record, then a count
/// and entries, entry 0 being the disk), the disk file that holds bundles back to back, and loose
/// bundles. Bundles are opened from a loose file or from their place inside the disk.
/// </summary>
public static class Versions
{
    public const string ActiveFileCatalog = "gameres.bin";
    public const string LocalFileCatalog = "gameres.bin.local";
    public const string RemoteFileCatalog = "gameres.bin.remote";
    public const string VFSDataname = "gamedata.bin";

    public static VerifyBy verifyBy = VerifyBy.Hash;

    private static readonly VDisk _disk = new();
    private static readonly Dictionary<string, VFile> _updateCatalog = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, VFile> _baseCatalog = new(StringComparer.Ordinal);
    private static readonly List<VFile> _updateCatalogOrder = new();

    static Versions() => EngineHost.EngineResetting += Reset;

    public static VDisk Disk => _disk;

    /// <summary>The version at the head of a catalog; None when absent. An unreadable file is deleted.</summary>
    public static AssetVersion LoadVersion(string path)
    {
        if (!File.Exists(path)) return AssetVersion.None;
        try
        {
            string text;
            using (var stream = File.OpenRead(path))
            using (var reader = new BoundedBinaryReader(stream))
                text = reader.ReadString();
            return AssetVersion.Create(text);
        }
        catch (Exception e)
        {
            try { File.Delete(path); } catch (IOException) { }
            Log.Error(e.Message);
            return AssetVersion.None;
        }
    }

    /// <summary>
    /// Reads a whole catalog into the update or base map. The file is parsed and every name checked
    /// before any folder is created; a damaged or unusable file (a name part too long for the file system,
    /// a folder that is a file, a file that cannot be read) raises <see cref="InvalidDataException"/> and
    /// leaves the map empty.
    /// </summary>
    public static List<VFile> LoadCatalog(string path, bool isUpdate = false)
    {
        var map = isUpdate ? _updateCatalog : _baseCatalog;
        map.Clear();
        if (isUpdate) _updateCatalogOrder.Clear();
        var list = new List<VFile>();
        var folders = new List<string>();
        try
        {
            using (var stream = File.OpenRead(path))
            using (var reader = new BoundedBinaryReader(stream))
            {
                AssetVersion version;
                try { version = AssetVersion.Create(reader.ReadString()); }
                catch (FormatException e) { throw new InvalidDataException("bad version record in " + path + ": " + e.Message); }
                Log.Info("LoadVersions:" + version.FullVersion);
                int count = reader.ReadCount(VFile.MinStoredBytes);
                for (int i = 0; i < count; i++)
                {
                    var file = new VFile();
                    file.Deserialize(reader);
                    ContentFileName.Check(file.name);
                    if (file.len < 0) throw new InvalidDataException("negative length of '" + file.name + "'");
                    list.Add(file);
                }
            }
            // Every folder is checked before any is made: an entry whose folder would be an existing file fails here.
            foreach (var file in list)
            {
                var dir = Path.GetDirectoryName(file.name);
                if (string.IsNullOrEmpty(dir) || folders.Contains(dir)) continue;
                for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
                    if (File.Exists(Path.Combine(Assets.AssetRoot, d)))
                        throw new InvalidDataException("the folder of '" + file.name + "' is a file of the content folder");
                folders.Add(dir);
            }
            foreach (var dir in folders) Directory.CreateDirectory(Path.Combine(Assets.AssetRoot, dir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("catalog " + path + " cannot be used: " + e.Message, e);
        }
        foreach (var file in list)
        {
            map[file.name] = file;
            if (isUpdate) _updateCatalogOrder.Add(file);
        }
        return list;
    }

    /// <summary>True when the file at path must be downloaded.</summary>
    public static bool IsNew(string path, long len, string hash)
    {
        var key = Path.GetFileName(path);
        if (_baseCatalog.TryGetValue(key, out var listed))
        {
            if (key == VFSDataname) return false;
            if (listed.len == len && string.Equals(listed.hash, hash, StringComparison.OrdinalIgnoreCase)) return false;
        }
        if (_disk.Exists())
        {
            var inDisk = _disk.GetFile(path);
            if (inDisk != null && inDisk.len == len && string.Equals(inDisk.hash, hash, StringComparison.OrdinalIgnoreCase)) return false;
        }
        return !IsVerifiedLoose(path, len, hash);
    }

    private static bool IsVerifiedLoose(string path, long len, string hash)
    {
        if (!File.Exists(path)) return false;
        using var fs = File.OpenRead(path);
        if (fs.Length != len) return false;
        return verifyBy != VerifyBy.Hash || string.Equals(Utility.GetCRC32Hash(fs), hash, StringComparison.OrdinalIgnoreCase);
    }

    public static bool LoadDisk(string path) => _disk.Load(path);

    /// <summary>
    /// Merges into a new disk: the downloaded files, then the old disk's entries the update catalog still
    /// lists (each taken from a verified loose copy when one lies beside the disk, else from the old
    /// disk), then any further catalog entry present as a verified loose file. The caller reloads the disk.
    /// </summary>
    public static void UpdateDisk(string path, List<VFile> newFiles)
    {
        var dir = Path.GetDirectoryName(path) ?? ".";
        var fresh = new List<VFile>(newFiles);
        var planned = new HashSet<string>(fresh.Select(f => f.name), StringComparer.Ordinal);
        var kept = new List<VFile>();
        foreach (var old in _disk.files)
        {
            if (!_updateCatalog.TryGetValue(old.name, out var listed) || planned.Contains(old.name)) continue;
            if (ContentFileName.IsSafe(old.name) && IsVerifiedLoose(Path.Combine(dir, old.name), listed.len, listed.hash))
            {
                planned.Add(old.name);
                fresh.Add(listed);
            }
            else if (old.len == listed.len && string.Equals(old.hash, listed.hash, StringComparison.OrdinalIgnoreCase))
            {
                planned.Add(old.name);
                kept.Add(old);
            }
            // Otherwise the old bytes are not the ones the catalog lists: the entry is left for download.
        }
        foreach (var listed in _updateCatalogOrder)
        {
            if (planned.Contains(listed.name) || !ContentFileName.IsSafe(listed.name) || ContentFileName.IsReserved(listed.name)) continue;
            if (!IsVerifiedLoose(Path.Combine(dir, listed.name), listed.len, listed.hash)) continue;
            planned.Add(listed.name);
            fresh.Add(listed);
        }
        _disk.Update(path, fresh, kept);
    }

    public static AssetVersion GetCurVersion() => LoadVersion(Path.Combine(Assets.AssetRoot, ActiveFileCatalog));

    /// <summary>Opens a bundle from a loose file at url, else from the disk entry of url's file name.</summary>
    public static AssetBundle? LoadAssetBundleFromFile(string url)
    {
        if (File.Exists(url)) return AssetBundle.LoadFromFile(url);
        var entry = _disk.Exists() ? _disk.GetFile(url) : null;
        if (entry != null) return AssetBundle.LoadFromFile(_disk.name, entry.offset, entry.len);
        return AssetBundle.LoadFromFile(url);
    }

    public static AssetBundleCreateRequest LoadAssetBundleFromFileAsync(string url)
    {
        if (File.Exists(url)) return AssetBundle.LoadFromFileAsync(url);
        var entry = _disk.Exists() ? _disk.GetFile(url) : null;
        if (entry != null) return AssetBundle.LoadFromFileAsync(_disk.name, entry.offset, entry.len);
        return AssetBundle.LoadFromFileAsync(url);
    }

    /// <summary>Packaging: writes "gamedata.bin" from the named bundles of the folder and the catalog "gameres.bin" that lists it.</summary>
    public static VDisk BuildVersions(string outputFolder, List<string> bundles, AssetVersion version)
    {
        foreach (var b in bundles)
        {
            ContentFileName.Check(b);
            if (b.Contains('/')) throw new ArgumentException("bundle names are flat: '" + b + "'");
        }
        var catalogPath = Path.Combine(outputFolder, ActiveFileCatalog);
        var diskPath = Path.Combine(outputFolder, VFSDataname);
        File.Delete(catalogPath);
        File.Delete(diskPath);
        var disk = new VDisk();
        foreach (var b in bundles)
        {
            var file = Path.Combine(outputFolder, b);
            Console.WriteLine(file);
            using var fs = File.OpenRead(file);
            disk.AddFile(b, fs.Length, Utility.GetCRC32Hash(fs));
        }
        disk.name = diskPath;
        disk.Save();
        using var catalog = new FileStream(catalogPath, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(catalog);
        writer.Write(version.ToString());
        writer.Write(bundles.Count + 1);
        using (var fs = File.OpenRead(diskPath))
            new VFile(VFSDataname, fs.Length, Utility.GetCRC32Hash(fs)).Serialize(writer);
        foreach (var f in disk.files) f.Serialize(writer);
        return disk;
    }

    internal static void Reset()
    {
        _disk.Clear();
        _disk.name = "";
        _updateCatalog.Clear();
        _baseCatalog.Clear();
        _updateCatalogOrder.Clear();
        verifyBy = VerifyBy.Hash;
    }
}
