using Core.FSMLite;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;
using Scripts.System.Camera;

namespace Scripts.System.StateSystem;

/// <summary>The start-up screen comes up, and the content check starts at once.</summary>
public sealed class StateGameBegin : StateMachine<GameState>
{
    /// <summary>A content server's base address; when set it turns the remote content check on (for testing a server).</summary>
    public const string ContentServerVariable = "CATCUBES_CONTENT_SERVER";

    public override void OnEnter(object[] args)
    {
        CameraEffectUtils.Instance?.SetGameCamBlur(0f, 0f, null, BlurEffectType.Blur | BlurEffectType.Gray);
        BeginStaticPanel.Create();
        stateMachineRunner.OpenState(GameState.GameAssetCheck, (object?)RemotePath() ?? "");
    }

    /// <summary>The content server of the settings, or of the environment when one is given there.</summary>
    public static string? RemotePath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(ContentServerVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        try
        {
            return GameGlobalConfig.Instance.AssetRemotePath;
        }
        catch (ConfigLoadException)
        {
            return null;
        }
    }

    public override void OnExit() { }
}
