using System.Collections;
using Engine;
using Core.Utils;

namespace Core.Timer;

/// <summary>
/// The program's frame service on the persistent object "[GameUpdater]": three callback lists (per
/// frame, per physics step, after all per-frame updates) and the timer list. Lists are walked from
/// the newest entry to the oldest; a callback added during a walk first runs in the next walk.
/// Callbacks are guarded: one that fails is logged and the walk goes on.
/// </summary>
public sealed class GameUpdateMgr : Behaviour
{
    private static bool mIsInit;
    private static GameUpdateMgr? _instance;

    static GameUpdateMgr() => SingletonRegistry.Register(static () => { mIsInit = false; _instance = null; });

    private const int _DEFAULT_LENGTH = 1024;

    private CallbackList _UpdateList = null!;
    private CallbackList _FixedUpdateList = null!;
    private CallbackList _CoroutineList = null!;
    private List<TimeHandler?> _TimeHandlers = null!;

    public static GameUpdateMgr Instance
    {
        get
        {
            if (mIsInit) return _instance!;
            if (!_instance.Exists())
            {
                foreach (var stray in SceneManager.FindActive<GameUpdateMgr>()) SceneObject.Destroy(stray);
                var holder = new SceneObject("[GameUpdater]");
                _instance = holder.AddComponent<GameUpdateMgr>();
                SceneObject.DontDestroyOnLoad(holder);
                _instance.Init();
                mIsInit = true;
            }
            return _instance!;
        }
    }

    private void Init()
    {
        _UpdateList = new CallbackList(_DEFAULT_LENGTH, "per-frame");
        _FixedUpdateList = new CallbackList(_DEFAULT_LENGTH, "physics-step");
        _CoroutineList = new CallbackList(_DEFAULT_LENGTH, "after-update");
        _TimeHandlers = new List<TimeHandler?>(_DEFAULT_LENGTH);
        StartCoroutine(AfterUpdateWalker());
        StartCoroutine(TimerWalker());
    }

    private IEnumerator AfterUpdateWalker()
    {
        while (true)
        {
            _CoroutineList.Walk();
            yield return null;
        }
    }

    private IEnumerator TimerWalker()
    {
        while (true)
        {
            yield return null;
            TimerPass();
        }
    }

    protected override void Update() => _UpdateList.Walk();

    protected override void FixedUpdate() => _FixedUpdateList.Walk();

    public void AddUpdater(Action? callback, UpdaterType type) => ListOf(type)?.Add(callback);

    public void RemoveUpdater(Action? callback, UpdaterType type) => ListOf(type)?.Remove(callback);

    private CallbackList? ListOf(UpdaterType type) => type switch
    {
        UpdaterType.Update => _UpdateList,
        UpdaterType.FixedUpdate => _FixedUpdateList,
        UpdaterType.Coroutine => _CoroutineList,
        _ => null,
    };

    /// <summary>A timer of <paramref name="delay"/> seconds; 0 or less completes before returning.</summary>
    public TimeHandler CreateTimer(float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        Add(new TimeHandler(delay, onComplete, onUpdate, framePlayer: false, owner: null));

    /// <summary>A timer bound to an owner: it ends silently once the owner is destroyed.</summary>
    public TimeHandler CreateTimer(SceneObject owner, float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        Add(new TimeHandler(delay, onComplete, onUpdate, framePlayer: false, owner: owner));

    /// <summary>A timer that completes after <paramref name="frames"/> timer passes.</summary>
    public TimeHandler CreateFrameTimer(int frames, Action? onComplete, Action<float>? onUpdate = null) =>
        Add(new TimeHandler(frames, onComplete, onUpdate, framePlayer: true, owner: null));

    public TimeHandler CreateOneFrameTimer(Action? onComplete, Action<float>? onUpdate = null) =>
        CreateFrameTimer(1, onComplete, onUpdate);

    private TimeHandler Add(TimeHandler timer)
    {
        if (timer._maxTime <= 0)
        {
            timer.CompleteAtOnce();
            return timer;
        }
        _TimeHandlers.Add(timer);
        return timer;
    }

    /// <summary>Timers listed now (done or killed ones stay until the next pass drops them).</summary>
    public int TimerCount => _TimeHandlers.Count;

    public int CallbackCount(UpdaterType type) => ListOf(type)?.Count ?? 0;

    private void TimerPass()
    {
        for (int i = _TimeHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= _TimeHandlers.Count) continue;
            var timer = _TimeHandlers[i];
            if (timer == null || timer.IsDone || timer._isKill)
            {
                _TimeHandlers.RemoveAt(i);
                continue;
            }
            timer.Update();
        }
    }

    /// <summary>
    /// A callback list walked by index from the newest entry to the oldest. Removal during a walk
    /// leaves a null in the slot (dropped when a walk reaches it), so no other entry shifts and none
    /// runs twice in one walk.
    /// </summary>
    private sealed class CallbackList
    {
        private readonly List<Action?> _items;
        private readonly string _name;
        private int _walking;

        public CallbackList(int capacity, string name)
        {
            _items = new List<Action?>(capacity);
            _name = name;
        }

        public int Count => _items.Count;

        public void Add(Action? callback) => _items.Add(callback);

        public void Remove(Action? callback)
        {
            if (callback == null) return;
            int index = _items.IndexOf(callback);
            if (index < 0) return;
            if (_walking > 0) _items[index] = null;
            else _items.RemoveAt(index);
        }

        public void Walk()
        {
            _walking++;
            try
            {
                for (int i = _items.Count - 1; i >= 0; i--)
                {
                    if (i >= _items.Count) continue;
                    var callback = _items[i];
                    if (callback == null)
                    {
                        _items.RemoveAt(i);
                        continue;
                    }
                    try { callback(); }
                    catch (Exception e) { Log.Exception(e, _name + " callback " + callback.Method.Name); }
                }
            }
            finally
            {
                _walking--;
            }
        }
    }
}
