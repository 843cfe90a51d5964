/*
 * Drives the UI controller through a headless engine, with every view built by a template factory
 * instead of a real asset. A test starts the engine, reads Assets.AssetLocation, clears
 * TemplateRegistry, registers templates under the paths PV_AddressabelConfig gives, and passes a
 * config to ResetConfig before it expects OpenView to find anything. From there it opens and
 * closes views by name, steps frames, and checks parents, counters or recorded draw calls. The
 * registry and the CountingModule counters are static, so they carry over between tests unless
 * they are cleared or reset.
 */
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using TestSupport;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.Tween.FernAnimation.Player;

namespace UI.Tests.Views;

public class UIManagerTests
{
    /// <summary>Counts the steps of its view, to tell a made view from a reused one.</summary>
    private sealed class CountingModule : PV_AbstractModule
    {
        /// <summary>
        /// The counters are static because each module is created inside a template factory, out of
        /// the test's reach. They are totals over every view that carries the module, so a test
        /// must call Reset before it counts.
        /// </summary>
        public static int Inits, Opens, Closes, Destroys;
        public static void Reset() => Inits = Opens = Closes = Destroys = 0;
        public override void OnInitView() => Inits++;
        public override void OnOpenView(PV_ViewData? msgData) => Opens++;
        public override void OnCloseView() => Closes++;
        public override void OnDestroyView() => Destroys++;
    }

    /// <summary>
    /// Adds a decoy to the standard canvases: a node with OrderRange 50 that is switched off. If
    /// inactive nodes were taken, 50 would turn up in front of 100 in the controller's keys.
    /// </summary>
    private static void BuildCanvasGroup()
    {
        var group = CanvasGroupBuilder.Create();
        // An inactive node is no layer of the controller.
        var off = SceneObject.CreateUI("Off", group);
        off.AddComponent<Canvas>();
        off.AddComponent<CanvasNode>().OrderRange = 50;
        off.SetActive(false);
    }

    /// <summary>
    /// Registers a factory that builds a fresh root on each call, so a remade view shows up as one
    /// more init. The layer goes into DefaultStory, by which the controller picks the canvas: the
    /// tests expect 0 under MainCanvas and 150 under PopCanvas.
    /// </summary>
    private static void RegisterView(string name, int layer = 0)
    {
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(name), () =>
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

        // The comparison covers order as well as content: the keys must come out ascending,
        // without the 50 of the inactive node.
        Assert.Equal(new[] { 100, 200, 300, 400 }, controller.Canvases.Keys);
        Assert.Equal("MainCanvas", controller.BaseRoot!.Name);
        Assert.Same(controller.EventManager, EventManager.Instance);
        Assert.Null(controller.OpenView("Anything")); // no registry yet
    }

    [Fact]
    public void The_bus_read_first_creates_the_controller_and_outlives_a_registry_reset()
    {
        using var engine = HeadlessEngine.Start();
        _ = Assets.AssetLocation;
        TemplateRegistry.Clear();

        // The bus is read before anything touches UIManager.Instance, so this read has to bring
        // the controller into being. The two resets that follow must leave the same bus object in
        // place.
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
        // This template has neither a connector nor a module, so its path resolves but the object
        // is no view, and OpenView must return null for it.
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath("NotAView"), () => SceneObject.CreateUI("NotAView"));
        var controller = UIManager.Instance;
        controller.ResetConfig(new PV_AddressabelConfig());

        var home = controller.OpenView("HomePanel")!;
        var tip = controller.OpenView("TipPanel")!;
        Assert.Null(controller.OpenView("NotAView"));
        Assert.Equal("MainCanvas", home.SceneObject.Parent!.Name);
        Assert.Equal("PopCanvas", tip.SceneObject.Parent!.Name);

        SceneManager.LoadScene("MainScene", () => new SceneObject("MainRoot")); // views outlive scene loads
        Assert.Same(home, controller.OpenView("HomePanel")); // open again: no second view, no second init
        // Two inits stand for HomePanel and TipPanel. The third open is the repeated call for
        // HomePanel, and one close is already counted although CloseView has not been called yet.
        Assert.Equal((2, 3, 1), (CountingModule.Inits, CountingModule.Opens, CountingModule.Closes));

