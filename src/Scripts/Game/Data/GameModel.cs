namespace Scripts.Game.Data;

/// <summary>The two modes the board is played in.</summary>
public enum GameModel
{
    Work = 0,
    Gameplay = 1,
}
