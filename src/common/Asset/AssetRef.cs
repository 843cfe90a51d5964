namespace Common.Asset;

/// <summary>One asset of the manifest: file name with extension, bundle index, folder index.</summary>
public sealed class AssetRef
{
    public string name = "";
    public int bundle;
    public int dir;
}
