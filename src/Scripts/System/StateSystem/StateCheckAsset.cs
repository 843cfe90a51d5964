using Common.Asset;
using Core.FSMLite;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;

namespace Scripts.System.StateSystem;

/// <summary>
/// The content check on the start-up screen: the packaged content is installed, and with a content server
/// (the settings' remote check, or a server given in the environment) newer content is downloaded.
/// </summary>
public sealed class StateCheckAsset : StateMachine<GameState>
{
    public override void OnEnter(object[] args)
    {
        Log.Info("开始资源检查！");
        string? remote = args.Length > 0 ? args[0] as string : null;
        bool mandatory = false, checkNet = false;
        int clientId = 0;
        try
        {
            var settings = GameGlobalConfig.Instance;
            mandatory = settings.IsMandatory;
            checkNet = settings.IsCheckNetAsset;
            clientId = settings.ClientBuildID;
        }
        catch (ConfigLoadException e)
        {
            Log.Error(e.Message + "; the packaged content is used without a content server");
        }
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(StateGameBegin.ContentServerVariable))) checkNet = true;
        if (string.IsNullOrWhiteSpace(remote)) checkNet = false;
        Assets.IsMandatory = mandatory;
        Assets.IsLocalAsset = !checkNet;

        var updater = BeginStaticPanel.Updater;
        if (updater == null)
        {
            // No start-up screen to show it on: the content check runs on its own screen.
            Assets.UpdaterSetup(OnComplete, checkNet ? remote : null, clientId, autoDestroy: true);
            return;
        }
        Assets.UpdaterSetupCustomView(updater, OnComplete, checkNet ? remote : null, clientId);
    }

    private void OnComplete()
    {
        Log.Info("资源检查结束");
        stateMachineRunner.OpenState(GameState.GameInit, true);
    }

    public override void OnExit() { }
}
