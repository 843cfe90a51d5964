using Engine;

namespace UI.UITools;

/// <summary>A stack of reusable objects: <see cref="Get"/> pops one or makes one, <see cref="Release"/> gives it back.</summary>
public sealed class ObjectPool<T> where T : class, new()
{
    public const string DoubleReleaseLog = "Internal error. Trying to destroy object that is already released to pool.";

    private readonly Stack<T> _stack = new();
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;

    public ObjectPool(Action<T>? onGet, Action<T>? onRelease)
    {
        _onGet = onGet;
        _onRelease = onRelease;
    }

    public int countAll { get; private set; }
    public int countActive => countAll - countInactive;
    public int countInactive => _stack.Count;

    public T Get()
    {
        T element;
        if (_stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else element = _stack.Pop();
        _onGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        if (_stack.Count > 0 && ReferenceEquals(_stack.Peek(), element))
        {
            // Pushing it again would hand the same object to two later callers.
            Log.Error(DoubleReleaseLog);
            return;
        }
        _onRelease?.Invoke(element);
        _stack.Push(element);
    }
}

/// <summary>Temporary lists, emptied when given back.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> _pool = new(null, l => l.Clear());

    public static List<T> Get() => _pool.Get();

    public static void Release(List<T> list) => _pool.Release(list);

    public static int CountAll => _pool.countAll;
    public static int CountInactive => _pool.countInactive;
}
