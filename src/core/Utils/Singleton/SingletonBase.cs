namespace Core.Utils;

/// <summary>
/// A wrapper <typeparamref name="TBase"/> that produces the process-wide instance of
/// <typeparamref name="T"/>; <see cref="Instance"/> returns the product, not the wrapper.
/// </summary>
public abstract class SingletonBase<T, TBase>
    where T : class
    where TBase : SingletonBase<T, TBase>, new()
{
    private static TBase? _baseObject;
    private static T? _instance;

    static SingletonBase() => SingletonRegistry.Register(static () => { _baseObject = null; _instance = null; });

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _baseObject = new TBase();
                _instance = _baseObject.CreateInstance();
                _baseObject.OnInit();
            }
            return _instance;
        }
    }

    /// <summary>The wrapper that made the instance (null before the first access).</summary>
    protected static TBase? BaseObject => _baseObject;

    /// <summary>Makes the instance; by default with its parameterless constructor.</summary>
    protected virtual T CreateInstance() =>
        Activator.CreateInstance(typeof(T), nonPublic: true) as T
        ?? throw new InvalidOperationException(typeof(T).Name + " has no parameterless constructor");

    /// <summary>Runs after the instance is stored.</summary>
    protected virtual void OnInit() { }
}
