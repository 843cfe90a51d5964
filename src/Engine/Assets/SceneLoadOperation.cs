namespace Engine.Assets;

/// <summary>
/// An asynchronous scene load: it reaches progress 0.9 on the next frame and holds there until
/// <see cref="allowSceneActivation"/> is set; the scene is then built on the main thread and progress
/// becomes 1. A single load replaces the current scene; an additive one adds its roots beside it.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly string _sceneName;
    private readonly Action _build;
    private readonly bool _additive;
    private readonly List<SceneObject> _additiveRoots = new();

    private SceneLoadOperation(string sceneName, Action build, bool additive)
    {
        _sceneName = sceneName;
        _build = build;
        _additive = additive;
        MainThread.Post(Step);
    }

    /// <summary>Starts loading the registered scene of that name; null when no such scene exists.</summary>
    public static SceneLoadOperation? LoadAsync(string sceneName, bool additive)
    {
        var build = TemplateRegistry.FindScene(sceneName);
        return build == null ? null : new SceneLoadOperation(sceneName, build, additive);
    }

    public bool allowSceneActivation { get; set; }

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    private void Step()
    {
        if (isDone) return;
        if (progress < 0.9f) progress = 0.9f;
        else if (allowSceneActivation) { Activate(); return; }
        MainThread.Post(Step);
    }

    private void Activate()
    {
        if (_additive)
        {
            var before = new HashSet<SceneObject>(SceneManager.Roots);
            using (Lifecycle.Suspend()) _build();
            foreach (var root in SceneManager.Roots)
                if (!before.Contains(root)) _additiveRoots.Add(root);
        }
        else SceneManager.LoadScene(_sceneName, _build);
        progress = 1f;
        isDone = true;
    }

    /// <summary>Destroys the roots an additive load added.</summary>
    public void UnloadAdditive()
    {
        foreach (var root in _additiveRoots) SceneObject.Destroy(root);
        _additiveRoots.Clear();
    }
}
