/*
 * Keeps the static tables behind path lookup and request sharing, and fills or empties them.
 * Initialize clears the index, makes sure an AssetsBehaviour exists and starts a ManifestRequest;
 * OnLoadManifest turns the manifest's index numbers into path and bundle names and runs the start
 * callback. LoadAsset and LoadBundle look names up in these tables, and UpdateAll walks the
 * request lists each frame. The manifest must be indexed before bundled assets are loaded, while
 * template folders also arrive through an event.
 */
using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>
/// The asset runtime's registry: it indexes the bundle manifest, hands out reference-counted requests for
/// assets, bundles and scenes, advances them once per frame and unloads what nobody holds any more.
/// Templates and scenes built by registered builders are served beside the manifest's assets.
/// </summary>
public static partial class Assets
{
    private static string? _assetRoot;

    /// <summary>The folder of catalogs, disk and loose content: persistent data folder + "/Game/".</summary>
    public static string AssetRoot
    {
        get => _assetRoot ??= Path.Combine(AppPaths.PersistentDataPath, "Game") + "/";
        set => _assetRoot = value;
    }
    public const string ManifestAsset = "Assets/Manifest.asset";
    public const string Extension = ".abpak";
    public static bool IsMandatory = true;
    public static bool IsLocalAsset;
    public static bool runtimeMode = true;
    public static Func<string, Type, object?>? loadDelegate;
    public static int ClientID;
    public static string basePath = "";
    public static string updatePath = "";
    /// <summary>
    /// Bundles that may sit in _loadingBundles before queued ones have to wait; 0 means no queue.
    /// With 3 and two loading, UpdateAll starts one more. Synchronous loads ignore it.
    /// </summary>
    public static int MAX_BUNDLES_PERFRAME;

    private static Action? _onInited;
    private static SceneAssetRequest? _runningScene;
    /// <summary>
    /// Maps a folder, without trailing slash, to the full paths in it, from manifest and templates
    /// alike.
    /// </summary>
    private static readonly Dictionary<string, List<string>> _assetLocation = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetRequest> _assets = new(StringComparer.Ordinal);
    private static readonly List<AssetRequest> _loadingAssets = new();
    private static readonly List<SceneAssetRequest> _scenes = new();
    /// <summary>
    /// Scratch list of UpdateAll, emptied again at the end of the asset walk.
    /// </summary>
    private static readonly List<AssetRequest> _unusedAssets = new();
    private static readonly List<string> _searchPaths = new();
    private static readonly Dictionary<string, BundleRequest> _bundles = new(StringComparer.Ordinal);
    private static readonly List<BundleRequest> _loadingBundles = new();
    private static readonly List<BundleRequest> _unusedBundles = new();
    /// <summary>
    /// Asynchronous bundles held back by MAX_BUNDLES_PERFRAME until UpdateAll starts them.
    /// </summary>
    private static readonly List<BundleRequest> _toloadBundles = new();
    private static readonly List<string> _activeVariants = new();
    private static readonly Dictionary<string, string> _assetToBundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> _bundleToDependencies = new(StringComparer.Ordinal);

    static Assets()
    {
        AssetDecoders.Register(AssetKind.Manifest, new ManifestCodec());
        TemplateRegistry.Registered += AddTemplateLocation;
        EngineHost.EngineResetting += ResetAll;
    }

    public static Dictionary<string, List<string>> AssetLocation => _assetLocation;

    /// <summary>Starts indexing the manifest; onInited runs once it is indexed.</summary>
    public static ManifestRequest Initialize(Action? onInited)
    {
        _onInited = onInited;
        // A driver left by an earlier call is reused; a second one would run UpdateAll twice per
        // frame.
        if (SceneManager.FindRoot("Assets")?.GetComponent<AssetsBehaviour>() == null)
        {
            var obj = new SceneObject("Assets");
            obj.AddComponent<AssetsBehaviour>();
            SceneObject.DontDestroyOnLoad(obj);
        }
        if (string.IsNullOrEmpty(basePath)) basePath = AppPaths.PackagedContentPath + "/";
        if (string.IsNullOrEmpty(updatePath)) updatePath = AppPaths.PersistentDataPath + "/";
        Clear();
        var request = new ManifestRequest { url = ManifestAsset };
        _assets[request.url] = request;
        _loadingAssets.Add(request);
        request.Load();
        // Outside runtime mode the callback runs here and does not wait for OnLoadManifest.
        if (!runtimeMode) onInited?.Invoke();
        return request;
    }

