namespace Core.Utils;

/// <summary>
/// A process-wide manager created on first access. <see cref="InstanceHook"/> is asked on every access:
/// while it answers false, <see cref="Instance"/> is null although the manager stays stored.
/// </summary>
public abstract class MgrBase<T> where T : MgrBase<T>, new()
{
    private static T? _instance;

    static MgrBase() => SingletonRegistry.Register(static () => _instance = null);

    public static T? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                _instance.OnCreateMge();
            }
            return _instance.InstanceHook() ? _instance : null;
        }
    }

    /// <summary>Creation hook; <see cref="Instance"/> already returns this manager inside it.</summary>
    protected abstract void OnCreateMge();

    /// <summary>The access gate, asked on every access.</summary>
    protected virtual bool InstanceHook() => true;

    /// <summary>Does nothing: <c>X.Instance.Rouse()</c> forces creation at a chosen moment.</summary>
    public void Rouse() { }
}