        controller.CloseView("HomePanel");
        // Destruction is checked only after a frame has run. Destroys is then 1 and not 2, because
        // TipPanel stays open.
        engine.Frame();
        Assert.True(home.SceneObject.IsDestroyed);
        Assert.Equal(1, CountingModule.Destroys);

        var fresh = controller.OpenView("HomePanel")!;
        Assert.NotSame(home, fresh);
        // The third init proves that the closed HomePanel was built anew from its template and not
        // taken from a store of old views.
        Assert.Equal(3, CountingModule.Inits);
        TemplateRegistry.Clear();
    }

    [Fact]
    public void The_advice_panel_plays_once_closes_itself_and_then_runs_the_openers_action()
    {
        using var engine = HeadlessEngine.Start();
        _ = Assets.AssetLocation;
        TemplateRegistry.Clear();
        CanvasGroupBuilder.Create();
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath("AdvicePanel"), () =>
        {
            var root = SceneObject.CreateUI("AdvicePanel");
            root.AddComponent<PV_ModuleConnector>();
            var animator = root.AddComponent<FernAnimator>();
            animator.Anims.Add(new FernPlayerMix
            {
                PlayerType = FernPlayerType.Scale,
                StartV3 = System.Numerics.Vector3.Zero,
                EndV3 = System.Numerics.Vector3.One,
                TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = 0.5f },
            });
            root.AddComponent<GameAdvicePanel>()._animator = animator;
            return root;
        });
        var controller = UIManager.Instance;
        controller.ResetConfig(new PV_AddressabelConfig());

        // The second round shows that a panel which closed and destroyed itself can be opened and
        // played again.
        for (int round = 0; round < 2; round++)
        {
            // Starts as true so that the later Assert.False proves two things at once: the action
            // ran, and the panel already counted as closed when it did.
            bool openAfterClose = true;
            var view = controller.OpenView("AdvicePanel", new PV_ViewData(new Action(() => openAfterClose = controller.IsOpenedView("AdvicePanel"))))!;
            engine.Frame();
            Assert.True(view.isOpen);

            // One frame has to leave the panel open, and these three more have to carry the 0.5
            // second animation to its end and through the close.
            engine.Frames(3);

            Assert.False(openAfterClose);
            Assert.True(view.SceneObject.IsDestroyed);
        }
        Assert.NotNull(controller.OpenView("AdvicePanel")); // opened without an action
        engine.Frames(3);
        Assert.False(controller.IsOpenedView("AdvicePanel"));
        TemplateRegistry.Clear();
    }

    [Fact]
    public void Views_draw_in_layer_order_whatever_order_they_opened_in()
    {
        using var engine = HeadlessEngine.Start();
        _ = Assets.AssetLocation;
        TemplateRegistry.Clear();
        CanvasGroupBuilder.Create();
        // Each view gets a colour of its own, which serves as its identity in the recorded draw
        // calls.
        var colours = new Dictionary<string, Color>
        {
            ["Dialog"] = new Color(0f, 0f, 1f),
            ["Upper"] = new Color(0f, 1f, 0f),
            ["Lower"] = new Color(1f, 0f, 0f),
        };
        var layers = new Dictionary<string, int> { ["Dialog"] = 150, ["Upper"] = 10, ["Lower"] = 5 };
        foreach (var (name, colour) in colours)
        {
            TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(name), () =>
            {
                var root = SceneObject.CreateUI(name);
                root.AddComponent<PV_ModuleConnector>().DefaultStory = layers[name];
                root.RectTransform!.SizeDelta = new System.Numerics.Vector2(100, 100);
                root.AddComponent<Image>().Color = colour;
                return root;
            });
        }
        var controller = UIManager.Instance;
        controller.ResetConfig(new PV_AddressabelConfig());

        // The views are opened from the highest layer to the lowest, 150, 10, 5, the exact reverse
        // of the expected drawing order, so drawing them in opening order would fail the test.
        controller.OpenView("Dialog");
        controller.OpenView("Upper");
        controller.OpenView("Lower");
        engine.Frame();

        // Keeps only the calls in one of the three colours, which drops whatever else the frame
        // drew. A view drawn twice would still break the exact comparison below.
        var drawn = engine.Backend.Recorder.Calls.Select(call => call.Color).Where(colours.ContainsValue).ToList();
        Assert.Equal(new[] { colours["Lower"], colours["Upper"], colours["Dialog"] }, drawn);
        TemplateRegistry.Clear();
    }
}
