/*
 * Supplies the position player, which FernAnimBase starts from time zero on each enable while
 * IsAutoPlay is set.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimPosition : FernAnimBase
{
    public FernPlayerPosition FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
