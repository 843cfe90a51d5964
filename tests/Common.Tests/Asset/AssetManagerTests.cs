/*
 * Exercises the asset manager against a small content set built by the runtime fixture. The tests
 * load by path, unload, and then advance an engine frame, because dropping a cache entry is
 * immediate while the asset itself is freed on a later frame. They cover reference counts, the
 * separate always-loaded cache, folder queries, textures kept alive by a drawer, and registered
 * templates. Each test builds and disposes its own fixture, and must create it before reading the
 * manager instance.
 */
using Engine.Rendering;
using Common.Asset;
using Engine;
using Engine.Assets;

namespace Common.Tests.Asset;

public class AssetManagerTests
{
    private sealed class PanelMarker : Behaviour
    {
        public int Awakened;
        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void TexturesDecodeAndTheCacheHoldsOneReferencePerPath()
    {
        using var rt = new RuntimeFixture();
        var manager = AssetManager.Instance!;
        var image = manager.LoadAsset<Texture>("AlwaysRes/Texture/Tip/a.png")!;
        // Four by two pixels at four bytes each gives 32 bytes.
        Assert.Equal((4, 2, 32), (image.Width, image.Height, image.RawPixels.Length));

        Assert.Equal("hello", manager.LoadAsset<TextAsset>("Config/a.txt")!.Text);
        // A short path is resolved under the resource root. Passing false takes the path as it
        // stands, and both forms must reach the same cache entry.
        Assert.Same(manager.LoadAsset<TextAsset>("Config/a.txt"), manager.LoadAsset<TextAsset>("Assets/GameRes/Config/a.txt", false));
        var request = manager.AssetRequests["Assets/GameRes/Config/a.txt"];
        // Three loads of this path leave a single reference, so one unload is enough to drop it.
        Assert.Equal(1, request.refCount);
        manager.UnLoadAsset("Config/a.txt");
        Assert.False(manager.AssetRequests.ContainsKey("Assets/GameRes/Config/a.txt"));
        rt.Engine.Frame();
        Assert.Null(request.asset);
    }

    [Fact]
    public void AnUnloadWhileAnotherHolderExistsDropsTheEntrySoALaterLoadWorks()
    {
        using var rt = new RuntimeFixture();
        var manager = AssetManager.Instance!;
        // Loading the request itself gives the holder a reference of its own, on top of the one
        // the cache keeps.
        var holder = manager.LoadAssetRequest<TextAsset>("Config/a.txt")!;
        manager.LoadAsset<TextAsset>("Config/a.txt");
        manager.UnLoadAsset("Config/a.txt");
        // The entry goes although the holder keeps the request alive. Otherwise the last load
        // would find a request whose asset has been freed.
        Assert.False(manager.AssetRequests.ContainsKey("Assets/GameRes/Config/a.txt"));
        holder.Release();
        rt.Engine.Frame();
        Assert.Null(holder.asset);
        Assert.Equal("hello", manager.LoadAsset<TextAsset>("Config/a.txt")!.Text);
    }

    [Fact]
    public void ACompulsoryUnloadFreesTheAssetDespiteOtherHolders()
    {
        using var rt = new RuntimeFixture();
        var manager = AssetManager.Instance!;
        var holder = manager.LoadAssetRequest<TextAsset>("Config/a.txt")!;
        manager.LoadAsset<TextAsset>("Config/a.txt");
        manager.UnLoadAssets("Config", isCompulsory: true);
        // The count is forced to zero without the holder releasing, so a holder must not count on
        // its asset after a compulsory unload.
        Assert.Equal(0, holder.refCount);
        rt.Engine.Frame();
        Assert.Null(holder.asset);
    }

    [Theory]
    [InlineData("Texture/Tip/a.png", true)]
    [InlineData("/Texture/Tip/a.png", true)]
    [InlineData("Assets/GameRes/AlwaysRes/Texture/Tip/a.png", true)]
    [InlineData("Config/a.txt", false)]
    [InlineData("  ", false)]
    public void AlwaysAssetsResolveUnderTheAlwaysFolderAndNeverLoad(string path, bool found)
    {
        using var rt = new RuntimeFixture();
        var manager = AssetManager.Instance!;
        Assert.Equal(2, manager.AlwayAssetRequests.Count);
        Assert.Equal(found, manager.LoadAlwaysAsset<Texture>(path) != null);
        // A miss must not fall back to an ordinary load: Config/a.txt exists, yet asking for it
        // here returns null and leaves the normal cache empty.
        Assert.Empty(manager.AssetRequests);
    }

