/*
 * Hands out copies of registered templates by name and takes them back for reuse. Loading
 * registers a template under its object name; instantiating then looks that name up, revives a
 * matching parked instance or copies the template, and records the result as in use. Returning an
 * instance moves it from the in-use list to the parked list, and its isDisable flag tells which
 * side it is on. Clearing by group or as a whole destroys instances and can drop the templates
 * too, after which a name must be registered again before it can be instantiated.
 */
using System.Numerics;
using Common.Asset;
using Core.Utils;
using Engine;

namespace Common.GamePool;

/// <summary>
/// The named pool: templates from "Assets/GameRes/GamePool/" registered by name and group, instances
/// given out by that name, parked inactive under the manager when returned, and whole groups of
/// templates and instances released together. It never trims itself.
/// </summary>
public sealed class GamePoolManager : MgrMonoBase<GamePoolManager>
{
    public static string ResRootPath = "GamePool/";
    public const string TemplateExtension = Engine.Assets.TemplateRegistry.TemplateExtension;

    /// <summary>
    /// Keyed by the template object's own name, compared case-sensitively, not by the path it was
    /// loaded from.
    /// </summary>
    public Dictionary<string, PoolAsset> GamePoolDic { get; } = new(StringComparer.Ordinal);

    /// <summary>Instances in use, in the order they were handed out.</summary>
    public List<GamePoolAbstract> GamePoolList { get; } = new();

    /// <summary>Parked instances, in the order they were parked.</summary>
    public List<GamePoolAbstract> GamePoolDisableList { get; } = new();

    protected override void InitMgr() { }

    /// <summary>Registers every template of the folder "Assets/GameRes/GamePool/" + path; the first of a name wins.</summary>
    public void LoadPoolObjects(string path, string Group)
    {
        var requests = AssetManager.Instance!.LoadAssetRequests<SceneObject>(AssetManager.ResRootPath + ResRootPath + path);
        if (requests == null) return;
        foreach (var request in requests) Register(request, Group);
    }

    /// <summary>
    /// The extension is appended only when the path does not contain it yet, so names with and
    /// without it both work.
    /// </summary>
    public void LoadPoolObject(string path, string Group)
    {
        if (!path.Contains(TemplateExtension, StringComparison.Ordinal)) path += TemplateExtension;
        var request = AssetManager.Instance!.LoadAssetRequest<SceneObject>(ResRootPath + path);
        if (request == null) return;
        Register(request, Group);
    }

    public bool SelectObject(string ObjectName) => GamePoolDic.ContainsKey(ObjectName);

    /// <summary>Drops in-use entries whose objects were destroyed from outside.</summary>
    public void CheckNullObject()
    {
        // Backwards, so that removing an entry does not make the loop skip the next one.
        for (int i = GamePoolList.Count - 1; i >= 0; i--)
            if (!IsAlive(GamePoolList[i])) GamePoolList.RemoveAt(i);
    }

    public List<SceneObject> GetActiveObjectAll(string objectName)
    {
        CheckNullObject();
        var list = new List<SceneObject>();
        foreach (var item in GamePoolList)
            if (item.Table == objectName) list.Add(item.SceneObject);
        return list;
    }

    /// <summary>
    /// Instances of the table that do not carry a T are left out, so the list can be shorter than
    /// that of the non-generic overload.
    /// </summary>
    public List<T> GetActiveObjectAll<T>(string objectName) where T : class
    {
        CheckNullObject();
        var list = new List<T>();
        foreach (var item in GamePoolList)
            if (item.Table == objectName && item.SceneObject.GetComponent<T>() is { } component) list.Add(component);
        return list;
    }

    public T? InstantiatePoolObject<T>(string table, SceneObject? parent) where T : class
        => InstantiatePoolObject<T>(table, null, Vector3.Zero, parent, null);

    public T? InstantiatePoolObject<T>(string table, string? subTable, SceneObject? parent) where T : class
        => InstantiatePoolObject<T>(table, subTable, Vector3.Zero, parent, null);

    /// <summary>
    /// The rotation is set after the shared overload returns, so OnPool_Init and Pool_Enable run
    /// before it is applied. The position is already in place by then.
    /// </summary>
    public T? InstantiatePoolObject<T>(string table, Vector3 postion, Quaternion quaternion, SceneObject? parent) where T : class
    {
        var result = InstantiatePoolObject<T>(table, null, postion, parent, null);
        if (result != null) ObjectOf(result).Transform.Rotation = quaternion;
        return result;
    }

