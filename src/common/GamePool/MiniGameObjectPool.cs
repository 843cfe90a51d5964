using Engine;

namespace Common.GamePool;

/// <summary>
/// A small pool owned by one screen or board component: copies of one template component, reused in
/// first-parked-first-out order. It has no size limit and never trims itself.
/// </summary>
public sealed class MiniGameObjectPool<T> where T : Component
{
    private T? _prefabObject;
    private Queue<T> _freePool = new();
    private List<T> _activePool = new();
    private SceneObject? _defaultActivePrent;

    /// <summary>Where parked copies go; null leaves them where they are.</summary>
    public SceneObject? FreePrent { get; private set; }

    public IReadOnlyCollection<T> FreePool => _freePool;

    public IReadOnlyList<T> ActivePool => _activePool;

    /// <summary>Takes the template, hides it under <paramref name="hidePrent"/> and makes copies under its present parent.</summary>
    public void InitPool(T prefab, SceneObject? hidePrent)
    {
        _freePool = new Queue<T>();
        _activePool = new List<T>();
        FreePrent = hidePrent;
        _prefabObject = prefab;
        _defaultActivePrent = prefab.SceneObject.Parent;
        prefab.SceneObject.SetActive(false);
        if (hidePrent != null) prefab.SceneObject.SetParent(hidePrent, worldPositionStays: true);
    }

    public void InitPool(T prefab, SceneObject? hidePrent, SceneObject? controllerTransform)
    {
        InitPool(prefab, hidePrent);
        _defaultActivePrent = controllerTransform;
    }

    public void SetActivePrent(SceneObject? prent) => _defaultActivePrent = prent;

    public void SetHideParent(SceneObject? prent) => FreePrent = prent;

    public T Create() => Create(_defaultActivePrent);

    public T Create(SceneObject? parent)
    {
        T? instance = null;
        while (_freePool.Count > 0)
        {
            var queued = _freePool.Dequeue();
            // Copies destroyed from outside (with their screen, say) are dropped, not revived.
            if (!queued.Exists() || !queued.SceneObject.Exists()) continue;
            instance = queued;
            instance.SceneObject.SetParent(parent, worldPositionStays: true);
            break;
        }
        instance ??= CreateCopy(parent);
        instance.SceneObject.SetActive(true);
        _activePool.Add(instance);
        return instance;
    }

    public void Destroy(T instantiate)
    {
        if (!_activePool.Remove(instantiate)) return;
        Park(instantiate);
    }

    public void DestroyAll()
    {
        for (int i = _activePool.Count - 1; i >= 0; i--) Park(_activePool[i]);
        _activePool.Clear();
    }

    /// <summary>Destroys every copy, parked and in use; the template stays.</summary>
    public void ReleasePool()
    {
        while (_freePool.Count > 0)
        {
            var queued = _freePool.Dequeue();
            if (queued.Exists()) SceneObject.Destroy(queued.SceneObject);
        }
        foreach (var active in _activePool)
            if (active.Exists()) SceneObject.Destroy(active.SceneObject);
        _activePool.Clear();
    }

    private void Park(T instance)
    {
        if (!instance.Exists()) return;
        instance.SceneObject.SetActive(false);
        if (FreePrent != null) instance.SceneObject.SetParent(FreePrent, worldPositionStays: true);
        _freePool.Enqueue(instance);
    }

    private T CreateCopy(SceneObject? parent)
    {
        var prefab = _prefabObject ?? throw new InvalidOperationException("InitPool was not called on this pool of " + typeof(T).Name);
        return PoolCopies.Copy(prefab, parent);
    }
}
