using Core.FSMLite;
using Engine;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;
using Scripts.System.AccountSystem;

namespace Scripts.System.StateSystem;

/// <summary>
/// The platform login: a player known from an earlier run passes silently; otherwise the start-up screen
/// shows its login button. Only a login that names the player (an openid) goes on to the real-name check.
/// </summary>
public sealed class StateLogin : StateMachine<GameState>
{
    public const string Region = "mainland China";
    public const int LoginChannel = 1;
    public const string LoginFailedText = "登录失败！需要登录TapTap后进行游戏！\nError :";

    private bool _loginRunning;

    /// <summary>A login asked for by the button is on its way (further taps are ignored meanwhile).</summary>
    public bool IsLoginRunning => _loginRunning;

    public override void OnEnter(object[] args) => TapTapLoginCheck();

    private void TapTapLoginCheck()
    {
        string clientId = "", token = "", url = "";
        try
        {
            var settings = GameGlobalConfig.Instance;
            clientId = settings.TapClientId ?? "";
            token = settings.TapToken ?? "";
            url = settings.TapUrl ?? "";
        }
        catch (ConfigLoadException e)
        {
            Log.Error(e.Message);
        }
        PlatformLogin.SetDurationStatisticsEnabled(false);
        PlatformLogin.Init(clientId, token, url, Region);
        PlatformLogin.GetCurrentUser(user =>
        {
            if (user == null)
            {
                Log.Info("当前未登录");
                ShowLoginButton();
                return;
            }
            Log.Info("已登录");
            PlatformLogin.GetAccessToken(_ =>
                PlatformLogin.GetProfile(_ =>
                    PlatformLogin.FetchProfile(profile => LoginSuccess(profile?.openid), OnCheckFailed),
                    OnCheckFailed),
                OnCheckFailed);
        }, OnCheckFailed);
    }

    private void OnCheckFailed(Exception e)
    {
        Log.Warning("the platform login check failed: " + e.Message);
        ShowLoginButton();
    }

    private void ShowLoginButton()
    {
        _loginRunning = false;
        BeginStaticPanel.ShowLoginBtn(TapLoginM);
    }

    /// <summary>The login button's action.</summary>
    public void TapLoginM()
    {
        // A second login while one runs could fail on its own and end the game though the first succeeds.
        if (_loginRunning) return;
        _loginRunning = true;
        PlatformLogin.Login(user =>
        {
            // The user object may carry tokens; only its id goes to the log.
            Log.Info(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, "login success:{0}", user.ObjectId));
            PlatformLogin.GetProfile(profile => LoginSuccess(profile?.openid), OnLoginFailed);
        }, OnLoginFailed);
    }

    private void OnLoginFailed(Exception e)
    {
        if (e is PlatformLoginException sdk)
        {
            Log.Info(string.Format(global::System.Globalization.CultureInfo.InvariantCulture, "encounter exception:{0} message:{1}", sdk.Code, sdk.Message));
            if (sdk.Code == PlatformLoginException.CancelCode) Log.Info("登录取消");
            GameFlowServices.OpenTip("提示", LoginFailedText + PlainText(sdk.Message), GameFlowServices.ExitGame);
        }
        else Log.Warning("the platform login failed: " + e.Message);
        PlatformLogin.Logout(() => _loginRunning = false);
    }

    private void LoginSuccess(string? openId)
    {
        if (string.IsNullOrWhiteSpace(openId))
        {
            // Logged in without an id would hand a null player to the real-name check, the ads and the leaderboard.
            Log.Error("the platform login gave no openid; the player is logged out");
            PlatformLogin.Logout(ShowLoginButton);
            return;
        }
        _loginRunning = false;
        Log.Info("初始化悬浮窗");
        Account.Instance!.SetLogin(openId, LoginChannel);
        stateMachineRunner.OpenState(GameState.Certification);
    }

    /// <summary>Not called by the game: a login without the platform.</summary>
    public void LocalLogin()
    {
        Settings.SetInt("FirstTip", 1);
        Account.Instance!.SetLogout();
        stateMachineRunner.OpenState(GameState.Certification);
    }

    /// <summary>A text from outside shown as plain text: markup brackets cannot open tags.</summary>
    private static string PlainText(string text) => text.Replace("<", "‹", StringComparison.Ordinal).Replace(">", "›", StringComparison.Ordinal);

    public override void OnExit() { }
}
