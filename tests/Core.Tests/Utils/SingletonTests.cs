/*
 * Tests three kinds of singleton: a manager living on a scene object, a plain manager behind a
 * gate, and a maker that hands out a product of another type. The small nested classes supply only
 * the hook that each test needs. Their static fields outlive a test, so a test sets them before it
 * relies on them.
 */
using Core.Utils;
using Engine;
using TestSupport;

namespace Core.Tests.Utils;

public class SingletonTests
{
    public sealed class SceneMgr : MgrMonoBase<SceneMgr>
    {
        public static int Inits;
        protected override void InitMgr() => Inits++;
    }

    public sealed class LoopingMgr : MgrMonoBase<LoopingMgr>
    {
        /// <summary>
        /// Asks for the instance while that instance is still being created.
        /// </summary>
        protected override void InitMgr() => _ = Instance;
    }

    public sealed class GatedMgr : MgrBase<GatedMgr>
    {
        public static bool Open;
        public bool SawItself;
        protected override void OnCreateMge() => SawItself = true;
        protected override bool InstanceHook() => Open;
    }

    public sealed class Product { public bool Ready; }

    public sealed class ProductMaker : SingletonBase<Product, ProductMaker>
    {
        /// <summary>
        /// This works only if the product is stored before OnInit runs.
        /// </summary>
        protected override void OnInit() => Instance.Ready = true;
    }

    [Fact]
    public void A_scene_manager_replaces_strays_and_is_made_again_after_its_object_is_destroyed()
    {
        using var engine = HeadlessEngine.Start();
        SceneMgr.Inits = 0;
        // Added by hand before the first access: Instance does not adopt it but makes its own
        // object, and the stray is gone after the next frame.
        var stray = new SceneObject("placed").AddComponent<SceneMgr>();
        var first = SceneMgr.Instance!;
        Assert.Equal("Mgr:[SceneMgr]", first.SceneObject.Name);
        Assert.True(first.SceneObject.IsPersistent);
        engine.Frame();
        Assert.False(stray.Exists());
        Assert.Same(first, SceneMgr.Instance);

        SceneObject.Destroy(first.SceneObject);
        engine.Frame();
        // The stored reference is still not null here, so Instance must notice that its object was
        // destroyed and build another.
        var second = SceneMgr.Instance!;
        Assert.NotSame(first, second);
        // One call for each manager made through Instance, none for the stray.
        Assert.Equal(2, SceneMgr.Inits);
    }

    [Fact]
    public void Using_the_instance_inside_its_own_creation_is_a_clear_error()
    {
        using var engine = HeadlessEngine.Start();
        // Without a guard this would recurse until the stack overflowed, which ends the whole test
        // process.
        var e = Assert.Throws<InvalidOperationException>(() => LoopingMgr.Instance);
        Assert.Contains("LoopingMgr", e.Message);
    }

    [Fact]
    public void A_closed_gate_answers_null_but_keeps_the_manager()
    {
        using var engine = HeadlessEngine.Start();
        GatedMgr.Open = false;
        Assert.Null(GatedMgr.Instance);
        GatedMgr.Open = true;
        var m = GatedMgr.Instance!;
        Assert.True(m.SawItself);
        GatedMgr.Open = false;
        Assert.Null(GatedMgr.Instance);
        GatedMgr.Open = true;
        // The same object returns, so closing the gate hides the manager without discarding it.
        Assert.Same(m, GatedMgr.Instance);
    }

    [Fact]
    public void A_wrapper_singleton_returns_its_product_already_stored_in_its_init()
    {
        using var engine = HeadlessEngine.Start();
        Assert.True(ProductMaker.Instance.Ready);
        Assert.Same(ProductMaker.Instance, ProductMaker.Instance);
    }
}
