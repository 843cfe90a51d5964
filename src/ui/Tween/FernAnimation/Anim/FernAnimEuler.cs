/*
 * Supplies the Euler player; replacing it after a successful Init changes nothing, as FernAnimBase
 * keeps the first tween.
 */
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

public sealed class FernAnimEuler : FernAnimBase
{
    public FernPlayerEuler FernPlayer = new();

    public override FernPlayerBase FernAnimation() => FernPlayer;
}
