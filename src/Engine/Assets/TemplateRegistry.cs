namespace Engine.Assets;

/// <summary>
/// Views, list cells, pooled objects and scenes are built by C# code registered under the asset path
/// the game loads them by ("Assets/GameRes/View/HomePanel" + <see cref="TemplateExtension"/>,
/// "Assets/GameRes/Scenes/MainScene" + <see cref="SceneExtension"/>).
/// A template is built under an inactive holder so it never comes to life; copies made from it with
/// <see cref="SceneObject.Instantiate"/> do.
/// </summary>
public static class TemplateRegistry
{
    /// <summary>The extension of template paths (views, list cells, pooled objects).</summary>
    public const string TemplateExtension = ".cctpl";

    /// <summary>The extension of scene paths.</summary>
    public const string SceneExtension = ".ccscene";

    private static readonly Dictionary<string, Func<SceneObject>> _templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (string Path, Action Build)> _scenesByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action> _scenes = new(StringComparer.Ordinal);
    private const string HolderName = "~Templates";
    private static SceneObject? _holder;

    /// <summary>Raised with the path of each new template or scene.</summary>
    public static event Action<string>? Registered;

    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        _templates[path] = build;
        Registered?.Invoke(path);
    }

    /// <summary>Registers a scene; it loads by path or by its name (the file name without extension).</summary>
    public static void RegisterScene(string path, Action build)
    {
        _scenes[path] = build;
        _scenesByName[Path.GetFileNameWithoutExtension(path)] = (path, build);
        Registered?.Invoke(path);
    }

    public static bool IsTemplate(string path) => _templates.ContainsKey(path);

    public static bool IsScene(string path) => _scenes.ContainsKey(path);

    /// <summary>Every registered template and scene path.</summary>
    public static IEnumerable<string> Paths => _templates.Keys.Concat(_scenes.Keys);

    /// <summary>Builds the template registered under the path; null when there is none.</summary>
    public static SceneObject? BuildTemplate(string path)
    {
        if (!_templates.TryGetValue(path, out var build)) return null;
        var holder = Holder();
        using (Lifecycle.Suspend())
        {
            var template = build();
            template.SetParent(holder, worldPositionStays: false);
            return template;
        }
    }

    /// <summary>The build action of a scene by its name; null when none is registered.</summary>
    public static Action? FindScene(string sceneName) => _scenesByName.TryGetValue(sceneName, out var s) ? s.Build : null;

    private static SceneObject Holder()
    {
        if (_holder != null && !_holder.IsDestroyed && SceneManager.FindRoot(HolderName) == _holder) return _holder;
        _holder = new SceneObject(HolderName);
        _holder.SetActive(false);
        SceneObject.DontDestroyOnLoad(_holder);
        return _holder;
    }

    /// <summary>Forgets every registration (tests).</summary>
    public static void Clear()
    {
        _templates.Clear();
        _scenes.Clear();
        _scenesByName.Clear();
    }
}
