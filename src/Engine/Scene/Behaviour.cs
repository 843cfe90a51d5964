using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with a life cycle: <see cref="Awake"/> once when its object is first active, then
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is enabled and disabled, <see cref="Start"/>
/// before its first update, the per-frame steps, and <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool _awoken;
    internal bool _enableCalled;
    internal bool _started;
    internal bool _inUpdateLists;

    /// <summary>Enabled components of an active object receive updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs a routine: its first step now, then one step per frame in the after-update phase
    /// (a routine that yields null resumes on the next frame). It stops when this object is
    /// deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    protected internal override void OnCloned()
    {
        _awoken = _enableCalled = _started = _inUpdateLists = false;
    }

    // Which per-frame steps a type overrides, found once per type so idle components cost nothing.
    private static readonly Dictionary<Type, UpdateKinds> _kindsByType = new();

    [Flags]
    internal enum UpdateKinds { None = 0, Fixed = 1, Update = 2, Late = 4 }

    internal UpdateKinds Kinds
    {
        get
        {
            var type = GetType();
            lock (_kindsByType)
            {
                if (_kindsByType.TryGetValue(type, out var kinds)) return kinds;
                kinds = UpdateKinds.None;
                if (Overrides(type, nameof(FixedUpdate))) kinds |= UpdateKinds.Fixed;
                if (Overrides(type, nameof(Update))) kinds |= UpdateKinds.Update;
                if (Overrides(type, nameof(LateUpdate))) kinds |= UpdateKinds.Late;
                _kindsByType[type] = kinds;
                return kinds;
            }
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