    public T? InstantiatePoolObject<T>(string table, Vector3 postion, Quaternion quaternion, Vector3 scale, SceneObject? parent) where T : class
    {
        var result = InstantiatePoolObject<T>(table, postion, quaternion, parent);
        if (result != null) ObjectOf(result).Transform.LocalScale = scale;
        return result;
    }

    /// <summary>
    /// Position is local to the parent, while the rotation goes through Rotation and the scale
    /// through LocalScale. Both are written after the instance was enabled, replacing the scale of
    /// one set by Place.
    /// </summary>
    public T? InstantiatePoolObject<T>(string table, string? subTable, Vector3 pos, Quaternion quaternion, Vector3 scale, SceneObject? parent) where T : class
    {
        var result = InstantiatePoolObject<T>(table, subTable, pos, parent, null);
        if (result == null) return null;
        var transform = ObjectOf(result).Transform;
        transform.Rotation = quaternion;
        transform.LocalScale = scale;
        return result;
    }

    /// <summary>
    /// Reuses the oldest parked instance of the table (and of the sub-table, when one is asked for), or
    /// makes a new one; null, with a log line, for a table that is not registered.
    /// </summary>
    public T? InstantiatePoolObject<T>(string table, string? subTable, Vector3 pos, SceneObject? parent, string? group) where T : class
    {
        if (!GamePoolDic.TryGetValue(table, out var poolAsset))
        {
            Log.Error("<color=red> 错误的从对象池实例化 </color> " + table);
            return null;
        }
        // Without a parent the instance goes under the manager itself.
        parent ??= SceneObject;
        bool anySubTable = string.IsNullOrEmpty(subTable);
        GamePoolAbstract? instance = null;
        // Parking appends to the list, so searching from the front finds the instance that has
        // been parked longest. Destroyed entries are passed over, not removed, here.
        for (int i = 0; i < GamePoolDisableList.Count; i++)
        {
            var parked = GamePoolDisableList[i];
            if (!IsAlive(parked) || parked.Table != table) continue;
            // Asking for "red" skips parked instances tagged "blue" or not tagged at all; asking
            // with null or an empty text accepts any tag, and the reused instance keeps the one it
            // has.
            if (!anySubTable && !string.Equals(parked.SubTable, subTable, StringComparison.Ordinal)) continue;
            instance = parked;
            GamePoolDisableList.RemoveAt(i);
            break;
        }
        if (instance != null)
        {
            // Reparenting comes before Place because Place writes local values, which would
            // otherwise be relative to the old parent.
            if (instance.SceneObject.Parent != parent) instance.SceneObject.SetParent(parent, worldPositionStays: true);
            Place(instance, pos);
            // A group given by the caller overrides the template's for this use only; it is
            // assigned anew each time the instance is handed out.
            instance.Group = group ?? poolAsset.Group;
            instance.Pool_Enable();
        }
        else
        {
            instance = PoolCopies.Copy(poolAsset.PoolAbstract, parent);
            Place(instance, pos);
            // Table, sub-table and group are filled in before OnPool_Init so that the hook can
            // read them. It runs only in this branch; a revived instance gets Pool_Enable alone.
            instance.Table = table;
            instance.SubTable = subTable;
            instance.Group = group ?? poolAsset.Group;
            instance.OnPool_Init();
            instance.Pool_Enable();
        }
        GamePoolList.Add(instance);
        return instance.SceneObject.GetComponent<T>();
    }

    /// <summary>Parks an instance; a destroyed or already parked one is left alone.</summary>
    public void Destroy(GamePoolAbstract poolObject)
    {
        // The isDisable check keeps an instance from entering the parked list twice, which would
        // let two callers receive the same object. The base Pool_Disable sets the flag before it
        // deactivates the object, so a repeated return during deactivation is ignored as well.
        if (!IsAlive(poolObject) || poolObject.isDisable) return;
        poolObject.Pool_Disable();
        GamePoolList.Remove(poolObject);
        GamePoolDisableList.Add(poolObject);
    }

