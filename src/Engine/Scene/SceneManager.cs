namespace Engine;

/// <summary>
/// The loaded scene: its root objects in creation order. Loading another scene destroys every root
/// that was not kept with <see cref="SceneObject.DontDestroyOnLoad"/>.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneObject> _roots = new();

    /// <summary>The name of the scene loaded last.</summary>
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects were built, with the scene's name.</summary>
    public static event Action<string>? SceneLoaded;

    public static IReadOnlyList<SceneObject> Roots => _roots;

    internal static SceneObject[] RootsSnapshot() => _roots.ToArray();

    internal static void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal static void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal static int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Destroys the non-persistent roots now, then builds the named scene with the life cycle held until it is complete.</summary>
    public static void LoadScene(string name, Action build)
    {
        UnloadCurrent();
        ActiveSceneName = name;
        using (Lifecycle.Suspend()) build();
        // What the old scene held is garbage now; it goes back once the new scene has drawn.
        MemoryRelease.Request();
        var handlers = SceneLoaded;
        if (handlers != null) Guard.Run(handlers, name, "SceneLoaded");
    }

    /// <summary>Destroys every root object that is not persistent.</summary>
    public static void UnloadCurrent()
    {
        foreach (var root in _roots.ToArray())
            if (!root.IsPersistent) Lifecycle.DestroyNow(root);
    }

    /// <summary>Every component of type T on objects active in the hierarchy, in hierarchy order.</summary>
    public static List<T> FindActive<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
            if (!root.IsDestroyed && root.ActiveSelf) list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    public static T? FindFirstActive<T>() where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.IsDestroyed || !root.ActiveSelf) continue;
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A root object by name, or null.</summary>
    public static SceneObject? FindRoot(string name)
    {
        foreach (var root in _roots)
            if (!root.IsDestroyed && root.Name == name) return root;
        return null;
    }

    internal static void Reset()
    {
        foreach (var root in _roots.ToArray()) root.IsDestroyed = true;
        _roots.Clear();
        ActiveSceneName = "";
        SceneLoaded = null;
    }
}
