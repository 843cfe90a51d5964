/*
 * Checks how the game object pool hands out, parks, reuses and releases instances of registered
 * templates. Each test opens a runtime fixture before it touches the pool singleton, registers
 * template factories, and loads them by folder into a named group. Instances then go from
 * InstantiatePoolObject to GamePoolList, and Destroy parks them in GamePoolDisableList until they
 * are asked for again. KillForGroup ends that cycle for a whole group.
 */
using System.Numerics;
using Common.GamePool;
using Common.Tests.Asset;
using Engine;
using Engine.Assets;
using TestSupport;

namespace Common.Tests.GamePool;

public class GamePoolManagerTests
{
    /// <summary>
    /// Templates are registered under the full path, while LoadPoolObjects is given only the part
    /// after this prefix, such as "Object/".
    /// </summary>
    private const string Folder = "Assets/GameRes/GamePool/";

    private static void RegisterTemplate(string path, string name)
        => TemplateRegistry.RegisterTemplate(Folder + path, () =>
        {
            var root = new SceneObject(name);
            // Two components on the root let a test ask for an object by one type and return it
            // through either.
            root.AddComponent<CountingPoolObject>();
            root.AddComponent<Marker>();
            return root;
        });

    private static GamePoolManager PoolWith(params (string Folder, string Name, string Group)[] templates)
    {
        foreach (var t in templates) RegisterTemplate(t.Folder + t.Name + TemplateRegistry.TemplateExtension, t.Name);
        var pool = GamePoolManager.Instance!;
        // Templates that share a folder and group lead to a single load of that folder.
        foreach (var folder in templates.Select(t => (t.Folder, t.Group)).Distinct()) pool.LoadPoolObjects(folder.Folder, folder.Group);
        return pool;
    }

    [Fact]
    public void TheInstanceParkedFirstIsGivenOutFirstAndInitRunsOnlyOnFreshOnes()
    {
        using var runtime = new RuntimeFixture();
        var pool = PoolWith(("Object/", "A", "G1"));
        var parent = new SceneObject("parent");

        var first = pool.InstantiatePoolObject<CountingPoolObject>("A", null, new Vector3(1, 2, 3), parent, null)!;
        var second = pool.InstantiatePoolObject<CountingPoolObject>("A", parent)!;
        pool.Destroy(first);
        pool.Destroy(second);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(pool.SceneObject, first.SceneObject.Parent);

        // Changed while parked, so that the scale of one checked below proves that reuse resets
        // it.
        first.Transform.LocalScale = new Vector3(5, 5, 5);
        var reused = pool.InstantiatePoolObject<CountingPoolObject>("A", null, new Vector3(7, 8, 9), parent, "Other")!;

        Assert.Same(first, reused);
        // The first object was set up once and enabled twice, the second once each: init belongs
        // to creation, enable to every hand-out.
        Assert.Equal((1, 2), (reused.Inits, reused.Enables));
        Assert.Equal((1, 1), (second.Inits, second.Enables));
        Assert.Same(parent, reused.SceneObject.Parent);
        Assert.Equal((new Vector3(7, 8, 9), Vector3.One), (reused.Transform.LocalPosition, reused.Transform.LocalScale));
        // A group given in the call replaces the template's group on that instance. The second
        // object was made without one and keeps G1.
        Assert.Equal(("A", "Other", false), (reused.Table, reused.Group, reused.isDisable));
        Assert.Equal("G1", second.Group);
        Assert.True(reused.SceneObject.ActiveSelf);
        Assert.Equal(new[] { reused }, pool.GamePoolList);
        Assert.Equal(new[] { second }, pool.GamePoolDisableList);
    }

    [Theory]
    [InlineData("", true, "x")]
    [InlineData(null, true, "x")]
    [InlineData("x", true, "x")]
    [InlineData("y", false, "y")]
    public void SubTablesNarrowReuseOnlyWhenAsked(string? requested, bool reuses, string expectedSubTable)
    {
        using var runtime = new RuntimeFixture();
        var pool = PoolWith(("Object/", "A", "G1"));
        var parked = pool.InstantiatePoolObject<CountingPoolObject>("A", "x", null)!;
        pool.Destroy(parked);

        var given = pool.InstantiatePoolObject<CountingPoolObject>("A", requested, null)!;

        Assert.Equal(reuses, ReferenceEquals(parked, given));
        Assert.Equal(expectedSubTable, given.SubTable);
    }

