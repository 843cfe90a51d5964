using System.Numerics;
using UI.Tween.FernAnimation.Channel;

namespace UI.Tween.FernAnimation.Player;

public sealed class FernPlayerRotation : FernPlayerBase<Quaternion>
{
    public FernPlayerRotation() : base(Quaternion.Identity, Quaternion.Identity) { }

    public override void SetMixData(FernPlayerMix mix)
    {
        StartValue = AsRotation(mix.StartV4);
        EndValue = AsRotation(mix.EndV4);
    }

    // An entry that leaves its rotation unset holds all zeros, which is no rotation at all and
    // would slerp to garbage: it stands for "no turn".
    private static Quaternion AsRotation(Vector4 v) =>
        v == Vector4.Zero ? Quaternion.Identity : new Quaternion(v.X, v.Y, v.Z, v.W);

    public override IFernChannel Channel() => new FernChannelRotation(StartValue, EndValue, Apply);

    public override void OnAutoStartValue() => StartValue = IsLocal ? _transform!.LocalRotation : _transform!.Rotation;

    private void Apply(Quaternion value)
    {
        if (IsLocal) _transform!.LocalRotation = value;
        else _transform!.Rotation = value;
    }
}
