/*
 * Reads and writes AnchoredPosition3D through the inherited _rect, which must be set before either
 * method runs.
 */
using System.Numerics;

namespace UI.Tween.FernAnimation.Player;

/// <summary>The rectangle's anchored 3D position.</summary>
public sealed class FernPlayerAnchoredPos : FernPlayerRectVector3
{
    public override void OnAutoStartValue() => StartValue = _rect!.AnchoredPosition3D;

    protected override void Apply(Vector3 value) => _rect!.AnchoredPosition3D = value;
}
