using Engine;

namespace Core.Utils;

/// <summary>
/// A process-wide manager that lives as a component on its own persistent scene object named
/// "Mgr:[" + type name + "]". A missing instance (never made, or its object destroyed) is made again
/// on the next access; strays of the type placed in the scene are destroyed first.
/// </summary>
public abstract class MgrMonoBase<T> : Behaviour where T : MgrMonoBase<T>, new()
{
    private static T? _instance;
    private static bool _creating;

    static MgrMonoBase() => SingletonRegistry.Register(static () => { _instance = null; _creating = false; });

    public static T? Instance
    {
        get
        {
            if (_instance.Exists()) return _instance;
            if (_creating)
                throw new InvalidOperationException(typeof(T).Name + ".Instance was used while the manager was being created (from its InitMgr)");
            _creating = true;
            try
            {
                foreach (var stray in SceneManager.FindActive<T>()) SceneObject.Destroy(stray);
                var holder = new SceneObject("Mgr:[" + typeof(T).Name + "]");
                var created = holder.AddComponent<T>();
                created.InitMgr();
                _instance = created;
                SceneObject.DontDestroyOnLoad(holder);
                return created.InstanceHock() ? created : null;
            }
            finally
            {
                _creating = false;
            }
        }
    }

    /// <summary>Creation hook; runs before the manager is stored as the instance.</summary>
    protected abstract void InitMgr();

    /// <summary>The access gate, asked only by the access that creates the manager.</summary>
    protected virtual bool InstanceHock() => true;

    public void Rouse() { }
}
