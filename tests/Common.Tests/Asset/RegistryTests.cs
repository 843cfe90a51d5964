/*
 * Checks how the asset registry shares, counts and frees requests for assets, bundles and scenes.
 * A load returns a request with a reference count; loading the same path again adds to the count,
 * and Release lowers it. Unloading and completion callbacks happen when the engine runs a frame,
 * so the tests step frames between an action and its check. Each test starts its own
 * RuntimeFixture, and some replace its manifest through Assets.OnLoadManifest to get bundle
 * layouts the packed content lacks.
 */
using Common.Asset;
using Engine;
using Engine.Assets;
using TestSupport;

namespace Common.Tests.Asset;

public class RegistryTests
{
    private const string Text = "Assets/GameRes/Config/a.txt";

    [Fact]
    public void TheManifestIndexesFoldersInOrderAndMapsAssetsToFolderBundles()
    {
        using var rt = new RuntimeFixture();
        // A folder lists only the files directly in it: Config/Rof/c.bytes is missing here
        // although it belongs to the same config bundle below.
        Assert.Equal(new[] { "Assets/GameRes/Config/a.txt" }, Assets.AssetLocation["Assets/GameRes/Config"]);
        Assert.Equal(new[] { "Assets/GameRes/AutoSource/Sub/d.txt" }, Assets.AssetLocation["Assets/GameRes/AutoSource/Sub"]);
        Assert.Equal("config.abpak", Assets.GetBundleName("Assets/GameRes/Config/Rof/c.bytes"));
        Assert.Equal("alwaysres.abpak", Assets.GetBundleName("Assets/GameRes/AlwaysRes/Texture/Tip/a.png"));
    }

    [Fact]
    public void TheSamePathSharesOneRequestAndUnloadsWithItsBundleAfterTheLastRelease()
    {
        using var rt = new RuntimeFixture();
        var first = Assets.LoadAsset(Text, typeof(TextAsset))!;
        var second = Assets.LoadAsset(Text, typeof(TextAsset))!;
        Assert.Same(first, second);
        Assert.Equal(2, first.refCount);
        Assert.Equal("hello", ((TextAsset)first.asset!).Text);
        // Taken while the request is alive, so that the bundle can still be inspected after the
        // request has let go of it.
        var bundle = ((BundleAssetRequest)first).bundle!.assetBundle!;

        first.Release();
        rt.Engine.Frame();
        // One of the two references is left, so a frame must not unload the asset.
        Assert.NotNull(first.asset);
        first.Release();
        rt.Engine.Frame();
        Assert.Null(first.asset);
        Assert.True(bundle.IsUnloaded);
        // A released request is not revived; the path gets a new one.
        Assert.NotSame(first, Assets.LoadAsset(Text, typeof(TextAsset)));
    }

    [Fact]
    public void AReleaseInTheLoadingFrameUnloadsOnTheNextTick()
    {
        using var rt = new RuntimeFixture();
        var request = Assets.LoadAsset(Text, typeof(TextAsset))!;
        // The count is zero before any frame has run, so the first tick must both cope with the
        // fresh request and free it.
        request.Release();
        rt.Engine.Frame();
        Assert.Null(request.asset);
    }

    [Fact]
    public void FailedLoadsEndWithTheirErrorAndStayCachedUntilReleased()
    {
        using var rt = new RuntimeFixture();
        var missing = Assets.LoadAsset("Assets/GameRes/Nope/x.png", typeof(object))!;
        Assert.Equal("error! file not exist:Assets/GameRes/Nope/x.png", missing.error);
        // A failed request is cached like a good one, so asking again returns the same object with
        // the same error.
        Assert.Same(missing, Assets.LoadAsset("Assets/GameRes/Nope/x.png", typeof(object)));

        // The manifest maps a path to a bundle the disk does not hold: no exception, no asset, an error.
        Assets.OnLoadManifest(new Manifest
        {
            dirs = new[] { "Assets/GameRes/Ghost" },
            bundles = new[] { new BundleRef { name = "ghost.abpak" } },
            assets = new[] { new AssetRef { name = "g.txt", bundle = 0, dir = 0 }, new AssetRef { name = "h.txt", bundle = 5, dir = 0 } },
        });
        var ghost = Assets.LoadAsset("Assets/GameRes/Ghost/g.txt", typeof(TextAsset))!;
        Assert.Null(ghost.asset);
        Assert.Equal("ghost.abpak LoadFromFile failed.", ghost.error);
        // The asset h.txt points at bundle index 5 while the manifest has one bundle. The entry is
        // left unmapped and does not break the loading of the others.
        Assert.Null(Assets.GetBundleName("Assets/GameRes/Ghost/h.txt"));

        using var log = new LogCapture();
        // Empty names give null and one logged error each, not a request that carries an error.
        Assert.Null(Assets.LoadAsset("", typeof(object)));
        Assert.Null(Assets.LoadBundle(""));
        Assert.Equal(new[] { "invalid path", "assetBundleName == null" }, log.Errors);
    }