    /// <summary>Parks the pooled object that carries <paramref name="component"/>.</summary>
    public void Destroy(Component? component)
    {
        // The typed variable selects the overload that parks, so this call does not recurse. Other
        // components are resolved through the pool component on their object, and nothing happens
        // when there is none.
        if (component is GamePoolAbstract pooled) { Destroy(pooled); return; }
        if (!component.Exists() || !component!.SceneObject.Exists()) return;
        var owner = component.SceneObject.GetComponent<GamePoolAbstract>();
        if (owner != null) Destroy(owner);
    }

    public void DestroyObjectWitchTable(string table)
    {
        for (int i = GamePoolList.Count - 1; i >= 0; i--)
        {
            // Pool_Disable can be overridden and may return further instances, shrinking the list
            // by more than one. If five entries drop to two while index 4 is handled, indexes 3
            // and 2 are skipped and the loop goes on at 1.
            if (i >= GamePoolList.Count) continue;
            var item = GamePoolList[i];
            if (item.Table == table) Destroy(item);
        }
    }

    public void DestroyObjectWitchGroup(string group)
    {
        // Works on a copy because Destroy removes entries from GamePoolList; an item parked
        // meanwhile by another one's hook is ignored by the isDisable check.
        var ofGroup = GamePoolList.Where(p => p.Group == group).ToList();
        foreach (var item in ofGroup) Destroy(item);
    }

    /// <summary>
    /// Destroys in-use and parked instances alike without calling Pool_Disable. With isClearDic
    /// false the templates stay registered, so new instances can be made straight away.
    /// </summary>
    public void KillAll(bool isClearDic)
    {
        CheckNullObject();
        foreach (var item in GamePoolList) SceneObject.Destroy(item.SceneObject);
        foreach (var item in GamePoolDisableList)
            if (IsAlive(item)) SceneObject.Destroy(item.SceneObject);
        GamePoolList.Clear();
        GamePoolDisableList.Clear();
        if (!isClearDic) return;
        foreach (var asset in GamePoolDic.Values) asset.KillAsset();
        GamePoolDic.Clear();
    }

    /// <summary>
    /// Instances are chosen by their own Group and templates by the group they were registered
    /// with; the two differ when a caller passed its own group on instantiation.
    /// </summary>
    public void KillForGroup(string group)
    {
        CheckNullObject();
        for (int i = GamePoolList.Count - 1; i >= 0; i--)
        {
            var item = GamePoolList[i];
            if (item.Group != group) continue;
            // In-use instances still get their Pool_Disable hook before they are destroyed; parked
            // ones have already had it.
            item.Pool_Disable();
            SceneObject.Destroy(item.SceneObject);
            GamePoolList.RemoveAt(i);
        }
        for (int i = GamePoolDisableList.Count - 1; i >= 0; i--)
        {
            var item = GamePoolDisableList[i];
            if (item.Group != group) continue;
            if (IsAlive(item)) SceneObject.Destroy(item.SceneObject);
            GamePoolDisableList.RemoveAt(i);
        }
        // The matching names are collected first, so the dictionary is not changed while it is
        // being enumerated.
        foreach (var name in GamePoolDic.Where(p => p.Value.Group == group).Select(p => p.Key).ToList())
        {
            GamePoolDic[name].KillAsset();
            GamePoolDic.Remove(name);
        }
    }

    /// <summary>
    /// Takes over the request: it is released here when the template is unusable or its name is
    /// taken, and otherwise handed to the PoolAsset kept in the dictionary.
    /// </summary>
    private void Register(AssetRequest request, string group)
    {
        var template = request.asset as SceneObject;
        var poolAbstract = template?.GetComponent<GamePoolAbstract>();
        if (template == null || poolAbstract == null)
        {
            Log.Error("pool template " + request.url + " carries no pool component and is not registered");
            request.Release();
            return;
        }
        if (GamePoolDic.ContainsKey(template.Name))
        {
            request.Release();
            return;
        }
        GamePoolDic.Add(template.Name, new PoolAsset(request, group, poolAbstract));
    }

    /// <summary>
    /// Resets the scale to one, clearing what an earlier use left behind; the rotation is not
    /// touched.
    /// </summary>
    private static void Place(GamePoolAbstract instance, Vector3 pos)
    {
        instance.Transform.LocalPosition = pos;
        instance.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// T may be an interface, so the cast goes through object; the value itself must be a
    /// Component.
    /// </summary>
    private static SceneObject ObjectOf<T>(T result) => ((Component)(object)result!).SceneObject;

    private static bool IsAlive(GamePoolAbstract? item) => item.Exists() && item!.SceneObject.Exists();
}
