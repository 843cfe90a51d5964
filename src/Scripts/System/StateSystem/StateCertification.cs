/*
 * Runs the real-name check as one application state. OnEnter gives RealNameCheck the callback
 * before starting the check for the current account, so the callback is in place when a result
 * comes. The result code then either opens GameHome or shows a message box that ends in leaving
 * the game. Leaving the state releases the start-up screen.
 */
using Common.Asset;
using Core.FSMLite;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;
using Scripts.System.AccountSystem;

namespace Scripts.System.StateSystem;

/// <summary>The real-name check: certified players go home, refused ones can only leave.</summary>
public sealed class StateCertification : StateMachine<GameState>
{
    public const string RefusedTitle = "错误";
    public const string RefusedText = "无法通过实名认证！ 进入游戏失败！";
    public const string RefusedOk = "确认";

    public bool showSwitchAccount = true;
    public bool useTimeLimit = true;
    public bool usePaymentLimit = true;

    public override void OnEnter(object[] args)
    {
        string gameId = "";
        // A configuration that fails to load is only logged, and the check still starts.
        try { gameId = GameGlobalConfig.Instance.TapClientId ?? ""; }
        catch (ConfigLoadException e) { Log.Error(e.Message); }
        RealNameCheck.Init(gameId, showSwitchAccount, OnCertiffication);
        var account = Account.Instance!;
        RealNameCheck.Start(account.UserID, account.IsLogin);
    }

    public void OnCertiffication(int code, string message)
    {
        // Any other code matches no case, so the application stays in this state.
        switch (code)
        {
            case RealNameCheck.Certified:
                EnterGame();
                break;
            case RealNameCheck.Refused:
                MessageBox.CloseAll();
                var box = MessageBox.Show(RefusedTitle, RefusedText, RefusedOk, "");
                // The box's result is ignored, so completing it leads to the exit whatever the
                // answer.
                box.onComplete = _ => GameFlowServices.ExitGame();
                break;
        }
    }

    private void EnterGame() => stateMachineRunner.OpenState(GameState.GameHome);

    public override void OnExit() => BeginStaticPanel.ReleasePanel();
}
