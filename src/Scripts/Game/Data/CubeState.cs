namespace Scripts.Game.Data;

/// <summary>A board cell is a live cube or a cleared place.</summary>
public enum CubeState
{
    Normal = 0,
    Clear = 1,
}
