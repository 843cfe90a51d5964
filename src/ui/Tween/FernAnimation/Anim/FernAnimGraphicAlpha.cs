/*
 * Supplies the graphic-alpha player, which FernAnimBase initialises with this object's own
 * Transform before the first start.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimGraphicAlpha : FernAnimBase
{
    public FernPlayerGraphicAlpha FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
