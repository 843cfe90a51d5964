using Engine;

namespace Common.GamePool;

/// <summary>
/// The component every template of the named pool carries on its root. The pool sets the table, sub-table
/// and group, runs <see cref="OnPool_Init"/> once on a fresh instance, and parks and revives it.
/// </summary>
public abstract class GamePoolAbstract : Behaviour, GamePoolInterface
{
    /// <summary>The registered name the instance was made from.</summary>
    public string Table { get; set; } = string.Empty;

    /// <summary>An optional variant tag chosen by the caller; null when none.</summary>
    public string? SubTable { get; set; }

    /// <summary>The release group.</summary>
    public string? Group { get; set; }

    public bool isDisable;

    /// <summary>Runs once on a fresh instance, before it is first given out.</summary>
    public abstract void OnPool_Init();

    public virtual void Pool_Disable()
    {
        isDisable = true;
        var manager = GamePoolManager.Instance;
        if (manager != null) SceneObject.SetParent(manager.SceneObject, worldPositionStays: true);
        SceneObject.SetActive(false);
    }

    public virtual void Pool_Enable()
    {
        isDisable = false;
        SceneObject.SetActive(true);
    }

    public bool IsDisable() => isDisable;

    /// <summary>How a pooled object gives itself back.</summary>
    public void DestroyPoolObject() => GamePoolManager.Instance?.Destroy(this);

    public void SetSubTable(object? subTable) => SubTable = subTable?.ToString();
}
