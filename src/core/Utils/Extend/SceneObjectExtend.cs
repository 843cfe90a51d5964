using Engine;

namespace Core.Utils.Extend;

/// <summary>
/// Plain reference checks: a destroyed object that is still referenced is not null here
/// (ask <see cref="SceneObjectLife.Exists(SceneObject?)"/> whether it still lives).
/// </summary>
public static class SceneObjectExtend
{
    public static bool IsNull(this SceneObject? sceneObject) => sceneObject is null;

    public static bool IsNotNull(this SceneObject? sceneObject) => sceneObject is not null;

    public static bool IsNull(this Component? component) => component is null;

    public static bool IsNotNull(this Component? component) => component is not null;
}
