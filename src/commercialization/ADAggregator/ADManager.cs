using Engine;
using Engine.Net;

namespace Commercialization.ADAggregator;

/// <summary>
/// The ad manager: one player per ad type, one play at a time, a blocking mask while a play is in
/// progress, and a private per-frame list and timers of its own. Its clock is the unscaled frame
/// time: an ad plays over a paused game, and its waits must not stop with the game's clock.
/// </summary>
public sealed class ADManager : Behaviour
{
    public const int DefaultLength = 1024;
    public const float OneFrameDelay = 0.001f;

    private const string NoInitName = "[GameUpdater] <color=yellow>NoInit<color>";
    private const string InitName = "[GameUpdater] <color=green>Init<color>";

    private static ADManager? _instance;
    private static bool mIsCreate;
    private static bool mIsGMModel;

    static ADManager() => EngineHost.EngineResetting += static () =>
    {
        _instance = null;
        mIsCreate = false;
        mIsGMModel = false;
    };

    public Dictionary<AD_Type, ADPlayer> AD_Dicts = new();
    private ADConfig? _adConfig;
    private IAdController? _adController;
    private string _userId = "";
    private bool _isInit;
    private AsyncAdPlayer? _curAsyncPlayer;
    private List<Action?> _updateList = null!;
    private List<AdTimeHandler?> _timeHandlers = null!;
    private int _walking;

    /// <summary>Raised with the network's result after a play reached one.</summary>
    public event Action<bool>? GLOBAL_ShowAwardVideoComplete;

