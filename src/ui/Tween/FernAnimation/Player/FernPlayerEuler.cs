using System.Numerics;

namespace UI.Tween.FernAnimation.Player;

/// <summary>Euler angles in degrees, so a turn of more than half a circle goes the long way as authored.</summary>
public sealed class FernPlayerEuler : FernPlayerVector3
{
    public FernPlayerEuler() : base(Vector3.Zero, Vector3.Zero) { }

    public override void OnAutoStartValue() => StartValue = IsLocal ? _transform!.LocalEulerAngles : _transform!.EulerAngles;

    protected override void Apply(Vector3 value)
    {
        if (IsLocal) _transform!.LocalEulerAngles = value;
        else _transform!.EulerAngles = value;
    }
}
