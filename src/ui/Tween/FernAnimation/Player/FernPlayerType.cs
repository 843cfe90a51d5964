/*
 * Names the animated property by explicit numbers, so reordering the members leaves their values
 * unchanged.
 */
namespace UI.Tween.FernAnimation.Player;

/// <summary>Which property a player animates.</summary>
public enum FernPlayerType
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 3,
    Euler = 4,
    GraphicColor = 5,
    GraphicAlpha = 6,
    SizeDelta = 7,
    AnchoredPos = 8,
    RendererColor = 9,
}
