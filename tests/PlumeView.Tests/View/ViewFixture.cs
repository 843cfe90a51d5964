using Engine;
using Engine.Assets;
using Engine.UI;
using PlumeView;
using TestSupport;

namespace PlumeView.Tests.View;

/// <summary>What the fixture views and modules did, in order ("A.open", "B.focus(False)").</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
    public List<string> Take()
    {
        var taken = Lines.ToList();
        Lines.Clear();
        return taken;
    }
}

/// <summary>A view that writes each step it is given into its journal under its template name.</summary>
public sealed class JournalView : PV_AbstractView
{
    public Journal? Journal;
    public string Label = "";
    public bool HoldClose;

    private void Note(string step) => Journal?.Add(Label + "." + step);

    public override void OnInitView() { base.OnInitView(); Note("init"); }
    public override void OnOpenView(PV_ViewData[] values) => Note("open");
    public override void OnCloseView() => Note("close");
    public override void OnHardCloseView() => Note("hardclose");
    public override void OnDestroyView() => Note("destroy");
    public override void OnFocus(bool isFocus) => Note("focus(" + isFocus + ")");
    public override bool _closeHook() => !HoldClose;
}

/// <summary>
/// A headless engine with a "CanvasGroup" of three canvas nodes (ranges 0, 100 and 200; 100 is the base) and a
/// controller over a list registry whose templates the test adds.
/// </summary>
public sealed class ViewFixture : IDisposable
{
    public HeadlessEngine Engine { get; } = HeadlessEngine.Start();
    public Journal Journal { get; } = new();
    public PV_ViewConfig Config { get; } = new();
    public PV_Controller Controller { get; } = new();
    public SceneObject CanvasGroup { get; }
    public Dictionary<int, SceneObject> CanvasByRange { get; } = new();

    public ViewFixture()
    {
        TemplateRegistry.Clear();
        CanvasGroup = SceneObject.CreateUI("CanvasGroup");
        foreach (int range in new[] { 0, 100, 200 })
        {
            var canvasObject = SceneObject.CreateUI("Canvas" + range, CanvasGroup);
            canvasObject.AddComponent<Canvas>().SortingOrder = range;
            var node = canvasObject.AddComponent<CanvasNode>();
            node.OrderRange = range;
            node.IsBaseCanvas = range == 100;
            CanvasByRange[range] = canvasObject;
        }
    }

    /// <summary>Builds a template the way the asset runtime does (dormant, under an inactive holder).</summary>
    public static SceneObject BuildTemplate(string name, Action<SceneObject> build)
    {
        string path = PV_AddressabelConfig.TemplatePath(name);
        TemplateRegistry.RegisterTemplate(path, () =>
        {
            var root = SceneObject.CreateUI(name);
            build(root);
            return root;
        });
        return TemplateRegistry.BuildTemplate(path)!;
    }

    /// <summary>Adds a journal view template to the registry.</summary>
    public void AddJournalView(string name, int layer = 0, bool isOnce = false, bool hasFocus = true, bool holdClose = false, bool cache = false)
    {
        var template = BuildTemplate(name, root =>
        {
            var view = root.AddComponent<JournalView>();
            view.Journal = Journal;
            view.Label = name;
            view.DefaultStory = layer;
            view.hasFocusView = hasFocus;
            view.HoldClose = holdClose;
        });
        Config.GameViewList.Add(new PV_ViewInfo(template.GetComponent<PV_AbstractView>()!, name, isOnce, cache));
    }

    /// <summary>Adds a connector view template whose modules the builder adds.</summary>
    public void AddModuleView(string name, Action<SceneObject> build, bool isOnce = true, int layer = 0)
    {
        var template = BuildTemplate(name, root =>
        {
            root.AddComponent<PV_ModuleConnector>().DefaultStory = layer;
            build(root);
        });
        Config.GameViewList.Add(new PV_ViewInfo(template.GetComponent<PV_AbstractView>()!, name, isOnce));
    }

    /// <summary>Installs the registry over the canvas nodes, as start-up does.</summary>
    public PV_Controller Start()
    {
        Controller.Init(null, CanvasGroup.GetComponentsInChildren<CanvasNode>());
        Controller.ResetConfig(Config);
        return Controller;
    }

    public JournalView Open(string table, int layer = -1, bool isSinge = true) =>
        (JournalView)Controller.OpenView(table, null, layer, isSinge, null, Array.Empty<PV_ViewData>())!;

    public void Dispose()
    {
        TemplateRegistry.Clear();
        Engine.Dispose();
    }
}
