namespace Engine.Assets;

/// <summary>One asset inside a bundle: its project path, kind, place in the bundle and CRC-32 text.</summary>
public sealed record BundleEntry(string Path, string Kind, long Offset, long Length, string Crc)
{
    /// <summary>The last path component, by which bundle loads find the asset.</summary>
    public string FileName => System.IO.Path.GetFileName(Path);
}
