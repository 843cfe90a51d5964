/*
 * Checks the small pool that copies one template component and moves the copies between an active
 * and a free list. InitPool must come first, as it sets the template and the hide object under
 * which parked copies are kept. Create then reuses a parked copy or makes a new one, Destroy and
 * DestroyAll park copies, and ReleasePool destroys them.
 */
using Common.GamePool;
using Engine;
using TestSupport;

namespace Common.Tests.GamePool;

public class MiniGameObjectPoolTests
{
    private static (MiniGameObjectPool<Marker> Pool, SceneObject Hide, SceneObject List) NewPool()
    {
        var list = new SceneObject("list");
        // The template sits under the list object because the pool puts its copies under the
        // template's parent.
        var template = new SceneObject("cell", rect: false, parent: list).AddComponent<Marker>();
        var hide = new SceneObject("hide");
        var pool = new MiniGameObjectPool<Marker>();
        pool.InitPool(template, hide);
        return (pool, hide, list);
    }

    [Fact]
    public void CopiesAreMadeUnderTheTemplatesParentAndTheLastParkedByDestroyAllComesBackFirst()
    {
        using var engine = HeadlessEngine.Start();
        var (pool, hide, list) = NewPool();

        var a = pool.Create();
        var b = pool.Create();
        Assert.Same(list, a.SceneObject.Parent);
        Assert.True(a.SceneObject.ActiveSelf);

        pool.DestroyAll();
        Assert.Empty(pool.ActivePool);
        Assert.All(new[] { a, b }, m => Assert.Same(hide, m.SceneObject.Parent));
        // After a and b are parked together, b returns before a. GamePoolManager does the opposite
        // and gives out the first parked first.
        Assert.Same(b, pool.Create());
        Assert.Same(a, pool.Create());
    }

    [Fact]
    public void AnObjectThePoolDidNotHandOutIsIgnored()
    {
        using var engine = HeadlessEngine.Start();
        var (pool, _, _) = NewPool();
        var stranger = new SceneObject("stranger").AddComponent<Marker>();

        // Only objects from this pool's own Create may be parked; a stranger is neither listed nor
        // switched off.
        pool.Destroy(stranger);

        Assert.Empty(pool.FreePool);
        Assert.True(stranger.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReleasePoolDestroysEveryCopyParkedAndInUse()
    {
        using var engine = HeadlessEngine.Start();
        var (pool, _, _) = NewPool();
        var made = Enumerable.Range(0, 7).Select(_ => pool.Create()).ToList();
        // Five of the seven copies are parked and two stay in use, so the release has to clear
        // both lists.
        foreach (var m in made.Take(5)) pool.Destroy(m);

        pool.ReleasePool();
        engine.Frame();

        Assert.All(made, m => Assert.True(m.SceneObject.IsDestroyed));
        Assert.Empty(pool.FreePool);
        Assert.Empty(pool.ActivePool);
    }

    [Fact]
    public void CreateMakesANewCopyWhenEveryParkedOneWasDestroyedFromOutside()
    {
        using var engine = HeadlessEngine.Start();
        var (pool, _, _) = NewPool();
        var parked = pool.Create();
        pool.Destroy(parked);
        // The copy dies while the free list still holds it. Create must discard that entry, which
        // the empty free list confirms, and make a new copy.
        SceneObject.Destroy(parked.SceneObject);
        engine.Frame();

        var fresh = pool.Create();

        Assert.NotSame(parked, fresh);
        Assert.False(fresh.SceneObject.IsDestroyed);
        Assert.Empty(pool.FreePool);
    }
}
