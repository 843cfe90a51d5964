using Engine;

namespace Common.GamePool;

/// <summary>A named template entry of a pool list; kept for authored pool lists, no pool operation reads it.</summary>
public sealed class PoolObject
{
    public string Table = string.Empty;
    public SceneObject? Poolobject;
}
