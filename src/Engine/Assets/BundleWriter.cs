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
        // Offsets are fixed-width, so a first pass with zero offsets gives the table's size.
        using var sizing = new MemoryStream();
        WriteTable(sizing, firstPayload: null);
        using var output = new MemoryStream();
        WriteTable(output, firstPayload: sizing.Length);
        using (var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
            foreach (var a in _assets.Values) w.Write(a.Data);
        return output.ToArray();
    }

    /// <summary>The header and the entry table; with no first payload offset every offset is written as 0.</summary>
    private void WriteTable(Stream stream, long? firstPayload)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(BundleFormat.Magic);
        w.Write(BundleFormat.Version);
        w.Write(_assets.Count);
        long offset = firstPayload ?? 0;
        foreach (var (path, a) in _assets)
        {
            w.Write(path);
            w.Write(a.Kind);
            w.Write(firstPayload.HasValue ? offset : 0L);
            w.Write((long)a.Data.Length);
            w.Write(BundleFormat.CrcText(a.Data));
            offset += a.Data.Length;
        }
    }
}
