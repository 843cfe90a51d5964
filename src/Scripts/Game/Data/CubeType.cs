namespace Scripts.Game.Data;

/// <summary>A cube's colour. Boards are dealt from the first four; Violet is for skins and colour tables.</summary>
public enum CubeType
{
    Red = 0,
    Green = 1,
    Yellow = 2,
    Blue = 3,
    Violet = 4,
}
