/*
 * Tweens a transform's position, local or world as IsLocal says; reading the start and writing
 * each value make the same choice.
 */
using System.Numerics;

namespace UI.Tween.FernAnimation.Player;

public sealed class FernPlayerPosition : FernPlayerVector3
{
    public FernPlayerPosition() : base(Vector3.Zero, Vector3.Zero) { }

    public override void OnAutoStartValue() => StartValue = IsLocal ? _transform!.LocalPosition : _transform!.Position;

    protected override void Apply(Vector3 value)
    {
        if (IsLocal) _transform!.LocalPosition = value;
        else _transform!.Position = value;
    }
}