    [Fact]
    public void DependencyCyclesAndDiamondsAreFreedExactly()
    {
        using var rt = new RuntimeFixture();
        // a <-> b cycle; c -> d, c -> e, d -> f, e -> f diamond.
        Assets.OnLoadManifest(new Manifest
        {
            bundles = new[]
            {
                new BundleRef { name = "a.abpak", deps = new[] { 1 } }, new BundleRef { name = "b.abpak", deps = new[] { 0 } },
                new BundleRef { name = "c.abpak", deps = new[] { 3, 4 } }, new BundleRef { name = "d.abpak", deps = new[] { 5 } },
                new BundleRef { name = "e.abpak", deps = new[] { 5 } }, new BundleRef { name = "f.abpak" },
            },
        });
        var a = Assets.LoadBundle("a.abpak")!;
        var b = a.dependencies.Single();
        // The caller and b each hold a, and a holds b, which gives 2 and 1.
        Assert.Equal((2, 1), (a.refCount, b.refCount));
        a.Release();
        rt.Engine.Frames(3);
        // After the release b still refers to a, so counting alone would stop at 1 and never free
        // the pair. A new object here shows that the cycle was found and dropped.
        Assert.NotSame(a, Assets.LoadBundle("a.abpak"));

        var c = Assets.LoadBundle("c.abpak")!;
        var f = c.dependencies[0].dependencies.Single();
        Assert.Same(f, c.dependencies[1].dependencies.Single());
        // One reference comes from d and one from e. Counting it once would free f too early, and
        // counting it again through c would keep it forever.
        Assert.Equal(2, f.refCount);
        c.Release();
        // Several frames give the release time to pass from c through d and e down to f.
        rt.Engine.Frames(4);
        Assert.Equal(0, f.refCount);
        Assert.NotSame(f, Assets.LoadBundle("f.abpak"));
    }

    [Fact]
    public void ACompletionCallbackThatThrowsIsLoggedAndRunsOnce()
    {
        using var rt = new RuntimeFixture();
        int calls = 0;
        var request = Assets.LoadAsset(Text, typeof(TextAsset))!;
        // The request is already loaded when the callback is set; it still runs, on the next tick.
        request.completed = _ => { calls++; throw new InvalidOperationException("boom"); };
        using var log = new LogCapture();
        // Two frames, so that a callback not cleared after its exception would run again and raise
        // the count to 2.
        rt.Engine.Frames(2);
        Assert.Equal(1, calls);
        Assert.Contains(log.Errors, m => m.Contains("boom"));
        Assert.Null(request.completed);
    }

    [Fact]
    public void CallbacksMayLoadMoreDuringTheTick()
    {
        using var rt = new RuntimeFixture();
        AssetRequest? inner = null;
        var outer = Assets.LoadAsset(Text, typeof(TextAsset))!;
        outer.completed = _ =>
        {
            // This adds a request while the registry is going through its own, and the nested
            // callback adds a bundle. An exception from changing a list during the walk would
            // appear in the log, which must stay empty.
            inner = Assets.LoadAsset("Assets/GameRes/Config/Rof/c.bytes", typeof(TextAsset));
            inner!.completed = _ => Assets.LoadBundleAsync("autosource.abpak");
        };
        using var log = new LogCapture();
        rt.Engine.Frames(3);
        Assert.Empty(log.Errors);
        Assert.Equal(new byte[] { 1, 2, 3 }, ((TextAsset)inner!.asset!).Bytes);
    }

