/*
 * Ties a component to its owning object and forwards lookups there. Until Attach sets that link,
 * SceneObject throws, and so do the transform properties and GetComponent calls that go through
 * it, while Name falls back to the type name. Cloner duplicates a component with CloneShallow,
 * then calls OnCloned before attaching the result.
 */
namespace Engine;

/// <summary>Something attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object");

    public Transform Transform => SceneObject.Transform;
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
    public string Name => _sceneObject?.Name ?? GetType().Name;

    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyPending { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called on a fresh copy made by <see cref="SceneObject.Instantiate"/>: clear per-instance state here.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Reference fields of the copy still point at the source's objects until Cloner redirects
    /// them. Owner and destroy flags are cleared because they describe the source.
    /// </summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        return copy;
    }

    public override string ToString() => GetType().Name + "(" + Name + ")";
}
