/*
 * Waits for a bundle and its direct dependencies, then reads one asset from it. Load only requests
 * the bundle; the work is done by the isDone getter, which UpdateAll polls through Update and
 * which moves loadState from LoadAssetBundle to Loaded. Reading isDone therefore has side effects.
 */
namespace Common.Asset;

/// <summary>An asset whose bundle and dependencies open asynchronously; the asset is read once they are all open.</summary>
public class BundleAssetAsyncRequest : BundleAssetRequest
{
    public BundleAssetAsyncRequest(string bundleName) : base(bundleName) { }

    public override bool isDone
    {
        get
        {
            // An error of the bundle or a direct dependency counts as done in whatever state, so
            // waiting routines do not hang.
            if (error != null || bundle?.error != null || (bundle?.dependencies.Any(d => d.error != null) ?? false)) return true;
            switch (loadState)
            {
                case LoadState.Init: return false;
                case LoadState.Loaded: return true;
                case LoadState.LoadAssetBundle:
                    if (bundle == null || !bundle.isDone || bundle.dependencies.Any(d => !d.isDone)) return false;
                    var opened = bundle.assetBundle;
                    if (opened == null) { error = "assetBundle == null"; return true; }
                    asset = opened.LoadAsset(url, assetType);
                    // Set right after the read, so later polls return at once and the asset is
                    // read a single time.
                    loadState = LoadState.Loaded;
                    return true;
                case LoadState.LoadAsset: return true;
                case LoadState.Unload: return false;
                default: throw new ArgumentOutOfRangeException(nameof(loadState));
            }
        }
    }

    public override float progress
    {
        get
        {
            if (bundle == null) return isDone ? 1f : 0f;
            float sum = bundle.progress + bundle.dependencies.Sum(d => d.progress);
            // The bundle and its dependencies weigh the same: a bundle at 1 with three
            // dependencies at 0.5, 0.5 and 0 gives 2 / 4 = 0.5.
            return loadState == LoadState.Loaded ? 1f : sum / (bundle.dependencies.Count + 1);
        }
    }

    public override void Load()
    {
        bundle = Assets.LoadBundleAsync(assetBundleName);
        loadState = LoadState.LoadAssetBundle;
    }

    public override void LoadImmediate()
    {
        if (bundle == null) return;
        bundle.LoadImmediate();
        foreach (var d in bundle.dependencies) d.LoadImmediate();
        // Read for its effect: with the bundles open, the getter loads the asset now.
        _ = isDone;
    }

    public override void Unload()
    {
        loadState = LoadState.Unload;
        base.Unload();
    }
}
