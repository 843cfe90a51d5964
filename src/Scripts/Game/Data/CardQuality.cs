/*
 * Each number is an index into GameConstConfig's quality colours, so order matters.
 */
namespace Scripts.Game.Data;

/// <summary>A sticker's quality.</summary>
public enum CardQuality
{
    N = 0,
    R = 1,
    SR = 2,
    SSR = 3,
    UR = 4,
    SP = 5,
}
