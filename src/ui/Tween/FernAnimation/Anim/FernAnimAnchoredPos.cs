/*
 * Supplies the anchored-position player whose tween FernAnimBase starts, pauses and kills with the
 * component.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimAnchoredPos : FernAnimBase
{
    public FernPlayerAnchoredPos FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
