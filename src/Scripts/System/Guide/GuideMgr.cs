using Common.Save;
using Core.Utils;
using Engine;
using Scripts.System.AccountSystem;

namespace Scripts.System.Guide;

/// <summary>
/// Plays one tutorial table at a time and remembers in the system record every table that was completed, so each
/// tutorial is shown once. Only the node on show can advance its table: a button or trigger of a node that is no
/// longer current (its table finished or moved on) changes nothing.
/// </summary>
public sealed class GuideMgr : MgrBase<GuideMgr>
{
    private string? _curGuideTable;
    private GuideNode? _curGuideNode;
    private Action? _callback;

    protected override void OnCreateMge() { }

    public GuideNode? CurGuideNode => _curGuideNode;

    public string? CurGuideTable => _curGuideTable;

    private static List<string> CompleteGuideTable => Account.Instance!.AccountSystemData.CompleteGuideTable;

    public bool HasGuide(string? table) => table != null && CompleteGuideTable.Contains(table);

    public bool HasGuiding(string? table) => table != null && string.Equals(_curGuideTable, table, StringComparison.Ordinal);

    /// <summary>Starts the table at its first node unless it was completed before.</summary>
    public void PlayGuide(GuideNode? node, string table, Action? callback)
    {
        if (HasGuide(table) || node == null) return;
        _callback = callback;
        _curGuideTable = table;
        node.StartNode();
    }

    public void ShowGuideNode(GuideNode node)
    {
        _curGuideNode = node;
        node.OnGuidingLogic();
    }

    /// <summary>The current node ends: the next one shows, or the table completes after its last node.</summary>
    public void NextNode(GuideNode? node)
    {
        if (_curGuideTable == null || node == null || !ReferenceEquals(node, _curGuideNode)) return;
        node.OnGuidedLogic();
        var next = node.nextNode;
        if (next.Exists()) next!.StartNode();
        else CompleteGuide();
    }

    /// <summary>Records the playing table (once), clears the manager, then calls the table's callback.</summary>
    public void CompleteGuide()
    {
        var table = _curGuideTable;
        if (table == null) return;
        if (!CompleteGuideTable.Contains(table))
        {
            CompleteGuideTable.Add(table);
            Account.Instance!.Save(SaveData.System);
        }
        var callback = _callback;
        ResetData();
        callback?.Invoke();
    }

    /// <summary>Abandons the playing table without recording it: always for an empty name, else only when that table is the one playing.</summary>
    public void StopGuide(string? table)
    {
        if (!string.IsNullOrEmpty(table) && !HasGuiding(table)) return;
        ResetData();
    }

    public void ResetData()
    {
        var node = _curGuideNode;
        _curGuideNode = null;
        _callback = null;
        _curGuideTable = null;
        if (node.Exists()) node!.OnGuidedLogic();
    }
}