    [Fact]
    public void FolderQueries()
    {
        using var rt = new RuntimeFixture();
        var manager = AssetManager.Instance!;
        var withSlash = manager.GetResourceLocation("Assets/GameRes/AutoSource/");
        Assert.Equal(new[] { "Assets/GameRes/AutoSource/Sub/d.txt" }, withSlash);
        Assert.Equal(withSlash, manager.GetResourceLocation("Assets/GameRes/AutoSource"));
        Assert.Equal(3, manager.LoadAssets<TextAsset>("Assets/GameRes/Config")!.Count);
        // An empty folder gives null rather than an empty list, so callers have to check before
        // they iterate.
        Assert.Null(manager.LoadAssets<TextAsset>("Assets/GameRes/Empty"));
        Assert.Null(manager.LoadAssetRequests<TextAsset>("Assets/GameRes/Empty"));

        // Another type answers null but stays cached.
        Assert.Null(manager.LoadAsset<Texture>("Config/a.txt"));
        Assert.True(manager.AssetRequests.ContainsKey("Assets/GameRes/Config/a.txt"));
        Assert.IsType<ConfigAsset>(manager.LoadAsset<TextAsset>("Config/Game/b.asset"));
    }

    [Fact]
    public void ATextureADrawerStillUsesOutlivesItsBundle()
    {
        using var rt = new RuntimeFixture(c => c.With("Texture/Icon/i.png", ContentFixture.Png));
        var manager = AssetManager.Instance!;
        var texture = manager.LoadAsset<Texture>("Texture/Icon/i.png")!;
        Assert.Equal(4, texture.Width);
        // Taken before the unload, because the request can no longer be looked up afterwards.
        var bundle = ((BundleAssetRequest)manager.AssetRequests["Assets/GameRes/Texture/Icon/i.png"]).bundle!.assetBundle!;
        // This extra reference is what separates the two halves of the test. With it the texture
        // survives the bundle, and without it the second texture is released along with its
        // request.
        SharedAssets.Retain(texture); // an image on screen draws it
        manager.UnLoadAsset("Texture/Icon/i.png");
        rt.Engine.Frames(2);
        Assert.True(bundle.IsUnloaded);
        Assert.False(texture.IsReleased);
        SharedAssets.Release(texture); // the image goes
        Assert.True(texture.IsReleased);

        var unused = manager.LoadAsset<Texture>("Texture/Icon/i.png")!;
        // The released texture must not be handed out again, so the reload has to decode a new
        // one.
        Assert.NotSame(texture, unused);
        manager.UnLoadAsset("Texture/Icon/i.png");
        rt.Engine.Frames(2);
        Assert.True(unused.IsReleased);
    }

    [Fact]
    public void TemplatesAreServedByPathAndStayDormantUntilCopied()
    {
        using var rt = new RuntimeFixture();
        // The factory builds the panel on demand, so the test needs no template file among its
        // content.
        TemplateRegistry.RegisterTemplate("Assets/GameRes/View/HomePanel" + TemplateRegistry.TemplateExtension, () =>
        {
            var root = SceneObject.CreateUI("HomePanel");
            root.AddComponent<PanelMarker>();
            return root;
        });
        var manager = AssetManager.Instance!;
        var markers = manager.LoadAssetsForComponent<PanelMarker>("Assets/GameRes/View")!;
        var template = Assert.Single(markers)!;
        Assert.Equal(0, template.Awakened);
        var copy = SceneObject.Instantiate(template.SceneObject);
        // Awake runs on the copy only. If it ran on the template, every copy would start from
        // state that had already been changed.
        Assert.Equal(1, copy.GetComponent<PanelMarker>()!.Awakened);
        Assert.Equal(0, template.Awakened);

        manager.UnLoadAsset("View/HomePanel" + TemplateRegistry.TemplateExtension);
        rt.Engine.Frame();
        Assert.True(template.SceneObject.IsDestroyed);
        // Copies do not depend on the template, so a panel in use survives the unload.
        Assert.False(copy.IsDestroyed);
    }
}
