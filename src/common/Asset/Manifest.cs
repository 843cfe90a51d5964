namespace Common.Asset;

/// <summary>Which asset lives in which bundle and folder, and which bundle needs which; built with the content.</summary>
public sealed class Manifest
{
    public string[] activeVariants = Array.Empty<string>();
    public string[] dirs = Array.Empty<string>();
    public AssetRef[] assets = Array.Empty<AssetRef>();
    public BundleRef[] bundles = Array.Empty<BundleRef>();
}
