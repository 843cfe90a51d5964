using Common.Asset;
using Core.Timer;
using Engine;

namespace Scripts.System.StateSystem;

/// <summary>
/// One switch of scene: starts the load, reports its progress every frame, holds the new scene until
/// <see cref="Active"/> (or activates it itself when <see cref="IsAutoLoad"/>), then waits at most
/// <see cref="ActivationSeconds"/> for the activation. The completion runs once. A load that fails is
/// logged and completes at once, so its owner never waits for a scene that cannot come.
/// </summary>
public sealed class SceneLoader : ILoader
{
    public const string SceneFolder = "Assets/GameRes/Scenes/";
    public const string SceneExtension = ".unity";
    public const float ReadyProgress = 0.9f;
    public const float ActivationSeconds = 3f;

    private readonly string _targetScene;
    private SceneAssetAsyncRequest? _asyncLoader;
    private Action? _onComplete;
    private Action<float>? _onLoading;
    private TimeHandler? _actionTimer;
    private Action? _onUpdate;
    private bool _isKill;

    public bool IsAutoLoad;

    public static string ScenePath(SceneName scene) => SceneFolder + scene + SceneExtension;

    public SceneLoader(SceneName scene, bool isAutoLoad)
    {
        IsAutoLoad = isAutoLoad;
        _targetScene = ScenePath(scene);
        Log.Info("准备进入Scene： " + _targetScene);
    }

    public SceneLoader(string path) => _targetScene = path;

    public string TargetScene => _targetScene;

    public bool IsKilled => _isKill;

    /// <summary>The load failed (unknown scene, a bundle that did not open); null while it has not.</summary>
    public string? Error { get; private set; }

    public void BeginLoad(Action<float>? onLoading, Action? onComplete)
    {
        _onLoading = onLoading;
        _onComplete = onComplete;
        _asyncLoader = Assets.LoadSceneAsync(_targetScene, false);
        if (_asyncLoader == null)
        {
            Fail("the scene " + _targetScene + " could not be loaded");
            return;
        }
        GameUpdateMgr.Instance.AddUpdater(_onUpdate ??= OnUpdate, UpdaterType.Update);
    }

    private void OnUpdate()
    {
        var request = _asyncLoader;
        if (request == null) return;
        // Reading isDone is what moves a request whose bundle failed on to its error.
        if (request.isDone && request.error != null)
        {
            Fail("the scene " + _targetScene + " could not be loaded: " + request.error);
            return;
        }
        float p = request.progress;
        if (p >= ReadyProgress)
        {
            RemoveUpdate();
            _onLoading?.Invoke(1f);
            if (IsAutoLoad) Active();
        }
        else _onLoading?.Invoke(p);
    }

    public void Active()
    {
        if (_isKill) return;
        Log.Info("ActiveScene");
        RemoveUpdate();
        _actionTimer?.Kill();
        _actionTimer = GameUpdateMgr.Instance.CreateTimer(ActivationSeconds, Complete, OnActivationCheck);
        _asyncLoader?.Active();
    }

    private void OnActivationCheck(float _)
    {
        var request = _asyncLoader;
        if (request == null) return;
        // isDone moves the request on to its loaded state; progress alone would not.
        if (request.isDone && request.error != null)
        {
            Fail("the scene " + _targetScene + " could not be activated: " + request.error);
            return;
        }
        if (request.progress < 1f) return;
        _actionTimer?.Kill();
        Complete();
    }

    public void Kill()
    {
        if (_isKill) return;
        _isKill = true;
        _actionTimer?.Kill();
        _actionTimer = null;
        RemoveUpdate();
        _asyncLoader?.Release();
        _asyncLoader = null;
    }

    private void Fail(string text)
    {
        Error = text;
        Log.Error(text);
        RemoveUpdate();
        _actionTimer?.Kill();
        Complete();
    }

    private void Complete()
    {
        var complete = _onComplete;
        _onComplete = null;
        complete?.Invoke();
    }

    private void RemoveUpdate()
    {
        if (_onUpdate != null) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate, UpdaterType.Update);
    }
}
