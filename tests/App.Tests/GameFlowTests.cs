using Common.Save;
using Engine;
using Scripts.Game.GamePlayLogic;
using Scripts.System.AccountSystem;
using Scripts.System.StateSystem;
using TestSupport;
using static App.Tests.GameFlowFixture;

namespace App.Tests;

/// <summary>The application's states walked as a player walks them: start-up, login, home, a game and back, exit.</summary>
public sealed class GameFlowTests
{
    [Fact]
    public void A_first_start_logs_in_with_a_tap_plays_a_game_comes_home_and_exits_with_the_records_saved_and_the_next_start_passes_login_silently()
    {
        using var engine = HeadlessEngine.Start(Step);
        var entered = new List<GameState>();
        using var logs = new LogCapture();
        ToLoginButton(engine);
        // Nested opens announce the states in the order they were entered.
        Assert.Equal(new[] { "开始资源检查！", "资源检查结束", "SceneInit", "初始化系统模块", "系统初始化完毕", "三方系统初始化完毕", "当前未登录" },
            logs.All.Where(t => t is "开始资源检查！" or "资源检查结束" or "SceneInit" or "初始化系统模块" or "系统初始化完毕" or "三方系统初始化完毕" or "当前未登录").ToArray());
        // Subscribed only once the login button shows, so the list leaves out the start-up states
        // and can be compared exactly below.
        GameStateManager.Instance.OnStateEnter += entered.Add;

        // A failing home step (the leaderboard upload here) is logged and home opens all the same.
        var upload = GameFlowServices.UpdateUserRank;
        // The service is a static delegate shared by the process; the finally block puts the real
        // one back even when home is never reached.
        GameFlowServices.UpdateUserRank = static () => throw new InvalidOperationException("leaderboard down");
        try
        {
            Tap(engine, LoginButton);
            PumpUntil(engine, () => HomeOpen, "home");
        }
        finally { GameFlowServices.UpdateUserRank = upload; }
        // An exact list: the failing upload adds no state and does not make home open a second
        // time.
        Assert.Equal(new[] { GameState.Certification, GameState.GameHome }, entered);
        Assert.Contains(logs.All, t => t.Contains("leaderboard down", StringComparison.Ordinal));
        Assert.Null(BeginStaticPanel.Instance);
        var account = Account.Instance!;
        Assert.True(account.IsLogin);
        Assert.StartsWith("desktop-", account.UserID, StringComparison.Ordinal);
        Assert.Equal((account.UserID, true), RealNameCheck.Started);
        string openId = account.UserID;

        // Without this the naming, evolution and tutorial dialogs would open over home and take
        // the tap meant for Play.
        SettleHome(engine);
        Tap(engine, PlayButton);
        // A room that is playing is not enough: the loading curtain takes the taps while it lifts,
        // and the Back button is tapped next.
        PumpUntil(engine, () => RoomPlaying && CurtainGone, "a Play game");
        Assert.Equal(Scripts.Game.Data.GameModel.Gameplay, RoomManager.Instance!.GameLogic!.GameCommonData.GameModel);
        account.AccountGameData.CatName = "阿橘";
        Tap(engine, BackButton);
        PumpUntil(engine, () => HomeOpen, "home again");
        Assert.Null(RoomManager.Instance);

        // The name was changed only in memory, so reading it back after the second start proves
        // that leaving through this state saves the records.
        GameStateManager.Instance.OpenState(GameState.GameExit);
        Assert.True(Application.IsQuitting);
        Assert.Equal(0, Application.ExitCode);
        // Ends the first engine but leaves its folder, which the second engine opens next; the
        // order matters, as both use the same static managers.
        engine.DisposeKeepingData();

        using var again = HeadlessEngine.Start(Step, engine.DataFolder);
        using var secondLogs = new LogCapture();
        Launch();
        PumpUntil(again, () => GameStateManager.Instance.IsActivated && HomeOpen, "home without a tap");
        Assert.Contains("已登录", secondLogs.All);
        Assert.DoesNotContain("当前未登录", secondLogs.All);
        Assert.Equal(openId, Account.Instance!.UserID);
        Assert.Equal("阿橘", Account.Instance!.AccountGameData.CatName);
        // The account was restored without calling the platform's login at all, rather than by a
        // quick call that needed no tap.
        Assert.Equal(0, PlatformLogin.LoginCalls);
    }

    [Fact]
    public void The_command_line_mode_goes_through_start_up_into_the_room()
    {
        using var engine = HeadlessEngine.Start(Step);
        Launch("--mode", "work");
        // The mode does not skip the login; it only changes where the flow goes afterwards, to the
        // room instead of home.
        PumpUntil(engine, () => GameStateManager.Instance.IsActivated && LoginShown, "the login button");
        Tap(engine, LoginButton);
        // The state can be GameRoom before the room has its game, and the assertion below reads
        // that game, so both are awaited.
        PumpUntil(engine, () => State == GameState.GameRoom && RoomManager.Instance?.GameLogic != null, "the Work room");
        Assert.Equal(Scripts.Game.Data.GameModel.Work, RoomManager.Instance!.GameLogic!.GameCommonData.GameModel);
    }

    /// <summary>
    /// Cancel and Refused both end in a tip whose confirm quits, but only Cancel logs the
    /// cancellation. Broken shows no tip, so it is the one case in which the player can tap login
    /// again.
    /// </summary>
    public static TheoryData<PlatformLoginFailure, bool, bool> LoginFailures => new()
    {
        // failure, tip shown, "登录取消" logged
        { PlatformLoginFailure.Cancel, true, true },
        { PlatformLoginFailure.Refused, true, false },
        { PlatformLoginFailure.Broken, false, false },
    };

