namespace PlumeView;

/// <summary>A view registry: which templates exist, and whether their views are single-use or kept.</summary>
public interface PV_IViewConfig
{
    void OnInit();

    /// <summary>The table opened when the registry is installed; empty for none.</summary>
    string GetDefaultViewTable();

    bool ContainsKey(string table);

    /// <summary>The tables whose views are created (hidden) when the registry is installed.</summary>
    List<string> GetCacheTables();

    PV_IViewInfo OnAddView(string table);

    /// <summary>A view the controller no longer keeps: the registry disposes of it.</summary>
    void OnRemoveView(PV_AbstractView view);

    void OnDispose();
}

/// <summary>One registry entry: a table and its template.</summary>
public interface PV_IViewInfo
{
    string GetTable();

    bool IsOnce();

    bool IsCache();

    PV_AbstractView GetView();
}

public class PV_ViewInfo : PV_IViewInfo
{
    public PV_AbstractView View;
    public string Table;
    public bool autoLoad;
    public bool isOnce;

    public PV_ViewInfo(PV_AbstractView view, string table = "", bool isOnce = false, bool autoLoad = false)
    {
        View = view;
        Table = table;
        this.isOnce = isOnce;
        this.autoLoad = autoLoad;
    }

    public string GetTable() => Table;
    public bool IsOnce() => isOnce;
    public bool IsCache() => autoLoad;
    public PV_AbstractView GetView() => View;
}
