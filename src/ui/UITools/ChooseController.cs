/*
 * Keeps a group of items with one current choice. RefreshChoose numbers the items by list position
 * and hands each one ActiveChoose as its callback, so a click comes back here with the item's
 * index. ActiveChoose lets SelectChoose switch the states, then raises OnSelect only if the
 * selection was accepted.
 */
using Engine;

namespace UI.UITools;

/// <summary>A group of items of which one is selected at a time.</summary>
public class ChooseController : Behaviour
{
    /// <summary>Collect the items below when started.</summary>
    public bool IsAutoRefresh;

    /// <summary>Select item 0 after a refresh.</summary>
    public bool IsAutoFirstSelect;

    /// <summary>Selections are refused.</summary>
    public bool IsReadonlyHandler;

    /// <summary>
    /// -1 matches no key, since keys start at 0, so CurChoose is null until something is selected.
    /// </summary>
    protected int _mCurChooseId = -1;
    protected Dictionary<int, ChooseEntity>? mChooseDict;

    public Action<ChooseEntity>? OnSelect;

    public IReadOnlyDictionary<int, ChooseEntity> ChooseDict => mChooseDict ??= new Dictionary<int, ChooseEntity>();

    public int CurChooseId => _mCurChooseId;

    public ChooseEntity? CurChoose => mChooseDict != null && mChooseDict.TryGetValue(_mCurChooseId, out var e) ? e : null;

    protected override void Start()
    {
        if (IsAutoRefresh) RefreshChoose();
    }

    /// <summary>Takes the items of the active objects below, in hierarchy order.</summary>
    public virtual void RefreshChoose() => RefreshChoose(GetComponentsInChildren<ChooseEntity>());

    public void RefreshChoose(IReadOnlyList<ChooseEntity> items)
    {
        _mCurChooseId = -1;
        if (mChooseDict == null) mChooseDict = new Dictionary<int, ChooseEntity>();
        else mChooseDict.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            mChooseDict[i] = item;
            item.InitChoose(i, ActiveChoose);
            OnInited(item);
        }
        // With an empty list this selects nothing, because SelectChoose refuses an index it does
        // not hold.
        if (IsAutoFirstSelect) ActiveChoose(0);
    }

    protected virtual void OnInited(ChooseEntity item) { }

    public void ActiveChoose(int id)
    {
        if (SelectChoose(id)) OnSelect?.Invoke(mChooseDict![id]);
    }

    /// <summary>
    /// Choosing the current item again is accepted too: the states are sent once more and OnSelect
    /// can fire again.
    /// </summary>
    public bool SelectChoose(int index)
    {
        if (IsReadonlyHandler || mChooseDict == null || mChooseDict.Count == 0 || !mChooseDict.ContainsKey(index)) return false;
        // Set before the items are told, so a handler they run already reads the new id.
        _mCurChooseId = index;
        foreach (var (i, item) in mChooseDict) item.ChangeState(i == index);
        return true;
    }

    public T? GetChoose<T>(int id) where T : ChooseEntity =>
        mChooseDict != null && mChooseDict.TryGetValue(id, out var e) ? e as T : null;

    public void UnSelectAll()
    {
        if (mChooseDict == null) return;
        foreach (var item in mChooseDict.Values)
        {
            item.IsOn = false;
            item.OnChangeState(false);
        }
    }

    public void ClearChooseEntity()
    {
        if (mChooseDict != null)
        {
            foreach (var item in mChooseDict.Values)
                if (item.Exists()) SceneObject.Destroy(item.SceneObject);
            mChooseDict.Clear();
        }
        _mCurChooseId = -1;
    }
}
