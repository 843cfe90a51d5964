/*
 * Supplies the graphic-colour player; if its Init fails, FernAnimBase asks for it again at the
 * next start.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimGraphicColor : FernAnimBase
{
    public FernPlayerGraphicColor FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
