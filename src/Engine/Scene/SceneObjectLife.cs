namespace Engine;

/// <summary>"Destroyed reads as missing": a reference to a destroyed object does not exist.</summary>
public static class SceneObjectLife
{
    public static bool Exists(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;
}
