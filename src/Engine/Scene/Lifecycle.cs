namespace Engine;

/// <summary>
/// Runs the component life cycle: creation steps when objects become active, enable and disable,
/// the start queue, the per-frame lists and end-of-frame destruction. While a <see cref="Suspend"/>
/// scope is open (a template being assembled), new objects stay dormant; closing the outermost scope
/// brings them to life in hierarchy order, so references assigned during assembly are in place before
/// any Awake runs.
/// </summary>
public static class Lifecycle
{
    private static int _suspendDepth;
    private static readonly List<SceneObject> _dormant = new();
    private static readonly List<Behaviour> _startQueue = new();
    private static readonly List<Behaviour?> _fixedList = new();
    private static readonly List<Behaviour?> _updateList = new();
    private static readonly List<Behaviour?> _lateList = new();
    private static readonly List<object> _destroyQueue = new();

    public static bool IsSuspended => _suspendDepth > 0;

    /// <summary>Holds back every creation step until the returned scope is disposed.</summary>
    public static IDisposable Suspend()
    {
        _suspendDepth++;
        return new SuspendScope();
    }

    private sealed class SuspendScope : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--_suspendDepth == 0) Awaken();
        }
    }

    private static void Awaken()
    {
        var batch = _dormant.ToArray();
        _dormant.Clear();
        foreach (var o in batch) o.IsDormant = false;
        foreach (var o in batch)
        {
            if (o.IsDestroyed) continue;
            // Only the top of each dormant subtree starts a walk; the walk covers its children.
            if (o.Parent != null && Array.IndexOf(batch, o.Parent) >= 0) continue;
            if (o.ActiveInHierarchy) Activate(o);
        }
    }

    internal static void OnCreated(SceneObject obj)
    {
        if (_suspendDepth > 0) { obj.IsDormant = true; _dormant.Add(obj); }
    }

    internal static void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.IsDormant || _suspendDepth > 0 || c is not Behaviour b) return;
        if (obj.ActiveInHierarchy) AwakeAndEnable(b);
    }

    internal static void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        if (obj.IsDormant) return;
        if (nowActive) Activate(obj);
        else Deactivate(obj);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || b.SceneObject.IsDormant || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) AwakeAndEnable(b);
        else Disable(b);
    }

    /// <summary>Creation steps for a subtree that became active, parents before children.</summary>
    private static void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDormant || !obj.ActiveSelf) return;
        var components = obj._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed) AwakeAndEnable(b);
        // A step may have deactivated or reparented things; walk a snapshot and re-check each child.
        foreach (var child in obj.Children.ToArray())
            if (child.Parent == obj && child.ActiveSelf) Activate(child);
    }

    private static void Deactivate(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) if (child.ActiveSelf) Deactivate(child);
        foreach (var c in obj._components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) Disable(b);
        Coroutines.StopAllOn(obj);
    }

    private static void AwakeAndEnable(Behaviour b)
    {
        if (!b._awoken)
        {
            b._awoken = true;
            Guard.Run(b.Awake, b, "Awake");
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b._enableCalled) return;
        b._enableCalled = true;
        Register(b);
        Guard.Run(b.OnEnable, b, "OnEnable");
    }

    private static void Disable(Behaviour b)
    {
        if (!b._enableCalled) return;
        b._enableCalled = false;
        Unregister(b);
        Guard.Run(b.OnDisable, b, "OnDisable");
    }

    private static void Register(Behaviour b)
    {
        if (!b._started) _startQueue.Add(b);
        if (b._inUpdateLists) return;
        b._inUpdateLists = true;
        var kinds = b.Kinds;
        if ((kinds & Behaviour.UpdateKinds.Fixed) != 0) _fixedList.Add(b);
        if ((kinds & Behaviour.UpdateKinds.Update) != 0) _updateList.Add(b);
        if ((kinds & Behaviour.UpdateKinds.Late) != 0) _lateList.Add(b);
    }

    private static void Unregister(Behaviour b)
    {
        if (!b._inUpdateLists) return;
        b._inUpdateLists = false;
        // Null out instead of removing so a walk under way is not shifted; walks compact afterwards.
        NullOut(_fixedList, b);
        NullOut(_updateList, b);
        NullOut(_lateList, b);
    }

    private static void NullOut(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i >= 0) list[i] = null;
    }

    // ---- per-frame phases, called by the frame loop ----

    internal static void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var b in batch)
        {
            if (b._started || b.IsDestroyed || !b._enableCalled) continue;
            b._started = true;
            Guard.Run(b.Start, b, "Start");
        }
    }

    internal static void RunFixedUpdates() => Walk(_fixedList, static b => b.FixedUpdate(), "FixedUpdate");
    internal static void RunUpdates() => Walk(_updateList, static b => b.Update(), "Update");
    internal static void RunLateUpdates() => Walk(_lateList, static b => b.LateUpdate(), "LateUpdate");

    private static void Walk(List<Behaviour?> list, Action<Behaviour> step, string phase)
    {
        int count = list.Count; // components enabled during the walk start next frame
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (b == null || !b._started) continue;
            Guard.Run(step, b, phase);
        }
        list.RemoveAll(static b => b == null);
    }

    /// <summary>Sends focus, pause or quit to every live behaviour.</summary>
    internal static void Broadcast(Action<Behaviour> message, string phase)
    {
        foreach (var root in SceneManager.RootsSnapshot())
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
                if (b.IsActiveAndEnabled) Guard.Run(message, b, phase);
    }

    // ---- destruction ----

    internal static void QueueDestroy(object target) => _destroyQueue.Add(target);

    internal static int PendingDestroyCount => _destroyQueue.Count;

    internal static void FlushDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject o) DestroyNow(o);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy && !obj.IsDormant;
        if (wasActive) Deactivate(obj);
        MarkDestroyed(obj);
        obj.DetachFromParentForDestroy();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) MarkDestroyed(child);
        foreach (var c in obj._components.ToArray())
        {
            if (c is Behaviour b)
            {
                Unregister(b);
                if (b._awoken) Guard.Run(b.OnDestroy, b, "OnDestroy");
            }
            c.IsDestroyed = true;
        }
        Coroutines.StopAllOn(obj);
        obj.IsDestroyed = true;
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            Unregister(b);
            Coroutines.StopAll(b);
            if (b._awoken) Guard.Run(b.OnDestroy, b, "OnDestroy");
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentEntry(c);
    }

    /// <summary>Drops every list (a fresh engine for the next test).</summary>
    internal static void Reset()
    {
        _suspendDepth = 0;
        _dormant.Clear();
        _startQueue.Clear();
        _fixedList.Clear();
        _updateList.Clear();
        _lateList.Clear();
        _destroyQueue.Clear();
    }
}

/// <summary>Runs a callback of the frame loop so that a failure is logged and the frame goes on.</summary>
public static class Guard
{
    public static void Run(Action action, object? owner, string phase)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, Describe(owner, phase)); }
    }

    public static void Run<T>(Action<T> action, T arg, string phase)
    {
        try { action(arg); }
        catch (Exception e) { Log.Exception(e, Describe(arg, phase)); }
    }

    private static string Describe(object? owner, string phase) =>
        owner == null ? phase : phase + " of " + owner;
}
