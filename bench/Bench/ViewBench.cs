/*
 * Times a bare engine frame, then a cycle that opens a view, closes it and runs the frame that
 * destroys it; the difference is the cost of the view work alone. BuildTemplate supplies the view
 * through the template registry, and the attributes on BenchModule tie its members to the objects
 * built there by path. Run points the data folder at a temporary directory before starting the
 * engine, and afterwards shuts the engine down, clears the registry and deletes the folder.
 */
using System.Globalization;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.Headless;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using UI;

namespace Bench;

/// <summary>
/// Opening and closing a single-use view of 20 panel modules made from its template builder: the copy, the bindings by
/// attribute, the open and close sequences and the end-of-frame destroy with its unbinding.
/// </summary>
public sealed class ViewBench : IBench
{
    public string Name => "view";

    private const string Table = "BenchPanel";

    private class BenchModule : PV_AbstractModule
    {
        /// <summary>
        /// The paths here and below must match the object names in BuildTemplate, which creates
        /// Title, Close and Item0 to Item7 under Body.
        /// </summary>
        [BindUIPath("Body/Title")] public Image? Title;
        [BindUIPath("Body/Items", "Item{n}", 0)] public List<Image>? Items;
        public int Opens, Clicks, Events;

        public override void OnOpenView(PV_ViewData? msgData) => Opens++;

        [BindUIButton("Body/Close")]
        private void OnClick_Close() => Clicks++;

        [BindUIEvent(GameEventCode.Update_View)]
        private void OnUpdateView(EventArg arg) => Events++;
    }

    /// <summary>
    /// These three inherit the bindings of BenchModule and add none, so the view mixes several
    /// module types; PlainModule declares no bindings at all.
    /// </summary>
    private sealed class HeaderModule : BenchModule { }
    private sealed class ListModule : BenchModule { }
    private sealed class FooterModule : BenchModule { }
    private sealed class PlainModule : PV_AbstractModule { }

    private static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI(Table);
        root.AddComponent<PV_ModuleConnector>();
        var body = SceneObject.CreateUI("Body", root);
        SceneObject.CreateUI("Title", body).AddComponent<Image>();
        SceneObject.CreateUI("Close", body).AddComponent<Button>();
        var items = SceneObject.CreateUI("Items", body);
        for (int i = 0; i < 8; i++) SceneObject.CreateUI("Item" + i, items).AddComponent<Image>();
        // Gives four modules of each of the five types, 16 of them with bindings. The priority
        // cycles by 3 instead of 5, so modules of one type differ in it: the header modules at i =
        // 0, 5, 10 and 15 get 0, 2, 1 and 0.
        for (int i = 0; i < 20; i++)
        {
            PV_AbstractModule module = (i % 5) switch
            {
                0 => root.AddComponent<HeaderModule>(),
                1 => root.AddComponent<ListModule>(),
                2 => root.AddComponent<FooterModule>(),
                3 => root.AddComponent<BenchModule>(),
                _ => root.AddComponent<PlainModule>(),
            };
            module.prioritylevel = i % 3;
        }
        return root;
    }

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            _ = Assets.AssetLocation;
            // The key comes from the same config class that ResetConfig receives below, so that
            // opening the view by its table name can lead to this builder.
            TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(Table), BuildTemplate);
            var group = SceneObject.CreateUI(UIManager.CanvasGroupName);
            group.AddComponent<Canvas>();
            var node = group.AddComponent<CanvasNode>();
            node.IsBaseCanvas = true;
            node.OrderRange = 100;
            var controller = UIManager.Instance;
            controller.ResetConfig(new PV_AddressabelConfig());
            EngineHost.RunFrame(1f / 90f);

            double frame = report.Measure("view: engine frame with no view", () => EngineHost.RunFrame(1f / 90f));
            double cycle = report.Measure("view: open + close of a 20-module view + the frame that destroys it", () =>
            {
                var view = controller.OpenView(Table) ?? throw new InvalidOperationException("the bench view did not open");
                controller.CloseView(Table);
                EngineHost.RunFrame(1f / 90f);
                // Checked in each cycle, because a view left alive would pile up and the later
                // cycles would measure something else.
                if (!view.SceneObject.IsDestroyed || controller.ViewPool.Count != 0) throw new InvalidOperationException("the bench view was not destroyed");
            });
            // With a cycle of 900 us and a bare frame of 100 us the share is 800 us, which prints
            // OK. A missed target is only reported; it does not throw.
            double share = cycle - frame;
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"view: open and close without the frame {share:0.###} us  target <= 1000 us  {(share <= 1000 ? "OK" : "MISSED")}"));
        }
        finally
        {
            EngineHost.Shutdown();
            TemplateRegistry.Clear();
            // A folder that was never created also ends up here, since DirectoryNotFoundException
            // is an IOException, and leftovers must not fail the bench.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
