using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App.Board;
using Common.Asset;
using Engine;
using Engine.Assets;
using Engine.UI;
using Scripts.Game.GamePlayLogic;
using Scripts.System.GameStateSystem;
using UI;

namespace App;

/// <summary>
/// Starts the game through its state machine: the first scene holds the component that activates it. The
/// room's scene is the board room; with a mode on the command line the game goes from start-up straight
/// into the room. Reports when home first became usable.
/// </summary>
public static class GameFlow
{
    public static void Start(AppOptions options, Stopwatch sinceStart, TextWriter output)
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
            if (!options.PrintBoard) return;
            room.Dealt += board => output.WriteLine("board " + board);
            room.Cleared += board => output.WriteLine("cleared " + board);
            room.Ready += () => output.WriteLine("ready");
            room.Finished += line => output.WriteLine("over " + line);
        });
        // The board room joins its game to the room when it starts; the state only opens the curtain.
        StateRoom.JoinRoom = _ => GameFlowServices.CloseLoading(null);

        bool homeReported = false, roomOpened = false, demoStarted = false;
        EngineHost.FrameEnded += () =>
        {
            var machine = GameStateManager.Instance;
            if (!machine.IsActivated) return;
            if (!homeReported && machine.CurrentState == GameState.GameHome && UIManager.Instance.IsOpenedView(StateHome.HomePanel))
            {
                homeReported = true;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home after {sinceStart.ElapsedMilliseconds} ms"));
                output.Flush();
                if ((options.HasMode || options.Demo != null) && !roomOpened)
                {
                    roomOpened = true;
                    machine.OpenState(GameState.GameRoom, options.Mode);
                }
            }
            if (options.Demo != null && !demoStarted && machine.CurrentState == GameState.GameRoom && RoomManager.Instance?.GameLogic != null)
            {
                demoStarted = true;
                EffectDemo.Start(options.Demo, output);
            }
        };
        LogStates(output);
        SceneManager.LoadScene("Setup", static () => new SceneObject("GameSetup").AddComponent<GameSetup>());
    }

    private static void LogStates(TextWriter output) =>
        GameStateManager.Instance.OnStateEnter += state =>
        {
            output.WriteLine("state " + state);
            output.Flush();
        };
}
