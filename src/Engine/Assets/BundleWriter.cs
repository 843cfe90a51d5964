using System.Text;

namespace Engine.Assets;

/// <summary>Builds bundle bytes from assets; entries are sorted by path so the output depends on content only.</summary>
public sealed class BundleWriter
{
    private readonly SortedDictionary<string, (string Kind, byte[] Data)> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fileNames = new(StringComparer.Ordinal);

    /// <summary>Adds an asset; two assets of one bundle may not share a file name, since loads find them by it.</summary>
    public void Add(string path, string kind, byte[] data)
    {
        if (_assets.ContainsKey(path)) throw new ArgumentException("asset '" + path + "' added twice");
        var fileName = Path.GetFileName(path);
        if (_fileNames.TryGetValue(fileName, out var other))
            throw new ArgumentException("assets '" + other + "' and '" + path + "' share the file name '" + fileName + "' in one bundle");
        _fileNames[fileName] = path;
        _assets[path] = (kind, data);
    }

    public int Count => _assets.Count;

    public byte[] ToArray()
    {
        using var table = new MemoryStream();
        using (var w = new BinaryWriter(table, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(BundleFormat.Magic);
            w.Write(BundleFormat.Version);
            w.Write(_assets.Count);
            foreach (var (path, a) in _assets)
            {
                w.Write(path);
                w.Write(a.Kind);
                w.Write(0L);
                w.Write((long)a.Data.Length);
                w.Write(BundleFormat.CrcText(a.Data));
            }
        }
        // Offsets are fixed-width, so the table's size is known before they are filled in.
        long offset = table.Length;
        using var output = new MemoryStream();
        using (var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(BundleFormat.Magic);
            w.Write(BundleFormat.Version);
            w.Write(_assets.Count);
            foreach (var (path, a) in _assets)
            {
                w.Write(path);
                w.Write(a.Kind);
                w.Write(offset);
                w.Write((long)a.Data.Length);
                w.Write(BundleFormat.CrcText(a.Data));
                offset += a.Data.Length;
            }
            foreach (var a in _assets.Values) w.Write(a.Data);
        }
        return output.ToArray();
    }
}
