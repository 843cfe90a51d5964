/*
 * Loads a scene within the Load call: it opens the bundle if the path belongs to one, then finds
 * the scene's builder and runs it. Fail ends the request as Loaded with an error, so a waiting
 * caller is released. Unload gives back the bundle reference.
 */
using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>A scene load by path; the scene is the registered builder named by the path's file name.</summary>
public class SceneAssetRequest : AssetRequest
{
    public readonly bool additive;
    public readonly string sceneName;
    public readonly string? assetBundleName;
    public BundleRequest? bundle;
    protected bool sceneLoaded;

    public SceneAssetRequest(string path, bool additive)
    {
        url = path;
        this.additive = additive;
        assetBundleName = Assets.GetBundleName(path);
        sceneName = Path.GetFileNameWithoutExtension(path);
    }

    public override void Load()
    {
        if (assetBundleName != null)
        {
            bundle = Assets.LoadBundle(assetBundleName);
            // Covers both a missing request and one whose bundle did not open; the request's own
            // error is preferred.
            if (bundle?.assetBundle == null)
            {
                Fail(bundle?.error ?? "assetBundle == null");
                return;
            }
        }
        var build = TemplateRegistry.FindScene(sceneName);
        if (build == null) { Fail("unable to load scene:" + sceneName); return; }
        if (additive) using (Lifecycle.Suspend()) build();
        else SceneManager.LoadScene(sceneName, build);
        sceneLoaded = true;
        loadState = LoadState.LoadAsset;
    }

    protected void Fail(string text)
    {
        Log.Error(text);
        error = text;
        loadState = LoadState.Loaded;
    }

    public override void Unload()
    {
        if (bundle != null) bundle.Release();
        // Cleared so that a second Unload cannot release the same reference twice.
        bundle = null;
    }
}
