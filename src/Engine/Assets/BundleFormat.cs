using System.IO.Hashing;

namespace Engine.Assets;

/// <summary>
/// The bundle file: "ABPK", int32 format version, int32 count, the entries sorted by path (string path,
/// string kind, int64 offset from the bundle's first byte, int64 length, string CRC-32), then the
/// payloads. There are no time stamps, so the same content always gives the same bytes.
/// </summary>
public static class BundleFormat
{
    public static readonly byte[] Magic = "ABPK"u8.ToArray();
    public const int Version = 1;

    /// <summary>The smallest table entry: three empty strings and two int64.</summary>
    public const int MinEntryBytes = 1 + 1 + 8 + 8 + 1;

    /// <summary>CRC-32 (IEEE) as eight lower-case hex digits, most significant byte first.</summary>
    public static string CrcText(ReadOnlySpan<byte> data) => Crc32.HashToUInt32(data).ToString("x8");

    /// <summary>Reads and checks the header and table of a bundle that fills <paramref name="stream"/>.</summary>
    public static List<BundleEntry> ReadTable(Stream stream)
    {
        using var reader = new BoundedBinaryReader(stream, leaveOpen: true);
        var magic = reader.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a bundle (wrong magic)");
        int version = reader.ReadInt32();
        if (version != Version) throw new InvalidDataException("unsupported bundle format version " + version);
        int count = reader.ReadCount(MinEntryBytes);
        var entries = new List<BundleEntry>(count);
        for (int i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var kind = reader.ReadString();
            long offset = reader.ReadInt64();
            long length = reader.ReadInt64();
            var crc = reader.ReadString();
            entries.Add(new BundleEntry(path, kind, offset, length, crc));
        }
        long tableEnd = reader.Position;
        foreach (var e in entries)
        {
            if (e.Offset < tableEnd || e.Length < 0 || e.Offset > stream.Length - e.Length)
                throw new InvalidDataException("entry '" + e.Path + "' lies outside the bundle's payload area");
        }
        return entries;
    }
}
