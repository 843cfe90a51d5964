using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using TestSupport;
using UI;

namespace UI.Tests.Views;

public class UIManagerTests
{
    /// <summary>Counts the steps of its view, to tell a made view from a reused one.</summary>
    private sealed class CountingModule : PV_AbstractModule
    {
        public static int Inits, Opens, Closes, Destroys;
        public static void Reset() => Inits = Opens = Closes = Destroys = 0;
        public override void OnInitView() => Inits++;
        public override void OnOpenView(PV_ViewData? msgData) => Opens++;
        public override void OnCloseView() => Closes++;
        public override void OnDestroyView() => Destroys++;
    }

    private static void BuildCanvasGroup()
    {
        var group = SceneObject.CreateUI(UIManager.CanvasGroupName);
        foreach (int range in new[] { 100, 200 })
        {
            var canvas = SceneObject.CreateUI("Canvas" + range, group);
            canvas.AddComponent<Canvas>();
            var node = canvas.AddComponent<CanvasNode>();
            node.OrderRange = range;
            node.IsBaseCanvas = range == 100;
        }
        // An inactive node is no layer of the controller.
        var off = SceneObject.CreateUI("Off", group);
        off.AddComponent<Canvas>();
        off.AddComponent<CanvasNode>().OrderRange = 50;
        off.SetActive(false);
    }

    private static void RegisterView(string name, int layer = 0)
    {
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.ViewFolder + "/" + name + ".prefab", () =>
        {
            var root = SceneObject.CreateUI(name);
            root.AddComponent<PV_ModuleConnector>().DefaultStory = layer;
            root.AddComponent<CountingModule>();
            return root;
        });
    }

    [Fact]
    public void The_game_controller_takes_the_active_canvas_nodes_and_its_bus_is_the_program_wide_one()
    {
        using var engine = HeadlessEngine.Start();
        BuildCanvasGroup();

        var controller = UIManager.Instance;

        Assert.Equal(new[] { 100, 200 }, controller.Canvases.Keys);
        Assert.Equal("Canvas100", controller.BaseRoot!.Name);
        Assert.Same(controller.EventManager, EventManager.Instance);
        Assert.Null(controller.OpenView("Anything")); // no registry yet
    }

    [Fact]
    public void The_bus_read_first_creates_the_controller_and_outlives_a_registry_reset()
    {
        using var engine = HeadlessEngine.Start();
        _ = Assets.AssetLocation;
        TemplateRegistry.Clear();

        var bus = EventManager.Instance;
        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());
        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());

        Assert.Same(bus, UIManager.Instance.EventManager);
        Assert.Same(bus, EventManager.Instance);
    }

    [Fact]
    public void The_game_registry_serves_every_view_template_and_makes_each_view_single_use()
    {
        using var engine = HeadlessEngine.Start();
        _ = Assets.AssetLocation; // the runtime indexes templates registered from here on
        TemplateRegistry.Clear();
        CountingModule.Reset();
        BuildCanvasGroup();
        RegisterView("HomePanel");
        RegisterView("TipPanel", layer: 150);
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.ViewFolder + "/NotAView.prefab", () => SceneObject.CreateUI("NotAView"));
        var controller = UIManager.Instance;
        controller.ResetConfig(new PV_AddressabelConfig());

        var home = controller.OpenView("HomePanel")!;
        var tip = controller.OpenView("TipPanel")!;
        Assert.Null(controller.OpenView("NotAView"));
        Assert.Equal("Canvas100", home.SceneObject.Parent!.Name);
        Assert.Equal("Canvas200", tip.SceneObject.Parent!.Name);

        Assert.Same(home, controller.OpenView("HomePanel")); // open again: no second view, no second init
        Assert.Equal((2, 3, 1), (CountingModule.Inits, CountingModule.Opens, CountingModule.Closes));

        controller.CloseView("HomePanel");
        engine.Frame();
        Assert.True(home.SceneObject.IsDestroyed);
        Assert.Equal(1, CountingModule.Destroys);

        var fresh = controller.OpenView("HomePanel")!;
        Assert.NotSame(home, fresh);
        Assert.Equal(3, CountingModule.Inits);
        TemplateRegistry.Clear();
    }
}
