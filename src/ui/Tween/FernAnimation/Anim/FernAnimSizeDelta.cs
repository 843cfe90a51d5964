/*
 * Supplies the size-delta player, which must be set before FernAnimBase first initialises and
 * takes its tween.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimSizeDelta : FernAnimBase
{
    public FernPlayerSizeDelta FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