    [Fact]
    public void ParkingIsIdempotentWorksThroughAnyComponentAndIgnoresVanishedObjects()
    {
        using var runtime = new RuntimeFixture();
        var pool = PoolWith(("Object/", "A", "G1"));
        var a = pool.InstantiatePoolObject<CountingPoolObject>("A", null)!;
        var b = pool.InstantiatePoolObject<Marker>("A", null)!;
        var c = pool.InstantiatePoolObject<CountingPoolObject>("A", null)!;

        pool.Destroy(a);
        // Parking the same object again must not list it twice, or it could later be given to two
        // users.
        pool.Destroy(a);
        pool.Destroy(b);
        // Destroyed behind the pool's back. The frame lets the destruction take effect, after
        // which the pool must drop the object from its active list by itself.
        SceneObject.Destroy(c.SceneObject);
        runtime.Engine.Frame();

        Assert.Equal(2, pool.GamePoolDisableList.Count);
        Assert.Same(b.SceneObject, pool.GamePoolDisableList[1].SceneObject);
        Assert.Empty(pool.GetActiveObjectAll("A"));
        Assert.Empty(pool.GamePoolList);
        // Returning an object that no longer exists is ignored, so the parked ones are still just
        // a and b.
        pool.Destroy(c);
        Assert.Equal(2, pool.GamePoolDisableList.Count);
    }

    [Fact]
    public void KillForGroupReleasesOnlyThatGroupsInstancesAndTemplates()
    {
        using var runtime = new RuntimeFixture();
        var pool = PoolWith(("Room/", "A", "ROOM_OBJECT_GROUP"), ("UI/", "B", "Keep"));
        // The group to be killed has one instance in use and one parked, as both lists must be
        // cleared of it.
        var roomInUse = pool.InstantiatePoolObject<CountingPoolObject>("A", null)!;
        var roomParked = pool.InstantiatePoolObject<CountingPoolObject>("A", null)!;
        pool.Destroy(roomParked);
        var kept = pool.InstantiatePoolObject<CountingPoolObject>("B", null)!;
        // The templates are fetched before the kill, since table A can no longer be looked up
        // afterwards.
        var keptTemplate = pool.GamePoolDic["B"].PoolAbstract.SceneObject;
        var roomTemplate = pool.GamePoolDic["A"].PoolAbstract.SceneObject;

        pool.KillForGroup("ROOM_OBJECT_GROUP");
        // The frames give the destruction of the instances and the unloading of the template time
        // to finish.
        runtime.Engine.Frames(3);

        Assert.True(roomInUse.SceneObject.IsDestroyed && roomParked.SceneObject.IsDestroyed);
        Assert.False(pool.SelectObject("A"));
        // Nobody holds the template's request any more, so the registry unloads (destroys) it.
        Assert.True(roomTemplate.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.False(keptTemplate.IsDestroyed);
        Assert.Equal(new[] { kept }, pool.GamePoolList);
        Assert.Same(kept, pool.GetActiveObjectAll<CountingPoolObject>("B").Single());
    }

    [Fact]
    public void AnUnregisteredTableGivesNullAndALogLine()
    {
        using var runtime = new RuntimeFixture();
        using var log = new LogCapture();

        Assert.Null(GamePoolManager.Instance!.InstantiatePoolObject<CountingPoolObject>("Nope", null));
        // The failure shows as null and a log entry that ends in the requested table name, not as
        // an exception.
        Assert.Contains("<color=red> 错误的从对象池实例化 </color> Nope", log.Errors);
    }

    [Fact]
    public void OfTwoTemplatesWithOneNameTheFirstLoadedIsKept()
    {
        using var runtime = new RuntimeFixture();
        RegisterTemplate("Object/A" + TemplateRegistry.TemplateExtension, "A");
        // Both paths build a root named "A", and the pool files templates by that name and not by
        // path, so the two collide.
        RegisterTemplate("Object/Copy" + TemplateRegistry.TemplateExtension, "A");
        var pool = GamePoolManager.Instance!;

        pool.LoadPoolObjects("Object/", "G1");
        runtime.Engine.Frames(3);

        Assert.Single(pool.GamePoolDic);
        Assert.False(pool.GamePoolDic["A"].PoolAbstract.SceneObject.IsDestroyed);
        // This load takes a reference of its own, which the subtraction removes. The one left is
        // the pool's, so the kept template is still held exactly once.
        Assert.Equal(1, Common.Asset.Assets.LoadAsset(Folder + "Object/A" + TemplateRegistry.TemplateExtension, typeof(SceneObject))!.refCount - 1);
    }
}
