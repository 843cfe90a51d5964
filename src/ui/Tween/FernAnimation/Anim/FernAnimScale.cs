/*
 * Supplies the scale player to FernAnimBase, which holds all the playback and completion logic.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimScale : FernAnimBase
{
    public FernPlayerScale FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
