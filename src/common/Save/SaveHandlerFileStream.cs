namespace Common.Save;

/// <summary>
/// Reads and writes whole files directly. A write replaces the file atomically through a staging file
/// (name + ".temp") in the background; a crash leaves the previous file or the new one, never part of one.
/// </summary>
public sealed class SaveHandlerFileStream : ISaveHandler
{
    private readonly SaveWriteQueue _writer = SaveWriteQueue.Shared;

    public void Init() { }

    public void Dispose() { }

    /// <summary>Null bytes write nothing.</summary>
    public Task WriteData(string path, string name, byte[]? bytes)
    {
        string fullPath = SaveFileName.FullPath(path, name);
        if (bytes == null) return Task.CompletedTask;
        return _writer.Replace(fullPath, fullPath + SaveFileName.TempSuffix, (byte[])bytes.Clone());
    }

    /// <summary>The whole file in a new array; null when nothing exists at the path. A folder there is a failure.</summary>
    public byte[]? ReadData(string path, string name)
    {
        string fullPath = SaveFileName.FullPath(path, name);
        if (_writer.TryGetPending(fullPath, out var pending)) return pending;
        if (!SaveFileIO.Exists(fullPath)) return null;
        return SaveFileIO.ReadAll(fullPath);
    }

    public bool HasPath(string path, string name)
    {
        string fullPath = SaveFileName.FullPath(path, name);
        if (_writer.TryGetPending(fullPath, out var pending)) return pending != null;
        return SaveFileIO.Exists(fullPath);
    }
}
