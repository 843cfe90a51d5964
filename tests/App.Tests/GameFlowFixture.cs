using System.Diagnostics;
using Engine;
using Engine.UI;
using Scripts.System.StateSystem;
using TestSupport;
using UI;

namespace App.Tests;

/// <summary>The game started as the program starts it, on the headless engine, with helpers to reach its states.</summary>
internal static class GameFlowFixture
{
    public const float Step = 1f / 30f;

    /// <summary>Design points (origin top left) of the start-up screen's and home's buttons.</summary>
    public static readonly (float X, float Y) LoginButton = (360, 980), PlayButton = (195, 1062), WorkButton = (525, 1062), BackButton = (570, 1195);

    public static void Launch(params string[] args) => GameFlow.Start(AppOptions.Parse(args), Stopwatch.StartNew(), TextWriter.Null);

    public static GameState State => GameStateManager.Instance.CurrentState;

    public static void PumpUntil(HeadlessEngine engine, Func<bool> done, string what, int frames = 900)
    {
        using var logs = new LogCapture();
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            engine.Frame(Step);
            Thread.Sleep(1);
        }
        Assert.Fail("never reached: " + what + " (state " + (GameStateManager.Instance.IsActivated ? State.ToString() : "inactive") + ")\n" + string.Join("\n", logs.Errors.Take(5)));
    }

    public static bool LoginShown => BeginStaticPanel.Instance?._loginRoot?.ActiveSelf == true && State == GameState.GameLogin;

    public static bool HomeOpen => GameStateManager.Instance.IsActivated && State == GameState.GameHome && UIManager.Instance.IsOpenedView(StateHome.HomePanel) && CurtainGone;

    /// <summary>The loading curtain has lifted and gone (it takes the taps while it is on screen, lifting included).</summary>
    public static bool CurtainGone => !UIManager.Instance.IsOpenedView(Scripts.Views.UIPanel.LoadingPanel)
        && SceneManager.FindActive<Scripts.Views.Loading.LoadingPanel>().Count == 0;

    public static void Tap(HeadlessEngine engine, (float X, float Y) at)
    {
        engine.Backend.MovePointer(at.X, at.Y);
        engine.Backend.SetButton(0, true);
        engine.Frame(Step);
        engine.Backend.SetButton(0, false);
        engine.Frame(Step);
    }

    /// <summary>Home with a named cat, its stage shown and its tutorials done: nothing opens over it by itself.</summary>
    public static void SettleHome(HeadlessEngine engine)
    {
        var account = Scripts.System.AccountSystem.Account.Instance!;
        var system = account.AccountSystemData;
        system.HasCompleteRename = true;
        system.CompleteGuideTable.AddRange(new[] { Scripts.Views.Home.HomePanelTemplate.PlayGuideTable, Scripts.Views.Home.HomePanelTemplate.WorkGuideTable, Scripts.Views.Home.HomePanelTemplate.StickerGuideTable });
        var game = account.AccountGameData;
        game.CurCatEvolveId = Scripts.Game.Data.Config.CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)!.EvolveId;
        UIManager.Instance.CloseView(Scripts.Views.UIPanel.RenamePanel);
        engine.Frames(10, Step);
    }

    /// <summary>The room's game takes taps (the level banner has gone).</summary>
    public static bool RoomPlaying =>
        State == GameState.GameRoom && Scripts.Game.GamePlayLogic.RoomManager.Instance is { HasGaming: true } && !UIManager.Instance.IsOpenedView(Scripts.Views.UIPanel.PlayLevelTipPanel);

    /// <summary>From launch to the login button of a first start.</summary>
    public static void ToLoginButton(HeadlessEngine engine)
    {
        Launch();
        PumpUntil(engine, () => GameStateManager.Instance.IsActivated && LoginShown, "the login button");
    }
}
