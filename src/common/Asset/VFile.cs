namespace Common.Asset;

/// <summary>One content file of a catalog or disk: name, length and CRC-32 text; id and offset only in memory.</summary>
public sealed class VFile
{
    /// <summary>Smallest stored entry: an empty name, the int64 length and an empty hash.</summary>
    public const int MinStoredBytes = 1 + 8 + 1;

    public string name = "";
    public long len;
    public string hash = "";
    public long id;
    public long offset = -1;

    public VFile() { }

    public VFile(string name, long len, string hash)
    {
        this.name = name;
        this.len = len;
        this.hash = hash;
    }

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(name);
        writer.Write(len);
        writer.Write(hash);
    }

    public void Deserialize(Engine.Assets.BoundedBinaryReader reader)
    {
        name = reader.ReadString();
        len = reader.ReadInt64();
        hash = reader.ReadString();
    }

    public override string ToString() => name + " (" + len + ", " + hash + ")";
}