    public static void OnLoadManifest(Manifest manifest)
    {
        _activeVariants.AddRange(manifest.activeVariants);
        // A fresh list per folder keeps a repeated load from doubling its paths, but it also drops
        // template paths added earlier; the loop near the end adds those again.
        foreach (var dir in manifest.dirs) _assetLocation[dir] = new List<string>();
        // Dependencies are indexes into bundles: with bundles a, b, c the deps {2, 0} become {"c",
        // "a"}. An index outside the array throws.
        foreach (var b in manifest.bundles)
            _bundleToDependencies[b.name] = b.deps.Select(d => manifest.bundles[d].name).ToArray();
        foreach (var a in manifest.assets)
        {
            var dir = manifest.dirs[a.dir];
            var path = dir + "/" + a.name;
            _assetLocation[dir].Add(path);
            // A bad bundle index is only logged: the path stays listed in its folder but gets no
            // bundle, so LoadAsset makes no bundle request for it.
            if (a.bundle >= 0 && a.bundle < manifest.bundles.Length) _assetToBundles[path] = manifest.bundles[a.bundle].name;
            else Engine.Log.Error(string.Format("{0} bundle {1} not exist.", path, a.bundle));
        }
        foreach (var path in TemplateRegistry.Paths) AddTemplateLocation(path);
        _onInited?.Invoke();
    }

    private static void AddTemplateLocation(string path)
    {
        // "UI/Panel" goes into folder "UI"; a name with no slash (-1) or only a leading one (0)
        // has no folder and is not listed.
        var slash = path.LastIndexOf('/');
        if (slash <= 0) return;
        var dir = path[..slash];
        if (!_assetLocation.TryGetValue(dir, out var list)) _assetLocation[dir] = list = new List<string>();
        if (!list.Contains(path)) list.Add(path);
    }

    /// <summary>
    /// Empties the index but leaves _assets, _bundles and _assetLocation alone, so requests already
    /// handed out stay shared across a new Initialize.
    /// </summary>
    public static void Clear()
    {
        _searchPaths.Clear();
        _activeVariants.Clear();
        _assetToBundles.Clear();
        _bundleToDependencies.Clear();
    }

    public static void AddSearchPath(string path) => _searchPaths.Add(path);

    public static string[] GetAllAssetPaths() => _assetToBundles.Keys.ToArray();

    /// <summary>The bundle the manifest puts the path in; null when it lists no such path.</summary>
    public static string? GetBundleName(string path) => _assetToBundles.TryGetValue(path, out var b) ? b : null;

    /// <summary><see cref="updatePath"/> when a file of that name is there, else <see cref="basePath"/>.</summary>
    public static string GetDataPath(string bundleName)
        => File.Exists(Path.Combine(updatePath, bundleName)) ? updatePath : basePath;

    /// <summary>
    /// Runs on EngineResetting. Requests leave the tables without Release or Unload, and the
    /// emptied paths make AssetRoot and the next Initialize derive their defaults anew.
    /// </summary>
    private static void ResetAll()
    {
        _onInited = null;
        _runningScene = null;
        _assetLocation.Clear();
        _assets.Clear();
        _loadingAssets.Clear();
        _scenes.Clear();
        _bundles.Clear();
        _loadingBundles.Clear();
        _toloadBundles.Clear();
        Clear();
        runtimeMode = true;
        loadDelegate = null;
        MAX_BUNDLES_PERFRAME = 0;
        basePath = updatePath = "";
        _assetRoot = null;
    }
}