    public static ADManager Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            if (!mIsCreate)
                foreach (var stray in SceneManager.FindActive<ADManager>()) SceneObject.Destroy(stray);
            var holder = new SceneObject(NoInitName);
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<ADManager>();
            _instance._updateList = new List<Action?>(DefaultLength);
            _instance._timeHandlers = new List<AdTimeHandler?>();
            mIsCreate = true;
            return _instance;
        }
    }

    public string UserId => _userId;

    public bool IsInit => _isInit;

    /// <summary>The play in progress, or null.</summary>
    public AsyncAdPlayer? CurrentPlay => _curAsyncPlayer is { isKill: false } play ? play : null;

    /// <summary>Seconds of the frame being run.</summary>
    internal float FrameTime => Time.UnscaledDeltaTime;

    public void Init(Action? onCallback, string userId, ADConfig adConfig, IAdController controller, params object[] args)
    {
        _isInit = true;
        SceneObject.Name = InitName;
        AD_Dicts = new Dictionary<AD_Type, ADPlayer>();
        _userId = userId;
        controller.Init(adConfig, args);
        _adController = controller;
        _adConfig = adConfig;
        onCallback?.Invoke();
    }

    /// <summary>Test mode for the run: everything is ready and every play succeeds at once.</summary>
    public void SetTestModel() => mIsGMModel = true;

    private bool IsLive => _isInit && !mIsGMModel && _adController != null;

    public bool IsRealy(AD_Type type)
    {
        if (!IsLive) return true;
        return GetPlayer(type)?.IsReadly() ?? false;
    }

    public ADPlayer? PlayerCreate(AD_Type type)
    {
        if (!IsLive) return null;
        var player = _adController!.CreateAdPlayer(type);
        if (player != null) player.ADType = type;
        return player;
    }

    private ADPlayer? GetPlayer(AD_Type type)
    {
        if (AD_Dicts.TryGetValue(type, out var player)) return player;
        player = PlayerCreate(type);
        if (player != null) AD_Dicts[type] = player;
        return player;
    }

    public void LoadAD(AD_Type type)
    {
        if (!IsLive || IsRealy(type)) return;
        GetPlayer(type)?.LoadAD();
    }

    /// <summary>
    /// Plays an ad and answers once whether it paid out: true at once when ads are off (not set up,
    /// or test mode), otherwise from a later frame. A request that replaces a pending one answers
    /// the replaced one false, as deferred as any other answer.
    /// </summary>
    public void AsyncPlayAD(AD_Type type, string adScene, Action<bool>? callback)
    {
        if (!IsLive)
        {
            callback?.Invoke(true);
            return;
        }
        try
        {
            _adController!.EventLog("adScene", adScene, null);
            var previous = _curAsyncPlayer;
            _curAsyncPlayer = null;
            if (previous != null && !previous.isKill)
            {
                var dropped = previous.TakeCallback();
                previous.Kill();
                if (dropped != null) CreateTimer(AsyncAdPlayer.ResultDelay, () => dropped(false));
            }
            var player = GetPlayer(type);
            _curAsyncPlayer = new AsyncAdPlayer(this, player, adScene, callback);
        }
        catch (Exception e)
        {
            Log.Exception(e, "playing an ad");
            try { _adController!.EventLog("error", "showAdError", e.Message); }
            catch (Exception logFailure) { Log.Exception(logFailure, "logging an ad error"); }
            callback?.Invoke(false);
        }
    }

    public void CloseAd(AD_Type type)
    {
        if (type == AD_Type.AwardVideo || !IsLive) return;
        if (AD_Dicts.TryGetValue(type, out var player)) player.CloseAD();
    }

    public static bool CheckNetwork() => Engine.Net.Network.Reachability != Engine.Net.NetworkReachability.NotReachable;

    public void OpenMask() => _adController?.SetMask(true);

    public void CloseMask() => _adController?.SetMask(false);

    public void OnVideoComplete(bool result)
    {
        var handlers = GLOBAL_ShowAwardVideoComplete;
        if (handlers == null) return;
        try { handlers(result); }
        catch (Exception e) { Log.Exception(e, "ad result listener"); }
    }

    public void AddUpdater(Action? action) => _updateList.Add(action);

    /// <summary>Removes the entry with the same target and method; during a walk its slot is emptied instead.</summary>
    public void RemoveUpdater(Action? action)
    {
        if (action == null) return;
        int index = _updateList.IndexOf(action);
        if (index < 0) return;
        if (_walking > 0) _updateList[index] = null;
        else _updateList.RemoveAt(index);
    }

    /// <summary>A timer of <paramref name="delay"/> seconds; 0 or less calls back at once and gives none.</summary>
    public AdTimeHandler? CreateTimer(float delay, Action? callback, Action<float>? update = null) =>
        Add(new AdTimeHandler(delay, callback, update, owner: null), callback);

    /// <summary>A timer that ends silently once its owner is destroyed.</summary>
    public AdTimeHandler? CreateTimer(SceneObject owner, float delay, Action? callback, Action<float>? update = null) =>
        Add(new AdTimeHandler(delay, callback, update, owner), callback);

    public AdTimeHandler? CreateOneFrameTimer(Action? callback, Action<float>? update = null) =>
        CreateTimer(OneFrameDelay, callback, update);

    private AdTimeHandler? Add(AdTimeHandler timer, Action? callback)
    {
        if (timer._maxTime <= 0)
        {
            callback?.Invoke();
            return null;
        }
        _timeHandlers.Add(timer);
        return timer;
    }

    public int UpdaterCount => _updateList.Count(static a => a != null);

    public int TimerCount => _timeHandlers.Count;

    protected override void Update() => _InvokeUpdate();

    private void _InvokeUpdate()
    {
        _walking++;
        try
        {
            for (int i = _updateList.Count - 1; i >= 0; i--)
            {
                if (i >= _updateList.Count) continue;
                var action = _updateList[i];
                if (action == null)
                {
                    _updateList.RemoveAt(i);
                    continue;
                }
                try { action(); }
                catch (Exception e) { Log.Exception(e, "ad update " + action.Method.Name); }
            }
        }
        finally
        {
            _walking--;
        }
        float dt = FrameTime;
        for (int i = _timeHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= _timeHandlers.Count) continue;
            var timer = _timeHandlers[i];
            if (timer == null || timer.IsDone || timer.IsKilled)
            {
                _timeHandlers.RemoveAt(i);
                continue;
            }
            try { timer.Update(dt); }
            catch (Exception e) { Log.Exception(e, "ad timer"); }
        }
    }
}
