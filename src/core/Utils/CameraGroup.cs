using Engine;

namespace Core.Utils;

/// <summary>
/// The cameras of a scene by role. The first group created registers itself; a later one, while the
/// registered group lives, removes its own object.
/// </summary>
public sealed class CameraGroup : Behaviour
{
    private static CameraGroup? _instance;

    static CameraGroup() => SingletonRegistry.Register(static () => _instance = null);

    public List<CameraNode> Cameras = new();

    public static CameraGroup? Instance => _instance;

    protected override void Awake()
    {
        if (_instance.Exists() && _instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
    }

    /// <summary>The camera of the first node with this role, or null.</summary>
    public Camera? GetCamera(CameraType type)
    {
        foreach (var node in Cameras)
            if (node.Type == type) return node.Camera;
        return null;
    }
}
