using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App.Board;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using Scripts.Game.GamePlayLogic;
using Scripts.System.StateSystem;
using UI;

namespace App;

/// <summary>
/// Starts the game through its state machine: the first scene holds the component that activates it. The
/// room's scene is the board room; with a mode on the command line the game goes from start-up straight
/// into the room. Reports when home first became usable.
/// </summary>
public static class GameFlow
{
    /// <summary>Starts the game; <paramref name="onFirstScreen"/> runs once, when home (or the room asked for) is up.</summary>
    public static void Start(AppOptions options, Stopwatch sinceStart, TextWriter output, Action? onFirstScreen = null)
    {
        GameContent.InstallFonts();
        GameFlowServices.FontLoad = GameContent.InstallFonts;
        Scripts.Game.Component.CubeClearEffectTemplate.Register();
        GameServices.Connect();
        TemplateRegistry.RegisterScene(SceneLoader.ScenePath(SceneName.GameScene), () =>
        {
            var machine = GameStateManager.Instance;
            var mode = machine.GetCurStateMachine<StateRoom>()?.GameModel ?? options.Mode;
            var room = RoomScene.Build(mode);
            if (options.PrintBoard) PrintBoards(room, output);
        });
        // The board room joins its game to the room when it starts; the state only opens the curtain.
        StateRoom.JoinRoom = _ => GameFlowServices.CloseLoading(null);

        bool homeReported = false, roomOpened = false;
        EngineHost.FrameEnded += () =>
        {
            var machine = GameStateManager.Instance;
            if (!machine.IsActivated) return;
            if (!homeReported && machine.CurrentState == GameState.GameHome && UIManager.Instance.IsOpenedView(StateHome.HomePanel))
            {
                homeReported = true;
                onFirstScreen?.Invoke();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home after {sinceStart.ElapsedMilliseconds} ms"));
                output.Flush();
                if (options.HasMode && !roomOpened)
                {
                    roomOpened = true;
                    // The shortcut into a game passes over the naming dialog; home asks again on the way back.
                    UIManager.Instance.CloseView(Scripts.Views.UIPanel.RenamePanel);
                    machine.OpenState(GameState.GameRoom, options.Mode);
                }
            }
        };
        LogStates(output, sinceStart);
        SceneManager.LoadScene("Setup", static () => new SceneObject("GameSetup").AddComponent<GameSetup>());
    }

    private static void LogStates(TextWriter output, Stopwatch sinceStart) =>
        GameStateManager.Instance.OnStateEnter += state =>
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"state {state} at frame {Time.FrameCount}, {sinceStart.ElapsedMilliseconds} ms"));
            output.Flush();
        };

    /// <summary>Prints each board dealt, each clear, when the board takes taps again, and each game's end.</summary>
    public static void PrintBoards(RoomScene room, TextWriter output)
    {
        room.Dealt += board => output.WriteLine("board " + board);
        room.Cleared += board => output.WriteLine("cleared " + board);
        room.Ready += () => output.WriteLine("ready");
        room.Finished += line => output.WriteLine("over " + line);
    }
}
