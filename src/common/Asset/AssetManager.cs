using Core.Utils;
using Engine;

namespace Common.Asset;

/// <summary>
/// The game's door to its content, in project paths under "Assets/GameRes/". One cached request per
/// path makes repeated loads free; the folder "Assets/GameRes/AlwaysRes" stays loaded for the whole run.
/// </summary>
public sealed class AssetManager : MgrBase<AssetManager>
{
    public const string ResRootPath = "Assets/GameRes/";
    public const string AlwaysRootPath = "Assets/GameRes/AlwaysRes";

    public Dictionary<string, AssetRequest> AssetRequests { get; private set; } = new(StringComparer.Ordinal);
    public Dictionary<string, AssetRequest> AlwayAssetRequests { get; private set; } = new(StringComparer.Ordinal);

    protected override void OnCreateMge()
    {
        AssetRequests = new Dictionary<string, AssetRequest>(StringComparer.Ordinal);
        AlwayAssetRequests = new Dictionary<string, AssetRequest>(StringComparer.Ordinal);
        var always = LoadAssetRequests<object>(AlwaysRootPath);
        if (always == null) return;
        foreach (var request in always) AlwayAssetRequests[request.url] = request;
    }

    /// <summary>The asset at path (local: under "Assets/GameRes/"), cached with one reference per path.</summary>
    public T? LoadAsset<T>(string path, bool isLocal = true) where T : class
    {
        if (isLocal) path = ResRootPath + path;
        if (!AssetRequests.TryGetValue(path, out var request))
        {
            request = Assets.LoadAsset(path, typeof(T));
            if (request == null) return null;
            if (request.asset == null)
            {
                request.Release();
                return null;
            }
            AssetRequests[path] = request;
        }
        return request.asset as T;
    }

    /// <summary>An asset of the always-loaded folder; never loads anything.</summary>
    public T? LoadAlwaysAsset<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (!path.Contains(AlwaysRootPath, StringComparison.Ordinal))
            path = AlwaysRootPath + (path.StartsWith('/') ? path : "/" + path);
        return AlwayAssetRequests.TryGetValue(path, out var request) ? request.asset as T : null;
    }

    /// <summary>A request the caller owns and releases.</summary>
    public AssetRequest? LoadAssetRequest<T>(string localPath) => Assets.LoadAsset(ResRootPath + localPath, typeof(T));

    /// <summary>Every path under the folder (and folders whose name begins with it), in manifest order.</summary>
    public string[] GetResourceLocation(string folder)
    {
        if (folder.EndsWith('/')) folder = folder[..^1];
        var paths = new List<string>();
        foreach (var (dir, list) in Assets.AssetLocation)
            if (dir.StartsWith(folder, StringComparison.Ordinal)) paths.AddRange(list);
        return paths.ToArray();
    }

    /// <summary>Requests for every loadable asset of the folder, owned by the caller; null for an empty folder.</summary>
    public List<AssetRequest>? LoadAssetRequests<T>(string folder)
    {
        var paths = GetResourceLocation(folder);
        if (paths.Length == 0) return null;
        var kept = new List<AssetRequest>();
        foreach (var path in paths)
        {
            var request = Assets.LoadAsset(path, typeof(T));
            if (request == null) continue;
            if (request.asset != null) kept.Add(request);
            else request.Release();
        }
        return kept;
    }

    public List<T>? LoadAssets<T>(string folder) where T : class
    {
        var paths = GetResourceLocation(folder);
        if (paths.Length == 0) return null;
        var list = new List<T>();
        foreach (var path in paths)
        {
            var asset = LoadAsset<T>(path, false);
            if (asset != null) list.Add(asset);
        }
        return list;
    }

    /// <summary>The component T of each template of the folder (null where a template lacks it).</summary>
    public List<T?>? LoadAssetsForComponent<T>(string folder) where T : class
    {
        var paths = GetResourceLocation(folder);
        if (paths.Length == 0) return null;
        var list = new List<T?>();
        foreach (var path in paths)
        {
            var template = LoadAsset<SceneObject>(path, false);
            if (template != null) list.Add(template.GetComponent<T>());
        }
        return list;
    }

    /// <summary>
    /// Gives back the cache's reference on path (all references when compulsory). The entry always goes
    /// with its reference: kept, it would outlive the request once another holder released it.
    /// </summary>
    public void UnLoadAsset(string path, bool isLocal = true, bool isCompulsory = false)
    {
        if (isLocal) path = ResRootPath + path;
        if (!AssetRequests.Remove(path, out var request)) return;
        if (isCompulsory) request.refCount = 0;
        else request.Release();
    }

    public void UnLoadAssets(string folder, bool isLocal = true, bool isCompulsory = false)
    {
        if (isLocal) folder = ResRootPath + folder;
        foreach (var path in GetResourceLocation(folder)) UnLoadAsset(path, false, isCompulsory);
    }

    /// <summary>Appends the project path ("Assets/...") of every file under folder, skipping ".meta" files.</summary>
    public void LoadLocations(string folder, List<string> list)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (file.Contains(".meta", StringComparison.OrdinalIgnoreCase)) continue;
            var path = file.Replace('\\', '/');
            int at = path.IndexOf("Assets/", StringComparison.Ordinal);
            list.Add(at >= 0 ? path[at..] : path);
        }
    }
}
