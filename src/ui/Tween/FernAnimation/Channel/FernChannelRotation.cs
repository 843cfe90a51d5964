using System.Numerics;

namespace UI.Tween.FernAnimation.Channel;

/// <summary>A rotation by spherical interpolation, with the progress clamped to 0..1.</summary>
public sealed class FernChannelRotation : FernChannelBase<Quaternion>
{
    public FernChannelRotation(Quaternion startValue, Quaternion endValue, Action<Quaternion>? onProcess) : base(startValue, endValue, onProcess) { }

    public override Quaternion Evaluate(float progress) =>
        Quaternion.Slerp(StartValue, EndValue, Math.Clamp(progress, 0f, 1f));
}