    [Fact]
    public void ScenesHoldAtNinetyPercentUntilActivatedAndASingleLoadReleasesThePrevious()
    {
        using var rt = new RuntimeFixture();
        TemplateRegistry.RegisterScene("Assets/GameRes/Scenes/MainScene" + TemplateRegistry.SceneExtension, () => new SceneObject("MainRoot"));
        TemplateRegistry.RegisterScene("Assets/GameRes/Scenes/GameScene" + TemplateRegistry.SceneExtension, () => new SceneObject("GameRoot"));
        // The flag says whether the scene is additive; false means a single load that replaces
        // what was there.
        var main = Assets.LoadSceneAsync("Assets/GameRes/Scenes/MainScene" + TemplateRegistry.SceneExtension, false)!;
        rt.Engine.Frames(3);
        // With no call to Active the load stops at 0.9 and the scene root is not created, however
        // many frames run.
        Assert.Equal(0.9f, main.progress);
        Assert.False(main.isDone);
        Assert.Null(SceneManager.FindRoot("MainRoot"));
        main.Active();
        rt.Engine.Frames(2);
        Assert.True(main.isDone);
        Assert.Equal(1f, main.progress);
        Assert.NotNull(SceneManager.FindRoot("MainRoot"));

        var overlay = Assets.LoadSceneAsync("Assets/GameRes/Scenes/GameScene" + TemplateRegistry.SceneExtension, true)!;
        // An additive load leaves the earlier scene's reference alone, so both roots exist after
        // activation.
        Assert.Equal(1, main.refCount);
        overlay.Active();
        rt.Engine.Frames(3);
        Assert.NotNull(SceneManager.FindRoot("GameRoot"));
        Assert.NotNull(SceneManager.FindRoot("MainRoot"));

        var again = Assets.LoadSceneAsync("Assets/GameRes/Scenes/GameScene" + TemplateRegistry.SceneExtension, false)!;
        // The single load releases main at once, before any frame runs and before the new scene is
        // activated.
        Assert.Equal(0, main.refCount);
        Assert.Equal(1, overlay.refCount);
        Assert.NotNull(again);

        using var log = new LogCapture();
        var unknown = Assets.LoadSceneAsync("Assets/GameRes/Scenes/Nope" + TemplateRegistry.SceneExtension, false)!;
        Assert.Contains("资源没有收集打包Assets/GameRes/Scenes/Nope" + TemplateRegistry.SceneExtension, log.Errors);
        // An unmapped scene is finished with its error on return, so nobody waits for it. The
        // error names the scene without folder or extension.
        Assert.True(unknown.isDone);
        Assert.Equal("unable to load scene:Nope", unknown.error);
    }

    /// <summary>
    /// The first case fails on the scene's own bundle, the second on a dependency while the scene's
    /// bundle is present. Both must report the bundle that is missing.
    /// </summary>
    [Theory]
    [InlineData("missing.abpak", null, "unable to load assetBundle:missing.abpak")]
    [InlineData("config.abpak", "missing.abpak", "unable to load assetBundle:missing.abpak")]
    public void A_scene_whose_bundle_fails_to_open_ends_with_that_error_and_never_loads(string bundle, string? dependency, string expected)
    {
        using var rt = new RuntimeFixture();
        const string path = "Assets/GameRes/Scenes/Broken" + TemplateRegistry.SceneExtension;
        // The scene is registered, so a missing root later comes from the failed bundle and not
        // from an unknown scene.
        TemplateRegistry.RegisterScene(path, () => new SceneObject("BrokenRoot"));
        var bundles = new List<BundleRef> { new() { name = bundle, deps = dependency == null ? [] : [1] } };
        if (dependency != null) bundles.Add(new BundleRef { name = dependency, id = 1 });
        Assets.OnLoadManifest(new Manifest
        {
            dirs = ["Assets/GameRes/Scenes"],
            bundles = bundles.ToArray(),
            assets = [new AssetRef { name = "Broken" + TemplateRegistry.SceneExtension, bundle = 0, dir = 0 }],
        });
        using var log = new LogCapture();

        var scene = Assets.LoadSceneAsync(path, false)!;
        // Activated at once, so the scene is not merely being held at 0.9 when the root is found
        // missing.
        scene.Active();
        rt.Engine.PumpUntil(() => scene.isDone, TimeSpan.FromSeconds(10));
        // Extra frames after the end catch a scene that would still load late.
        rt.Engine.Frames(3);

        Assert.Equal(expected, scene.error);
        Assert.Null(SceneManager.FindRoot("BrokenRoot"));
        Assert.Contains(log.Errors, e => e.Contains(expected));
    }
}
