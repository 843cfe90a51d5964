/*
 * Tweens a transform's local scale without consulting IsLocal; unless values are set, it grows
 * from zero to one.
 */
using System.Numerics;

namespace UI.Tween.FernAnimation.Player;

/// <summary>Always the local scale.</summary>
public sealed class FernPlayerScale : FernPlayerVector3
{
    public FernPlayerScale() : base(Vector3.Zero, Vector3.One) { }

    public override void OnAutoStartValue() => StartValue = _transform!.LocalScale;

    protected override void Apply(Vector3 value) => _transform!.LocalScale = value;
}
