/*
 * Loads the manifest in two steps: Load asks for the bundle and returns, and Request_completed
 * later passes the manifest on and marks the request done. Outside runtime mode no bundle is
 * opened and the request is done at once. Failures end in Loaded too, with error set, so callers
 * must read error as well as isDone.
 */
namespace Common.Asset;

/// <summary>Opens "manifest.abpak", hands its manifest to the registry, then closes the bundle completely.</summary>
public class ManifestRequest : AssetRequest
{
    private BundleRequest? _request;
    private string _assetName = "";

    public override void Load()
    {
        _assetName = Path.GetFileName(url);
        if (!Assets.runtimeMode)
        {
            loadState = LoadState.Loaded;
            return;
        }
        // With an extension of ".abpak", "Manifest.asset" becomes "manifest.abpak"; _assetName
        // keeps its case for the lookup inside the bundle.
        var bundleName = _assetName.Replace(".asset", Assets.Extension).ToLowerInvariant();
        _request = Assets.LoadBundleAsync(bundleName);
        if (_request == null) { error = "assetBundle == null"; loadState = LoadState.Loaded; return; }
        _request.completed = Request_completed;
        loadState = LoadState.LoadAssetBundle;
    }

    private void Request_completed(AssetRequest request)
    {
        var bundleRequest = (BundleRequest)request;
        bundleRequest.completed = null;
        var bundle = bundleRequest.assetBundle;
        if (bundle == null) error = "assetBundle == null";
        else
        {
            if (bundle.LoadAsset(_assetName, typeof(Manifest)) is not Manifest manifest) error = "manifest == null";
            else Assets.OnLoadManifest(manifest);
            bundle.Unload(true);
            bundleRequest.assetBundle = null;
        }
        // Set last, after the registry has received the manifest, so that waiting code does not go
        // on too early.
        loadState = LoadState.Loaded;
    }

    public override bool isDone => error != null || loadState == LoadState.Loaded;

    public override float progress => loadState switch
    {
        LoadState.Loaded => 1f,
        LoadState.LoadAssetBundle => _request?.progress ?? 0f,
        _ => error != null ? 1f : 0f,
    };

    public override void Unload()
    {
        if (_request == null) return;
        _request.Release();
        _request = null;
    }
}
