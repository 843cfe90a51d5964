using System.Text;

namespace Engine.Assets;

/// <summary>Builds bundle bytes from assets; entries are sorted by path so the output depends on content only.</summary>
public sealed class BundleWriter
{
    private readonly SortedDictionary<string, (string Kind, byte[] Data)> _assets = new(StringComparer.Ordinal);
    public void Add(string path, string kind, byte[] data)
    {
        if (_assets.ContainsKey(path)) throw new ArgumentException("asset '" + path + "' added twice");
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
