using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// A synchronously opened bundle. It holds one reference on each bundle it depends on; releasing it
/// also drops the reference that a dependency chain leading back to it holds, so cycles free.
/// </summary>
public class BundleRequest : AssetRequest
{
    public readonly List<BundleRequest> dependencies = new();
    private readonly List<BundleRequest> _parents = new();

    public virtual AssetBundle? assetBundle
    {
        get => asset as AssetBundle;
        internal set => asset = value;
    }

    public override void Load()
    {
        asset = Versions.LoadAssetBundleFromFile(url);
        if (assetBundle == null) error = url + " LoadFromFile failed.";
    }

    public override void Release()
    {
        base.Release();
        foreach (var d in dependencies) ReleaseByBundle(d);
        _parents.Clear();
    }

    private void ReleaseByBundle(BundleRequest b)
    {
        if (b.url == url)
        {
            refCount--;
            return;
        }
        if (_parents.Contains(b)) return;
        _parents.Add(b);
        foreach (var d in b.dependencies) ReleaseByBundle(d);
    }

    public override void Unload()
    {
        var bundle = assetBundle;
        if (bundle != null)
        {
            bundle.Unload(true);
            asset = null;
        }
    }
}
