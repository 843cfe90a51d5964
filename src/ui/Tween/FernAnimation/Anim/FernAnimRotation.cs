/*
 * Supplies the rotation player, whose tween FernAnimBase pauses on disable and kills on destroy.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimRotation : FernAnimBase
{
    public FernPlayerRotation FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
