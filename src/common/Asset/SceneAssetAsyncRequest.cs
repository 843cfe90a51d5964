using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// Every scene load of the game: the scene's bundle chain opens first, then the scene loads and holds at
/// progress 0.9 until <see cref="Active"/>. A bundle that fails ends the request with its error, so a
/// loader waiting on progress is not left waiting for ever.
/// </summary>
public class SceneAssetAsyncRequest : SceneAssetRequest
{
    private SceneLoadOperation? _request;

    public SceneAssetAsyncRequest(string path, bool additive) : base(path, additive) { }

    public override bool isDone
    {
        get
        {
            switch (loadState)
            {
                case LoadState.LoadAssetBundle:
                    // A bundle's error is known only once it is done: its done state is read first.
                    if (bundle != null && (!bundle.isDone || bundle.dependencies.Any(d => !d.isDone))) return false;
                    var failed = BundleError();
                    if (failed != null)
                    {
                        Log.Error("scene " + sceneName + " not loaded: " + failed);
                        error = failed;
                        loadState = LoadState.Loaded;
                        return true;
                    }
                    LoadSceneAsync();
                    return loadState == LoadState.Loaded;
                case LoadState.LoadAsset:
                    if (_request == null || !_request.isDone) return false;
                    loadState = LoadState.Loaded;
                    return true;
                case LoadState.Loaded: return true;
                case LoadState.Unload: return false;
                default: throw new ArgumentOutOfRangeException(nameof(loadState));
            }
        }
    }

    private string? BundleError()
    {
        if (bundle == null) return "assetBundle == null";
        if (bundle.error != null) return bundle.error;
        foreach (var d in bundle.dependencies)
            if (d.error != null) return d.error;
        return null;
    }

    public override void Load()
    {
        if (assetBundleName == null) { LoadSceneAsync(); return; }
        bundle = Assets.LoadBundleAsync(assetBundleName);
        loadState = LoadState.LoadAssetBundle;
    }

    private void LoadSceneAsync()
    {
        _request = SceneLoadOperation.LoadAsync(sceneName, additive);
        if (_request == null) { Fail("unable to load scene:" + sceneName); return; }
        _request.allowSceneActivation = false;
        loadState = LoadState.LoadAsset;
    }

    /// <summary>Lets the held scene activate.</summary>
    public void Active()
    {
        if (_request != null) _request.allowSceneActivation = true;
    }

    public override float progress
    {
        get
        {
            float scene = _request?.progress ?? 0f;
            if (bundle == null) return scene;
            float b = bundle.progress;
            if (bundle.dependencies.Count > 0) b = (b + bundle.dependencies.Sum(d => d.progress)) / (bundle.dependencies.Count + 1);
            return b * 0.3f + scene * 0.7f;
        }
    }

    public override void Unload()
    {
        base.Unload();
        if (additive) _request?.UnloadAdditive();
        _request = null;
    }
}
