/*
 * Supplies the renderer-colour player; FernAnimBase does nothing on start while that player cannot
 * initialise.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimRendererColor : FernAnimBase
{
    public FernPlayerRendererColor FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
