namespace Scripts.System.StateSystem;

/// <summary>The states of the application, from start-up to exit.</summary>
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
