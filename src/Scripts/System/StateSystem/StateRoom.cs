using Commercialization.ADAggregator;
using Common.Asset;
using Common.Audio;
using Common.GamePool;
using Core.FSMLite;
using Engine;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;
using Scripts.System.AccountSystem;

namespace Scripts.System.StateSystem;

/// <summary>
/// A game in the room: the mode's music, the room's assets and pooled objects, the autosave, the game
/// scene, then the mode's logic joins the room and the game starts once the curtain has opened. Leaving
/// saves both records.
/// </summary>
public sealed class StateRoom : StateMachine<GameState>
{
    public static string RoomGroup = CubeSkinConfig.RoomObjectGroup;
    public const string AutoSourceFolder = "Assets/GameRes/AutoSource/";

    /// <summary>
    /// Joins the mode's game to the room once the game scene is in. The default builds the mode's logic with
    /// the mode's cube skin, joins it and starts the game when the curtain has opened; a game scene that
    /// brings its own logic puts its own join here.
    /// </summary>
    public static Action<GameModel> JoinRoom { get; set; } = DefaultJoin;

    private GameModel _gameModel = GameModel.Work;
    private SceneLoader? _loader;

    public GameModel GameModel => _gameModel;

    public override void OnInit()
    {
        RoomManager.IsInRoomState = () => stateMachineRunner.IsActivated && stateMachineRunner.CurrentState == GameState.GameRoom;
        RoomManager.OpenHome = () => stateMachineRunner.OpenState(GameState.GameHome);
    }

    public override void OnEnter(object[] args)
    {
        _gameModel = args.Length > 0 && args[0] is GameModel mode ? mode : GameModel.Work;
        ADManager.Instance.LoadAD(AD_Type.AwardVideo);
        AudioManager.Instance.PlayBGM(_gameModel == GameModel.Gameplay ? BgmAudio.PlayBgm : BgmAudio.WorkBgm, 1f, StateHome.MusicFadeIn, true);
        AssetManager.Instance!.LoadAssets<object>(AutoSourceFolder);
        var pool = GamePoolManager.Instance!;
        pool.LoadPoolObjects("UI/", RoomGroup);
        pool.LoadPoolObjects("Object/", RoomGroup);
        GameFlowServices.StartAutoSave();
        if (SceneManager.ActiveSceneName == nameof(SceneName.GameScene))
        {
            OnLoaded();
            return;
        }
        _loader = new SceneLoader(SceneName.GameScene, false);
        var loader = _loader;
        _loader.BeginLoad(value => StateHome.OnLoading(loader, value), OnLoaded);
    }

    private void OnLoaded() => JoinRoom(_gameModel);

    private static void DefaultJoin(GameModel mode)
    {
        BaseGameLogic logic = mode == GameModel.Gameplay ? new PlayGameLogic() : new WorkGameLogic();
        var skin = GameConstConfig.Instance.GetCubeSkinConfig(mode);
        skin?.Preload();
        var room = RoomManager.Instance!;
        room.JoinGame(logic, skin);
        GameFlowServices.CloseLoading(() => room.SetGameState(Scripts.Game.GameState.StartGame));
    }

    public override void OnExit()
    {
        GamePoolManager.Instance!.KillForGroup(RoomGroup);
        GameFlowServices.EndAutoSave();
        Account.Instance!.Save();
        AssetManager.Instance!.UnLoadAssets(AutoSourceFolder, false, true);
        _loader?.Kill();
        _loader = null;
    }
}
