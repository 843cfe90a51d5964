namespace Scripts.System.GameStateSystem;

/// <summary>The states of the application, from the start-up screen to the exit.</summary>
public enum GameState
{
    GameBegin = 0,
    GameInit = 1,
    GameLogin = 2,
    GameLoading = 3,
    GameHome = 4,
    GameRoom = 5,
    GameExit = 6,
    GameAssetCheck = 7,
    Certification = 8,
}

/// <summary>The three scenes; a scene's asset path is <see cref="SceneLoader.ScenePath"/> of its name.</summary>
public enum SceneName
{
    InitScene = 0,
    MainScene = 1,
    GameScene = 2,
}
