/*
 * Turns a Manifest into bytes and back. Write and Read hold the format between them: variants,
 * folders, bundles with their dependencies, then assets, with no field tags or version, so a
 * change to the order or type of a field in one must be made in the other. Decode lets the asset
 * system call Read on a stored entry. No state is kept between calls.
 */
using System.Text;
using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// The manifest's stored form inside "manifest.abpak": string arrays and records in the encodings of the
/// catalog (int32 counts, 7-bit-length strings). Indexes are checked on reading, so a damaged manifest
/// fails here instead of pointing past its own tables.
/// </summary>
public sealed class ManifestCodec : IAssetDecoder
{
    public static byte[] Write(Manifest m)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            WriteStrings(w, m.activeVariants);
            WriteStrings(w, m.dirs);
            w.Write(m.bundles.Length);
            foreach (var b in m.bundles)
            {
                w.Write(b.name);
                w.Write(b.id);
                w.Write(b.deps.Length);
                foreach (var d in b.deps) w.Write(d);
                w.Write(b.len);
                w.Write(b.hash);
            }
            w.Write(m.assets.Length);
            foreach (var a in m.assets)
            {
                w.Write(a.name);
                w.Write(a.bundle);
                w.Write(a.dir);
            }
        }
        return ms.ToArray();
    }

    public static Manifest Read(byte[] data)
    {
        using var r = new BoundedBinaryReader(new MemoryStream(data, writable: false));
        // Initializers run in the order written, so the variants are read before the folders, as
        // Write stored them.
        var m = new Manifest { activeVariants = ReadStrings(r), dirs = ReadStrings(r) };
        // The argument is the smallest size of one bundle record: 1 byte for an empty name, 4 for
        // the id, 4 for the dependency count, 8 for the length and 1 for an empty hash, 18 in all.
        // It must follow any change to the record.
        m.bundles = new BundleRef[r.ReadCount(1 + 4 + 4 + 8 + 1)];
        for (int i = 0; i < m.bundles.Length; i++)
        {
            var b = new BundleRef { name = r.ReadString(), id = r.ReadInt32() };
            b.deps = new int[r.ReadCount(4)];
            for (int j = 0; j < b.deps.Length; j++) b.deps[j] = r.ReadInt32();
            b.len = r.ReadInt64();
            b.hash = r.ReadString();
            m.bundles[i] = b;
        }
        // Checked only after the whole table is read, since a bundle may depend on one stored
        // later. With 3 bundles, 0 to 2 are valid.
        foreach (var b in m.bundles)
            foreach (var d in b.deps)
                if (d < 0 || d >= m.bundles.Length) throw new InvalidDataException("bundle " + b.name + " depends on missing bundle " + d);
        m.assets = new AssetRef[r.ReadCount(1 + 4 + 4)];
        for (int i = 0; i < m.assets.Length; i++)
        {
            var a = new AssetRef { name = r.ReadString(), bundle = r.ReadInt32(), dir = r.ReadInt32() };
            if (a.dir < 0 || a.dir >= m.dirs.Length) throw new InvalidDataException("asset " + a.name + " lies in missing folder " + a.dir);
            m.assets[i] = a;
        }
        return m;
    }

    public object? Decode(BundleEntry entry, byte[] payload) => Read(payload);

    private static void WriteStrings(BinaryWriter w, string[] items)
    {
        w.Write(items.Length);
        foreach (var s in items) w.Write(s);
    }

    private static string[] ReadStrings(BoundedBinaryReader r)
    {
        var items = new string[r.ReadCount(1)];
        for (int i = 0; i < items.Length; i++) items[i] = r.ReadString();
        return items;
    }
}