    [Theory]
    [MemberData(nameof(LoginFailures))]
    public void A_failed_login_logs_out_and_either_offers_only_the_exit_or_leaves_the_button_usable(PlatformLoginFailure failure, bool tip, bool cancelLogged)
    {
        using var engine = HeadlessEngine.Start(Step);
        using var logs = new LogCapture();
        ToLoginButton(engine);
        PlatformLogin.LoginFailure = failure;
        Tap(engine, LoginButton);
        // Every kind of failure ends in a logout, which makes it the common point to wait for; the
        // three frames after it give the tip time to open.
        PumpUntil(engine, () => PlatformLogin.Calls.Contains("Logout"), "the logout");
        engine.Frames(3, Step);

        Assert.Equal(GameState.GameLogin, State);
        Assert.Equal(cancelLogged, logs.All.Contains("登录取消"));
        var views = UI.UIManager.Instance;
        Assert.Equal(tip, views.IsOpenedView(Scripts.Views.UIPanel.CommonTipPanel));
        if (tip)
        {
            var box = views.GetViewModule<Scripts.Views.CommonTip.CommonTipPanel>(Scripts.Views.UIPanel.CommonTipPanel)!;
            Assert.Equal("提示", box._title!.Value);
            Assert.StartsWith(StateLogin.LoginFailedText, box._content!.Value, StringComparison.Ordinal);
            // The logged code follows the failure: 80002 for Cancel and 500 for Refused. Broken
            // never gets here, since its row has no tip.
            Assert.Contains("encounter exception:" + (failure == PlatformLoginFailure.Cancel ? 80002 : 500) + " message:", string.Join("\n", logs.All));
            box._confirmBtn!.OnClick.Invoke();
            PumpUntil(engine, () => Application.IsQuitting, "the exit");
            return;
        }
        // Only the Broken case comes this far. With the failure lifted, the same button must lead
        // home, so the failed attempt may not leave the login marked as running.
        PlatformLogin.LoginFailure = PlatformLoginFailure.None;
        Tap(engine, LoginButton);
        PumpUntil(engine, () => HomeOpen, "home after a second tap");
    }

    [Fact]
    public void A_login_without_an_openid_is_no_login_and_taps_during_a_login_start_no_second_one()
    {
        using var engine = HeadlessEngine.Start(Step);
        using var logs = new LogCapture();
        ToLoginButton(engine);
        PlatformLogin.ProfileWithoutOpenId = true;
        Tap(engine, LoginButton);
        PumpUntil(engine, () => PlatformLogin.Calls.Contains("Logout"), "the logout");
        engine.Frames(3, Step);
        Assert.Equal(GameState.GameLogin, State);
        Assert.False(Account.Instance!.IsLogin);
        Assert.True(LoginShown);
        // Nothing may be left on disk, or the next start could take the incomplete profile for a
        // login.
        Assert.False(File.Exists(PlatformLogin.FilePath));
        Assert.Contains(logs.Errors, e => e.Contains("openid", StringComparison.Ordinal));

        PlatformLogin.ProfileWithoutOpenId = false;
        // Read after the failed attempt, so that only the two presses below count towards the
        // difference.
        int before = PlatformLogin.LoginCalls;
        // Both presses land before the stand-in answers on a later frame.
        BeginStaticPanel.Instance!._tapLoginBtn!.OnClick.Invoke();
        BeginStaticPanel.Instance!._tapLoginBtn!.OnClick.Invoke();
        PumpUntil(engine, () => HomeOpen, "home");
        Assert.Equal(before + 1, PlatformLogin.LoginCalls);
    }

    /// <summary>
    /// Covers three outcomes: 500 goes on to home, 9002 shows a box that quits, and 1000 and -1
    /// stand for the codes that do neither.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(9002)]
    [InlineData(1000)]
    [InlineData(-1)]
    public void The_real_name_check_certifies_refuses_or_leaves_the_game_waiting(int code)
    {
        using var engine = HeadlessEngine.Start(Step);
        ToLoginButton(engine);
        RealNameCheck.AnswerCode = code;
        Tap(engine, LoginButton);
        // Leaving GameLogin is the first sign that the login passed; the state is then
        // Certification, or already a later one if the check has answered.
        PumpUntil(engine, () => State != GameState.GameLogin, "the real-name check");
        engine.Frames(30, Step); // the check has answered by now

        switch (code)
        {
            case 500:
                PumpUntil(engine, () => HomeOpen, "home");
                Assert.Null(BeginStaticPanel.Instance);
                break;
            case 9002:
                Assert.Equal(GameState.Certification, State);
                var box = Assert.Single(Common.Asset.MessageBox.Showing);
                // With no second button, confirming is the only choice the box offers, and it ends
                // the application with exit code 0.
                Assert.Equal(("错误", "无法通过实名认证！ 进入游戏失败！", "确认", false), (box.title, box.content, box.textOk, box.hasSecondButton));
                box.HandleEvent(Common.Asset.MessageBox.EventId.Ok);
                Assert.True(Application.IsQuitting);
                Assert.Equal(0, Application.ExitCode);
                break;
            default:
                // Other codes leave the flow where it is: no box opens and the start-up panel
                // stays, so the player is neither let in nor thrown out.
                Assert.Equal(GameState.Certification, State);
                Assert.NotNull(BeginStaticPanel.Instance);
                Assert.Empty(Common.Asset.MessageBox.Showing);
                break;
        }
    }
}
