/*
 * Turns paths and bundle names into reference-counted requests. Assets and bundles are shared
 * through _assets and _bundles: a second load of the same name retains the existing request, while
 * each scene load makes a new one. A new request is registered, loaded and retained for the
 * caller, then advanced by UpdateAll, which also runs its completion callback. The Unload methods
 * only give a reference back; UpdateAll does the real unloading once a request is done and unused.
 */
using Engine;
using Engine.Assets;

namespace Common.Asset;

public static partial class Assets
{
    private static readonly string[] UrlPrefixes = { "http://", "https://", "file://", "ftp://", "jar:file://" };

    public static AssetRequest? LoadAsset(string path, Type type) => LoadAsset(path, type, asynchronous: false);

    public static AssetRequest? LoadAssetAsync(string path, Type type) => LoadAsset(path, type, asynchronous: true);

    /// <summary>
    /// Null is returned just for an empty path; a failed load still gives a request, with its error
    /// set. When the path is already registered, type and asynchronous have no effect, so a
    /// synchronous call may receive a request that is still loading.
    /// </summary>
    private static AssetRequest? LoadAsset(string path, Type type, bool asynchronous)
    {
        if (string.IsNullOrEmpty(path))
        {
            Engine.Log.Error("invalid path");
            return null;
        }
        if (_assets.TryGetValue(path, out var existing))
        {
            existing.Retain();
            // Listed again even if done, so that the next tick runs a callback this caller sets.
            // If it is listed twice, the first finished entry runs the callback and clears it, and
            // the other just drops out.
            _loadingAssets.Add(existing);
            return existing;
        }
        AssetRequest request;
        if (_assetToBundles.TryGetValue(path, out var bundle))
            request = asynchronous ? new BundleAssetAsyncRequest(bundle) : new BundleAssetRequest(bundle);
        else if (TemplateRegistry.IsTemplate(path)) request = new TemplateAssetRequest();
        else
        {
            // Web loads have no caller; a URL path gets the plain request and ends with its error,
            // so no outside text can make the registry read arbitrary local files.
            if (UrlPrefixes.Any(p => path.StartsWith(p, StringComparison.Ordinal))) Engine.Log.Warning("web assets are not served: " + path);
            request = new AssetRequest();
        }
        request.url = path;
        request.assetType = type;
        _assets[path] = request;
        // A load that ends inside Load() is listed too, which lets the caller set completed after
        // the return and still be called on the next tick.
        _loadingAssets.Add(request);
        request.Load();
        request.Retain();
        return request;
    }

    public static void UnloadAsset(AssetRequest request) => request.Release();

    public static void UnloadScene(SceneAssetRequest request) => request.Release();

    public static void UnloadBundle(BundleRequest request) => request.Release();

    public static BundleRequest? LoadBundle(string assetBundleName) => LoadBundle(assetBundleName, false);

    public static BundleRequest? LoadBundleAsync(string assetBundleName) => LoadBundle(assetBundleName, true);

    internal static BundleRequest? LoadBundle(string name, bool asynchronous)
    {
        if (string.IsNullOrEmpty(name))
        {
            Engine.Log.Error("assetBundleName == null");
            return null;
        }
        // Remapping comes before the lookup, so the table is keyed by the variant really opened.
        name = RemapVariantName(name);
        if (_bundles.TryGetValue(name, out var existing))
        {
            existing.Retain();
            _loadingBundles.Add(existing);
            return existing;
        }
        BundleRequest request = asynchronous ? new BundleAsyncRequest() : new BundleRequest();
        request.url = name;
        // Registered before the dependencies are loaded, which ends cycles: for A -> B -> A the
        // inner load finds A and retains it. A then has two references, B's and the caller's, and
        // BundleRequest.Release on A drops both.
        _bundles[name] = request;
        // A queued request stays in LoadState.Init, but its dependencies are requested below all
        // the same.
        if (MAX_BUNDLES_PERFRAME > 0 && asynchronous) _toloadBundles.Add(request);
        else
        {
            request.Load();
            _loadingBundles.Add(request);
        }
        if (_bundleToDependencies.TryGetValue(name, out var deps))
            foreach (var dep in deps)
            {
                var d = LoadBundle(dep, asynchronous);
                if (d != null) request.dependencies.Add(d);
            }
        request.Retain();
        return request;
    }

    /// <summary>
    /// Compares the name up to its first dot with each "base.variant" entry and prefers the variant
    /// that stands earliest in the same list. With {"sd", "hd", "ui.hd", "ui.sd"}, "ui.abpak"
    /// becomes "ui.sd", since "sd" has index 0 and "hd" 1. Without "sd" and "hd" the first entry,
    /// "ui.hd", is taken with a warning; without an entry for the base the name is unchanged.
    /// </summary>
    private static string RemapVariantName(string name)
    {
        if (_activeVariants.Count == 0) return name;
        var baseName = name.Split('.')[0];
        string? picked = null;
        int bestIndex = int.MaxValue;
        string? first = null;
        foreach (var entry in _activeVariants)
        {
            int dot = entry.IndexOf('.');
            if (dot < 0 || entry[..dot] != baseName) continue; // a malformed entry cannot match
            first ??= entry;
            int found = _activeVariants.IndexOf(entry[(dot + 1)..]);
            if (found >= 0 && found < bestIndex) { bestIndex = found; picked = entry; }
        }
        if (picked != null) return picked;
        if (first == null) return name;
        Engine.Log.Warning("Ambiguous asset bundle variant chosen because there was no matching active variant: " + first);
        return first;
    }

    public static SceneAssetAsyncRequest? LoadSceneAsync(string path, bool additive)
    {
        if (string.IsNullOrEmpty(path))
        {
            Engine.Log.Error("invalid path");
            return null;
        }
        path = GetExistPath(path);
        var request = new SceneAssetAsyncRequest(path, additive);
        if (!additive)
        {
            // A non-additive scene replaces the running one, so the registry gives back a
            // reference on the old request; UpdateAll unloads it when nobody else holds it.
            _runningScene?.Release();
            _runningScene = request;
        }
        request.Load();
        request.Retain();
        _scenes.Add(request);
        return request;
    }

    /// <summary>
    /// Tries the path as given, then below each search path in the order added; the first hit wins.
    /// "Main.unity" with search path "Assets/Scenes" gives "Assets/Scenes/Main.unity". Without a
    /// hit the error is logged and the load goes on with the path unchanged.
    /// </summary>
    private static string GetExistPath(string path)
    {
        if (_assetToBundles.ContainsKey(path) || TemplateRegistry.IsScene(path)) return path;
        foreach (var p in _searchPaths)
        {
            var candidate = p + "/" + path;
            if (_assetToBundles.ContainsKey(candidate) || TemplateRegistry.IsScene(candidate)) return candidate;
        }
        Engine.Log.Error("资源没有收集打包" + path);
        return path;
    }
}
