namespace Common.Asset;

/// <summary>An asset read synchronously from its bundle (which is opened with its dependency chain).</summary>
public class BundleAssetRequest : AssetRequest
{
    public string assetBundleName;
    public BundleRequest? bundle;

    public BundleAssetRequest(string bundleName) => assetBundleName = bundleName;

    public override void Load()
    {
        bundle = Assets.LoadBundle(assetBundleName);
        var opened = bundle?.assetBundle;
        if (opened == null)
        {
            // The bundle did not open: end without asset rather than read from nothing.
            error = bundle?.error ?? "assetBundle == null";
            return;
        }
        // By full path: assets of different folders in one bundle may share a file name.
        asset = opened.LoadAsset(url, assetType);
    }

    public override void Unload()
    {
        if (bundle != null)
        {
            bundle.Release();
            bundle = null;
        }
        asset = null;
    }
}
