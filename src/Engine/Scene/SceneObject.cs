namespace Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, an ordered list of children and the components
/// attached to it. Every object carries a <see cref="Transform"/> (a <see cref="RectTransform"/> for
/// interface objects). Destruction is deferred to the end of the frame; afterwards the object reads as
/// missing through <see cref="SceneObjectLife.Exists(SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    private static int _nextInstanceId;

    private readonly List<SceneObject> _children = new();
    internal readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;

    /// <summary>Unique for the process; views are matched by it, never by a hash code.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextInstanceId);

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rectangle transform, or null for a world object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True once the end-of-frame destruction has run over this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Created while the life cycle was suspended and not yet brought to life.</summary>
    internal bool IsDormant { get; set; }

    public SceneObject(string name = "New Object") : this(name, rect: false) { }

    public SceneObject(string name, bool rect, SceneObject? parent = null)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Lifecycle.OnCreated(this);
        if (parent != null) SetParent(parent, worldPositionStays: false);
        else SceneManager.AddRoot(this);
    }

    /// <summary>An interface object (with a rectangle transform) under the given parent.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null) => new(name, rect: true, parent);

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Lifecycle.OnHierarchyActiveChanged(this, nowActive);
    }

    // ---- hierarchy ----

    public int GetSiblingIndex() => _parent == null ? SceneManager.RootIndexOf(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("cannot parent '" + Name + "' under its own descendant");
        bool wasActive = ActiveInHierarchy;
        var world = worldPositionStays ? Transform.CaptureWorld() : default;
        if (_parent != null) _parent._children.Remove(this);
        else SceneManager.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneManager.AddRoot(this);
        if (worldPositionStays) Transform.RestoreWorld(world);
        Transform.MarkDirty();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Lifecycle.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Finds a descendant by a "/"-separated path of names; the empty path is this object.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var child in current!._children)
                if (!child.IsDestroyed && child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to the destroyed object '" + Name + "'");
        if (component is Transform t)
        {
            // Asking for a rectangle transform turns a world object into an interface object.
            if (t is Engine.RectTransform && this.Transform is not Engine.RectTransform) { ReplaceTransform(t); return t; }
            return Transform;
        }
        component.Attach(this);
        _components.Add(component);
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        replacement.Attach(this);
        replacement.CopyPlacementFrom(Transform);
        _components[0] = replacement;
        Transform = replacement;
    }

    /// <summary>The first component of a class or interface type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T match) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T match) list.Add(match);
        return list;
    }

    /// <summary>Depth-first in hierarchy order, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            if (child.IsDestroyed || (!includeInactive && !child._activeSelf)) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T match) list.Add(match);
        foreach (var child in _children)
            if (!child.IsDestroyed && (includeInactive || child._activeSelf))
                child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else SceneManager.RemoveRoot(this);
        _parent = null;
    }

    // ---- creation and destruction ----

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.IsDestroyPending) return;
        if (component is Transform) throw new InvalidOperationException("a transform goes only with its object");
        component.IsDestroyPending = true;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once, not at the end of the frame (teardown and tests).</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of this object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Root.IsPersistent = true;

    /// <summary>A deep copy of <paramref name="original"/> under <paramref name="parent"/>, brought to life after it is complete.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool worldPositionStays = false)
        => Cloner.Instantiate(original, parent, worldPositionStays);

    public override string ToString() => "SceneObject(" + Name + (IsDestroyed ? ", destroyed" : "") + ")";
}
