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
    public const string BackText = "返回";

    public static void Start(AppOptions options, Stopwatch sinceStart, TextWriter output)
    {
        GameContent.InstallFonts();
        GameFlowServices.FontLoad = GameContent.InstallFonts;
        Scripts.Game.Component.CubeClearEffectTemplate.Register();
        Action<string>? onDealt = options.PrintBoard ? board => output.WriteLine("board " + board) : null;
        TemplateRegistry.RegisterScene(SceneLoader.ScenePath(SceneName.GameScene), () =>
        {
            var machine = GameStateManager.Instance;
            var mode = machine.GetCurStateMachine<StateRoom>()?.GameModel ?? options.Mode;
            var room = RoomScene.Build(mode, onDealt);
            AddBackButton(room.SceneObject);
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

    private static void AddBackButton(SceneObject canvas)
    {
        var back = StartupLook.GlossyButton(canvas, "BackBtn", StartupLook.Back, new Vector2(0f, 1f), new Vector2(90, -50), new Vector2(140f, 64f));
        var label = back.SceneObject.Find("Text")!.GetComponent<Text>()!;
        label.Value = BackText;
        label.FontSize = 30f;
        back.OnClick.AddListener(static () => RoomManager.Instance?.SetGameState(Scripts.Game.GameState.ExitGame));
    }
}
