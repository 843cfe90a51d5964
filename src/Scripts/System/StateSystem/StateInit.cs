using AdsAdapter;
using Commercialization.ADAggregator;
using Common.Asset;
using Common.Audio;
using Common.GamePool;
using Common.Save;
using Core.FSMLite;
using Core.Timer;
using Core.Utils;
using Engine;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.System.OfflineSystem;
using Scripts.Views;
using UI;
using UI.Tween.FernAnimation.Drive;

namespace Scripts.System.StateSystem;

/// <summary>
/// The asset runtime and the first scene, then every manager in a fixed order; after the trusted time the
/// screen effects, analytics and ads; one second later the login.
/// </summary>
public sealed class StateInit : StateMachine<GameState>
{
    public const float LoginDelay = 1f;

    private SceneLoader? _sceneLoader;

    public override void OnEnter(object[] args)
    {
        Assets.runtimeMode = true;
        Assets.Initialize(SceneInit);
    }

    private void SceneInit()
    {
        Log.Info("SceneInit");
        AssetManager.Instance!.Rouse();
        GameScenes.RegisterMissing();
        _sceneLoader = new SceneLoader(SceneName.InitScene, true);
        _sceneLoader.BeginLoad(null, ManagerInit);
    }

    private void ManagerInit()
    {
        BeginStaticPanel.Updater?.OnMessage("系统初始化...");
        // Multi-touch: the desktop has one pointer, so there is nothing to switch off.
        GameQualitySettings.SetFPS(90);
        GameFlowServices.FontLoad();
        Log.Info("初始化系统模块");
        RofManagerConfig.Instance!.Rouse();
        // The common views' templates and the inline icons go in with the registry, which reads every template registered.
        CommonViews.Install();
        SaveManager.ConfigureGameGroup();
        GamePoolManager.Instance!.Rouse();
        Account.Instance!.Rouse();
        _ = FernDriveComponentSinge.Instance;
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
        GameFlowServices.GameManagerInit();
        OfflineMgr.Instance!.Rouse();
        // The set-up finishes first even when the time answers at once.
        GameFlowServices.InitSystemTime(() => MainThread.Post(ThirdPartyMgrInit));
        Log.Info("系统初始化完毕");
    }

    private void ThirdPartyMgrInit()
    {
        UIManager.Instance.OpenView(UIPanel.ScreenEffectPanel);
        GameFlowServices.AnalysisInit();
        var controller = new ToponAdController();
        controller.SetListener(GameFlowServices.OnAdMask, GameFlowServices.EventLog);
        var ads = ADManager.Instance;
        ads.Init(null, Account.Instance!.UserID, GameConfigs.AdConfig, controller, GameGlobalConfig.Instance.Channel.ToString());
        Log.Info("三方系统初始化完毕");
        if (GameFlowServices.OnGlobalVideoAdComplete is { } onVideo) ads.GLOBAL_ShowAwardVideoComplete += onVideo;
        OnInited();
    }

    private void OnInited() => GameUpdateMgr.Instance.CreateTimer(LoginDelay, () => stateMachineRunner.OpenState(GameState.GameLogin));

    public override void OnExit() { }
}
