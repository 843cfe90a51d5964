namespace Engine.Assets;

/// <summary>
/// An opened bundle: its table is read at open, payloads are read and decoded on first load and cached,
/// so one asset is one object. The bundle holds one <see cref="SharedAssets"/> reference on each object
/// it decoded and gives them back on <see cref="Unload"/>.
/// </summary>
public sealed class AssetBundle
{
    private readonly string _file;
    private readonly long _start;
    private readonly long _length;
    private readonly Dictionary<string, BundleEntry> _byFileName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleEntry> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    private AssetBundle(string name, string file, long start, long length, List<BundleEntry> entries)
    {
        Name = name;
        _file = file;
        _start = start;
        _length = length;
        Entries = entries;
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            _byPath[e.Path] = e;
            if (!_byFileName.TryAdd(e.FileName, e)) ambiguous.Add(e.FileName);
        }
        // A file name two assets share finds neither; such assets load by their full path.
        foreach (var fileName in ambiguous) _byFileName.Remove(fileName);
    }

    /// <summary>The bundle's file name, as the catalog lists it.</summary>
    public string Name { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens the bundle stored at <paramref name="offset"/> in <paramref name="file"/> (0 for a loose file),
    /// <paramref name="length"/> bytes long (-1: to the end of the file). Null when it cannot be opened;
    /// <paramref name="error"/> says why.
    /// </summary>
    public static AssetBundle? TryOpen(string file, long offset, long length, string name, out string? error)
    {
        try
        {
            using var stream = OpenRange(file, offset, length, out long realLength);
            var entries = BundleFormat.ReadTable(stream);
            error = null;
            return new AssetBundle(name, file, offset, realLength, entries);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error = name + ": " + e.Message;
            return null;
        }
    }

    public static AssetBundle? LoadFromFile(string file, long offset = 0, long length = -1)
    {
        var bundle = TryOpen(file, offset, length, Path.GetFileName(file), out var error);
        if (bundle == null) Log.Warning("cannot open bundle " + error);
        return bundle;
    }

    public static AssetBundleCreateRequest LoadFromFileAsync(string file, long offset = 0, long length = -1)
        => new(file, offset, length, Path.GetFileName(file));

    private static SubRangeStream OpenRange(string file, long offset, long length, out long realLength)
    {
        var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
        try
        {
            realLength = length < 0 ? fs.Length - offset : length;
            return new SubRangeStream(fs, offset, realLength);
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    /// <summary>True when an asset of that file name (or full path) is in the bundle.</summary>
    public bool Contains(string name) => Find(name) != null;

    private BundleEntry? Find(string name)
        => _byPath.TryGetValue(name, out var e) || _byFileName.TryGetValue(name, out e) ? e : null;

    /// <summary>The asset named by file name or path when it decodes to a <paramref name="type"/>; else null.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded) return null;
        var entry = Find(name);
        if (entry == null) return null;
        if (!_loaded.TryGetValue(entry.Path, out var asset))
        {
            asset = Decode(entry);
            _loaded[entry.Path] = asset;
            if (asset != null) SharedAssets.Retain(asset);
        }
        return asset != null && type.IsInstanceOfType(asset) ? asset : null;
    }

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The raw payload of an entry, checked against its CRC-32.</summary>
    public byte[]? ReadBytes(string name)
    {
        var entry = Find(name);
        return entry == null || IsUnloaded ? null : ReadPayload(entry);
    }

    private byte[]? ReadPayload(BundleEntry entry)
    {
        if (entry.Length > int.MaxValue) { Log.Error(Name + ": asset too large " + entry.Path); return null; }
        var data = new byte[entry.Length];
        try
        {
            using var stream = OpenRange(_file, _start, _length, out _);
            stream.Position = entry.Offset;
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(Name + ": cannot read " + entry.Path + ": " + e.Message);
            return null;
        }
        if (!string.Equals(BundleFormat.CrcText(data), entry.Crc, StringComparison.OrdinalIgnoreCase))
        {
            Log.Error(Name + ": damaged asset " + entry.Path + " (CRC mismatch)");
            return null;
        }
        return data;
    }

    private object? Decode(BundleEntry entry)
    {
        var decoder = AssetDecoders.Find(entry.Kind);
        if (decoder == null) { Log.Error(Name + ": no decoder for kind '" + entry.Kind + "' of " + entry.Path); return null; }
        var data = ReadPayload(entry);
        if (data == null) return null;
        try { return decoder.Decode(entry, data); }
        catch (Exception e)
        {
            Log.Error(Name + ": cannot decode " + entry.Path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> it also gives back its references on the decoded objects.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var asset in _loaded.Values)
                if (asset != null) SharedAssets.Release(asset);
        _loaded.Clear();
    }
}
