/*
 * Wraps the engine's asynchronous open request. Load starts it, and Finish copies its result into
 * asset and marks the request Loaded, called from whichever of isDone or assetBundle needs it
 * first. A request queued by the registry stays in Init until UpdateAll or LoadImmediate calls
 * Load.
 */
using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>A bundle opened asynchronously; reading <see cref="assetBundle"/> early finishes it at once.</summary>
public class BundleAsyncRequest : BundleRequest
{
    private AssetBundleCreateRequest? _request;

    public override AssetBundle? assetBundle
    {
        get
        {
            if (_request != null && !_request.isDone) Finish();
            return asset as AssetBundle;
        }
        internal set => asset = value;
    }

    public override bool isDone
    {
        get
        {
            if (loadState == LoadState.Init) return false;
            if (loadState == LoadState.Loaded) return true;
            // This read stores the result, which is why BundleAssetAsyncRequest tests isDone
            // before it takes assetBundle.
            if (loadState == LoadState.LoadAssetBundle && _request != null && _request.isDone) Finish();
            return _request == null || _request.isDone;
        }
    }

    private void Finish()
    {
        asset = _request!.assetBundle;
        if (asset == null) error = string.Format("unable to load assetBundle:{0}", url);
        loadState = LoadState.Loaded;
    }

    public override float progress => _request?.progress ?? 0f;

    public override void Load()
    {
        // LoadImmediate calls Load on started requests too; the guard keeps the file from being
        // opened twice.
        if (_request != null) return;
        _request = Versions.LoadAssetBundleFromFileAsync(url);
        loadState = LoadState.LoadAssetBundle;
    }

    public override void LoadImmediate()
    {
        Load();
        var bundle = assetBundle;
        if (bundle != null) Log.Warning("LoadImmediate:" + bundle.Name);
    }

    public override void Unload()
    {
        // Cleared first because base.Unload reads assetBundle, whose getter would otherwise finish
        // a pending open and set loadState back to Loaded.
        _request = null;
        loadState = LoadState.Unload;
        base.Unload();
    }
}
