using Common.Asset;
using Engine;
using Engine.Assets;

namespace PlumeView;

/// <summary>
/// The game's registry: every view template under <see cref="ViewFolder"/>, keyed by the template's object name (a later
/// template of a name replaces an earlier one), every view single-use, nothing cached and no default view.
/// </summary>
public class PV_AddressabelConfig : PV_IViewConfig
{
    public const string ViewFolder = "Assets/GameRes/View";

    /// <summary>The asset path a view's template builder is registered under; the table is the template's object name.</summary>
    public static string TemplatePath(string table) => ViewFolder + "/" + table + TemplateRegistry.TemplateExtension;

    private readonly Dictionary<string, PV_ViewInfo> _views = new(StringComparer.Ordinal);

    public void OnInit()
    {
        _views.Clear();
        var templates = AssetManager.Instance?.LoadAssetsForComponent<PV_AbstractView>(ViewFolder);
        if (templates == null) return;
        foreach (var view in templates)
        {
            // A template without a view component is not a view.
            if (view == null) continue;
            string table = view.SceneObject.Name;
            _views[table] = new PV_ViewInfo(view, table, isOnce: true);
        }
    }

    public string GetDefaultViewTable() => "";

    public bool ContainsKey(string table) => _views.ContainsKey(table);

    public List<string> GetCacheTables() => new();

    public PV_IViewInfo OnAddView(string table) => _views[table];

    public void OnRemoveView(PV_AbstractView view) => SceneObject.Destroy(view.SceneObject);

    public void OnDispose()
    {
        _views.Clear();
        GC.Collect();
    }
}
