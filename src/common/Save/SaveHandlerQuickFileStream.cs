namespace Common.Save;

/// <summary>
/// Keeps the bytes last written to or read from each file in memory for the rest of the run, so a file is read
/// at most once and every later read costs nothing. Writes go through a companion staging file (name +
/// ".temp") that is flushed to disk and renamed over the file.
/// </summary>
public sealed partial class SaveHandlerQuickFileStream : ISaveHandler
{
    private readonly SaveWriteQueue _writer = SaveWriteQueue.Shared;
    private Dictionary<string, FileNode> _fileNodes = new(StringComparer.Ordinal);

    public void Init() => _fileNodes = new Dictionary<string, FileNode>(StringComparer.Ordinal);

    public Task WriteData(string path, string name, byte[]? bytes) => GetFileNode(path, name).Write(bytes);

    public byte[]? ReadData(string path, string name) => GetFileNode(path, name).Read();

    /// <summary>Whether the file exists on disk (or is about to); the cache is not consulted.</summary>
    public bool HasPath(string path, string name) => GetFileNode(path, name).ExistsOnDisk();

    /// <summary>Removes every known node's staging file (after the writes already queued) and forgets all nodes.</summary>
    public void Dispose()
    {
        foreach (var node in _fileNodes.Values) node.Close();
        _fileNodes.Clear();
    }

    public void Forget(string path, string name) => _fileNodes.Remove(path + "/" + name);

    private FileNode GetFileNode(string path, string name)
    {
        SaveFileName.Check(name);
        string key = path + "/" + name;
        if (!_fileNodes.TryGetValue(key, out var node))
        {
            node = new FileNode(path, name, _writer);
            _fileNodes.Add(key, node);
        }
        return node;
    }
}
