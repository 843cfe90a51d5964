namespace Common.Asset;

/// <summary>One bundle of the manifest: file name, id, indexes of the bundles it depends on, length and CRC-32 text.</summary>
public sealed class BundleRef
{
    public string name = "";
    public int id;
    public int[] deps = Array.Empty<int>();
    public long len;
    public string hash = "";
}
