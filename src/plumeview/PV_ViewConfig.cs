using Engine;

namespace PlumeView;

/// <summary>
/// A registry over a list of entries, each keyed by its table or, when that is empty, by its template's object name
/// (a repeated key keeps the first entry); entries decide their own single use and caching.
/// </summary>
public class PV_ViewConfig : PV_IViewConfig
{
    public const string DuplicateLog = "[PlumeView] View数据出现重名数据：";
    public const string InitLog = "Init ViewConfig : ";

    public string ConfigName = "";
    public string DefaultViewTable = "";
    public List<PV_ViewInfo> GameViewList = new();

    private readonly Dictionary<string, PV_ViewInfo> _views = new(StringComparer.Ordinal);
    private readonly List<string> _keys = new();

    public void OnInit()
    {
        Log.Info(InitLog + ConfigName);
        _views.Clear();
        _keys.Clear();
        foreach (var info in GameViewList)
        {
            if (info?.View == null) continue;
            string key = string.IsNullOrEmpty(info.Table) ? info.View.SceneObject.Name : info.Table;
            if (_views.TryAdd(key, info)) _keys.Add(key);
            else Log.Error(DuplicateLog + key);
        }
    }

    public string GetDefaultViewTable() => DefaultViewTable;

    public bool ContainsKey(string table) => _views.ContainsKey(table);

    public List<string> GetCacheTables()
    {
        var tables = new List<string>();
        foreach (var key in _keys)
            if (_views[key].IsCache()) tables.Add(key);
        return tables;
    }

    public PV_IViewInfo OnAddView(string table) => _views[table];

    public void OnRemoveView(PV_AbstractView view) => SceneObject.Destroy(view.SceneObject);

    public void OnDispose() { }
}
