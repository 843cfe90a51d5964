using Engine;

namespace Common.Save;

/// <summary>
/// Keeps one serialized object per (save group, table), one file each, stored as the group's configuration says
/// (groups without one use <see cref="BaseConfig"/>), with an optional in-memory cache of serialized bytes for
/// deferred writes.
/// </summary>
public class SaveControl<SaveType> where SaveType : struct, Enum
{
    public SaveConfig BaseConfig { get; set; }

    protected readonly Dictionary<SaveType, SaveConfig> SaveConfigs = new();

    private readonly Dictionary<SaveType, Dictionary<string, byte[]>> _bytesCaches = new();

    public SaveControl() => BaseConfig = SaveConfig.CreateConfig(null, true);

    /// <summary>Replaces the group's configuration; the previous one is released (its handler disposed).</summary>
    public void SetConfig(SaveType saveType, SaveConfig saveConfig)
    {
        if (SaveConfigs.TryGetValue(saveType, out var previous) && previous != saveConfig) previous.Release();
        SaveConfigs[saveType] = saveConfig;
    }

    public bool HasConfig(SaveType saveType) => SaveConfigs.ContainsKey(saveType);

    public SaveConfig GetConfig(SaveType saveType) =>
        SaveConfigs.TryGetValue(saveType, out var config) ? config : BaseConfig;

    public bool HasSave(SaveType saveGroup, string table)
    {
        var config = GetConfig(saveGroup);
        return Handler(config).HasPath(config.RootPath, config.HashName(saveGroup, table));
    }

    /// <summary>
    /// Serializes and stores <paramref name="value"/>. The returned task completes once the file is on disk, or
    /// fails with the reason it is not (the failure is logged as well); reads see the new value at once.
    /// </summary>
    public Task Save(SaveType saveGroup, object? value, string table)
    {
        var config = GetConfig(saveGroup);
        string name = config.HashName(saveGroup, table);
        byte[]? bytes = Serializer(config).Serialize(value);
        if (bytes != null && _bytesCaches.TryGetValue(saveGroup, out var tables) && tables.ContainsKey(table))
            tables[table] = (byte[])bytes.Clone();
        return Handler(config).WriteData(config.RootPath, name, bytes);
    }

    /// <summary>The stored object; default when the file does not exist. A failure to read or map reaches the caller.</summary>
    public T? Load<T>(SaveType saveGroup, string table)
    {
        var config = GetConfig(saveGroup);
        byte[]? bytes = Handler(config).ReadData(config.RootPath, config.HashName(saveGroup, table));
        // The handler may hand out its cached array or a queued write's; a serializer may rewrite it in place.
        return bytes == null ? default : Serializer(config).Deserialize<T>((byte[])bytes.Clone());
    }

    /// <summary>Keeps the serialized value in memory only, until <see cref="Flush(SaveType, string)"/>.</summary>
    public void QuickSave(SaveType saveGroup, object? value, string table)
    {
        if (value == null) return;
        var config = GetConfig(saveGroup);
        config.HashName(saveGroup, table); // refuses a name that could not be flushed later
        byte[]? bytes = Serializer(config).Serialize(value);
        if (bytes == null) return;
        CacheOf(saveGroup)[table] = bytes;
    }

    /// <summary>The cached value, else the stored one, whose bytes are then cached.</summary>
    public T? QuickLoad<T>(SaveType saveGroup, string table)
    {
        var config = GetConfig(saveGroup);
        var tables = CacheOf(saveGroup);
        if (!tables.TryGetValue(table, out var bytes))
        {
            byte[]? read = Handler(config).ReadData(config.RootPath, config.HashName(saveGroup, table));
            if (read == null) return default;
            // The handler may hand out its own array, which a serializer may rewrite in place.
            bytes = (byte[])read.Clone();
            tables[table] = bytes;
        }
        return Serializer(config).Deserialize<T>((byte[])bytes.Clone());
    }

    /// <summary>Writes the cached bytes of one table, when there are any.</summary>
    public Task Flush(SaveType saveType, string table)
    {
        if (!_bytesCaches.TryGetValue(saveType, out var tables) || !tables.TryGetValue(table, out var bytes))
            return Task.CompletedTask;
        var config = GetConfig(saveType);
        Log.Info("写入数据： " + saveType + table);
        return Handler(config).WriteData(config.RootPath, config.HashName(saveType, table), bytes);
    }

    public Task Flush(SaveType saveType)
    {
        if (!_bytesCaches.TryGetValue(saveType, out var tables)) return Task.CompletedTask;
        return Task.WhenAll(tables.Keys.ToList().Select(table => Flush(saveType, table)));
    }

    public Task FlushAll() => Task.WhenAll(_bytesCaches.Keys.ToList().Select(Flush));

    public void ClearCache(SaveType saveType) => _bytesCaches.Remove(saveType);

    public void ClearCache(SaveType saveType, string table)
    {
        if (_bytesCaches.TryGetValue(saveType, out var tables)) tables.Remove(table);
    }

    public void ClearCacheAll() => _bytesCaches.Clear();

    /// <summary>
    /// Deletes the stored file (after the writes already queued for it) and forgets every cached copy, the
    /// handler's included, so a later load in this run does not bring the deleted object back.
    /// </summary>
    public Task DeleteSave(SaveType saveGroup, string table)
    {
        var config = GetConfig(saveGroup);
        string name = config.HashName(saveGroup, table);
        Task deleted = SaveWriteQueue.Shared.Delete(SaveFileName.FullPath(config.RootPath, name));
        config.SaveHandler?.Forget(config.RootPath, name);
        ClearCache(saveGroup, table);
        return deleted;
    }

    /// <summary>
    /// Writes every cached entry back, empties the cache and returns once everything saved so far is on disk.
    /// The configurations and their handlers stay.
    /// </summary>
    public void Release()
    {
        Task written = FlushAll();
        ClearCacheAll();
        SaveWriteQueue.Shared.WaitForIdle();
        // Each failed write has been logged by the queue; nothing more can be done on the way out.
        _ = written.Exception;
    }

    private Dictionary<string, byte[]> CacheOf(SaveType saveGroup)
    {
        if (!_bytesCaches.TryGetValue(saveGroup, out var tables))
        {
            tables = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            _bytesCaches.Add(saveGroup, tables);
        }
        return tables;
    }

    private static ISaveHandler Handler(SaveConfig config) =>
        config.SaveHandler ?? throw new InvalidOperationException("the save configuration of " + config.RootPath + " has no handler");

    private static ISaveSerializer Serializer(SaveConfig config) =>
        config.SaveSerializer ?? throw new InvalidOperationException("the save configuration of " + config.RootPath + " has no serializer");
}
