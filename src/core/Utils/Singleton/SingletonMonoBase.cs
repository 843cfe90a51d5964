/*
 * Returns the stored component while it exists; otherwise builds a new holder object that survives
 * scene loads. An engine reset clears the field through SingletonRegistry.
 */
using Engine;

namespace Core.Utils;

/// <summary>A component singleton on its own persistent object named "Mgr::" + type name.</summary>
public abstract class SingletonMonoBase<T> : Behaviour where T : SingletonMonoBase<T>, new()
{
    private static T? _instance;

    static SingletonMonoBase() => SingletonRegistry.Register(static () => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            // Must run before AddComponent, or the search could destroy the new manager too.
            foreach (var stray in SceneManager.FindActive<T>()) SceneObject.Destroy(stray);
            var holder = new SceneObject("Mgr::" + typeof(T).Name);
            _instance = holder.AddComponent<T>();
            SceneObject.DontDestroyOnLoad(holder);
            return _instance;
        }
    }
}
