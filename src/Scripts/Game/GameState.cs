namespace Scripts.Game;

/// <summary>The state of one game in the room.</summary>
public enum GameState
{
    StartGame = 0,
    Gaming = 1,
    PauseGame = 2,
    RevertGame = 3,
    OverGame = 4,
    ExitGame = 5,
}

/// <summary>The strength game code asks a vibration at.</summary>
public enum VibratorScale
{
    Small = 1,
    Normal = 2,
    Big = 4,
    SuperBig = 6,
}
